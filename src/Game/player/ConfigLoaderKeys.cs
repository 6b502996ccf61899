/*
 * Holds the strings under which CopyKeys and its helpers ask the remote service for values. The
 * same string is used a second time by CurrentText, which finds the Config field through
 * reflection to log the value that stays. A key that matches no public field would log an empty
 * text there, while the copy itself, which assigns the field directly, would still work. A new
 * setting needs a constant here, a checked copy reached from CopyKeys and an entry in AllKeys. The
 * copy does not loop over AllKeys, so an entry there alone copies nothing.
 */
namespace Zumari3D.Player;
// The remote key set: each key is spelled like the Config field it overwrites.
public sealed partial class ConfigLoader
{
    /// <summary>
    /// Split at "," without trimming the pieces: "a, b" gives "a" and " b", the second with its
    /// leading space. Blank text is rejected before the split.
    /// </summary>
    public const string TestDeviceIds = "TestDeviceIds";
    public const string TutorialMapInfo = "TutorialMapInfo";
    public const string TutorialPairFixed = "TutorialPairFixed";
    /// <summary>
    /// Comma-separated step numbers, counted from 1 up to the tutorial's number of fixed pairs.
    /// With 3 fixed pairs, "1,4" fails at step 4, and the map and pair values sent along with it
    /// are dropped too.
    /// </summary>
    public const string TutorialPairIndex = "TutorialPairIndex";
    public const string TimeDefaultPerPair = "TimeDefaultPerPair";
    public const string TimeUpBonus = "TimeUpBonus";
    /// <summary>
    /// Whole minutes from 1 to 10080, which is 7 x 24 x 60, one week.
    /// </summary>
    public const string FreeCoinsIntervalInMinutes = "FreeCoinsIntervalInMinutes";
    public const string FreeCoinsBonus = "FreeCoinsBonus";
    public const string StartCoin = "StartCoin";
    /// <summary>
    /// This key and the next three go through CopySwitch, so Config receives only 0 or 1 from them.
    /// </summary>
    public const string UsedBombItem = "UsedBombItem";
    public const string UsedScoreCombo = "UsedScoreCombo";
    public const string UsedLives = "UsedLives";
    public const string CameraRotateLeftRight = "CameraRotateLeftRight";
    public const string CameraRotateDownOnStartAngle = "CameraRotateDownOnStartAngle";
    public const string LetterPackRandomRatio = "LetterPackRandomRatio";
    public const string ComboTimeInterval = "ComboTimeInterval";
    public const string GiftStarDuration = "GiftStarDuration";
    public const string GiftTimerDuration = "GiftTimerDuration";
    public const string GiftTimerBonus = "GiftTimerBonus";
    public const string GiftUnlockPercentMin = "GiftUnlockPercentMin";
    public const string GiftUnlockPercent = "GiftUnlockPercent";
    public const string StarterHintNum = "StarterHintNum";
    public const string StarterShuffleNum = "StarterShuffleNum";
    public const string StarterBombNum = "StarterBombNum";
    public const string StarterChangeThemeNum = "StarterChangeThemeNum";
    public const string CoinPerReward = "CoinPerReward";
    public const string CoinPerHint = "CoinPerHint";
    public const string CoinPerShuffle = "CoinPerShuffle";
    public const string CoinPerBomb = "CoinPerBomb";
    public const string CoinPerChangeTheme = "CoinPerChangeTheme";
    public const string CoinPerTimeUp = "CoinPerTimeUp";
    public const string CoinConvertFromStar = "CoinConvertFromStar";
    public const string CoinConvertFromTime = "CoinConvertFromTime";
    public const string FinishTimeToStar = "FinishTimeToStar";
    public const string CoinPerUnlockPack = "CoinPerUnlockPack";
    public const string CoinPerUnlockItem = "CoinPerUnlockItem";
    public const string CoinBonusOpenGift = "CoinBonusOpenGift";
    public const string CoinPerDefuseBomb = "CoinPerDefuseBomb";
    /// <summary>
    /// Checked together with ItemBombDeltaTime, since the last of five bombs burns four deltas
    /// shorter. 30 and 5 leave 30 - 4 x 5 = 10 and pass; 20 and 5 leave 0, below the shortest fuse
    /// of 1, so both fields stay as they were. If one key is missing or invalid, the current Config
    /// value takes its place in the sum.
    /// </summary>
    public const string ItemBombDuration = "ItemBombDuration";
    public const string ItemBombDeltaTime = "ItemBombDeltaTime";
    public const string ItemsUnlockNumInShop = "ItemsUnlockNumInShop";
    public const string SuggestHintInterval = "SuggestHintInterval";
    public const string CoinRefillLives = "CoinRefillLives";
    public const string LifeBonusIntervalInMinutes = "LifeBonusIntervalInMinutes";
    /// <summary>
    /// Trimmed before both the address check and the store, so surrounding spaces do not cause a
    /// rejection.
    /// </summary>
    public const string UrlHost = "UrlHost";
    public const string ChestLevelStart = "ChestLevelStart";
    public const string ChestLevelOffset = "ChestLevelOffset";
    public const string ChestStarStart = "ChestStarStart";
    /// <summary>
    /// A comma-separated list taken whole or not at all: "10,0,30" is rejected because 0 is below
    /// the minimum of 1, and the current array stays.
    /// </summary>
    public const string ChestStarOffset = "ChestStarOffset";
    public const string ChestStarOffsetPlus = "ChestStarOffsetPlus";
    public const string NumOfLevelsToShowInterstitial = "NumOfLevelsToShowInterstitial";

    /// <summary>Every remote key, in the order of the copy.</summary>
    public static readonly string[] AllKeys =
    {
        TestDeviceIds, TutorialMapInfo, TutorialPairFixed, TutorialPairIndex, TimeDefaultPerPair, TimeUpBonus,
        FreeCoinsIntervalInMinutes, FreeCoinsBonus, StartCoin, UsedBombItem, UsedScoreCombo, UsedLives,
        CameraRotateLeftRight, CameraRotateDownOnStartAngle, LetterPackRandomRatio, ComboTimeInterval,
        GiftStarDuration, GiftTimerDuration, GiftTimerBonus, GiftUnlockPercentMin, GiftUnlockPercent,
        StarterHintNum, StarterShuffleNum, StarterBombNum, StarterChangeThemeNum, CoinPerReward, CoinPerHint,
        CoinPerShuffle, CoinPerBomb, CoinPerChangeTheme, CoinPerTimeUp, CoinConvertFromStar, CoinConvertFromTime,
        FinishTimeToStar, CoinPerUnlockPack, CoinPerUnlockItem, CoinBonusOpenGift, CoinPerDefuseBomb,
        ItemBombDuration, ItemBombDeltaTime, ItemsUnlockNumInShop, SuggestHintInterval, CoinRefillLives,
        LifeBonusIntervalInMinutes, UrlHost, ChestLevelStart, ChestLevelOffset, ChestStarStart, ChestStarOffset,
        ChestStarOffsetPlus, NumOfLevelsToShowInterstitial,
    };
}
