using System.Reflection;

namespace Zumari3D.Player;
/// <summary>
/// Tunable settings with built-in defaults, overwritten once per run by the remote copy
/// (<see cref="ConfigLoader"/>). Readers take a value when they need it; nothing is notified.
/// </summary>
public static class Config
{
    public static string AndroidAppID = "com.kestogames.zumari3d";
    public static string TutorialMapInfo = "0;5;4;6;0;20;";
    public static int[] TutorialPairIndex = { 1, 2, 3, 6, 4, 5, 6 };
    public static string TutorialPairFixed = "0;2,3_4,3;4,4_2,2;1,1_5,3;4,2_1,3;1,4_5,1;5,2_1,2;";
    public static int[] AutoHintLevels = { 1, 2 };
    public static float AutoHintInterval = 3f;
    public static float TimeDefaultPerPair = 2.75f;
    public static int TimeUpBonus = 60;
    public static int FreeCoinsIntervalInMinutes = 30;
    public static int FreeCoinsBonus = 50;
    public static int StartCoin = 300;
    public static int UsedBombItem = 1;
    public static int UsedScoreCombo = 0;
    public static int UsedLives = 1;
    public static int CameraRotateLeftRight = 1;
    public static int CameraRotateDownOnStartAngle = 10;
    public static int LetterPackRandomRatio = 25;
    public static float ComboTimeInterval = 3f;
    public static float GiftStarDuration = 10f;
    public static float GiftTimerDuration = 15f;
    public static int GiftTimerBonus = 10;
    public static float GiftUnlockPercentMin = 10f;
    public static float GiftUnlockPercent = 25f;
    public static float ItemBombDuration = 60f;
    public static float ItemBombDeltaTime = 5f;
    public static int StarterHintNum = 3;
    public static int StarterShuffleNum = 3;
    public static int StarterBombNum = 3;
    public static int StarterChangeThemeNum = 3;
    public static int CoinPerReward = 50;
    public static int CoinPerHint = 150;
    public static int CoinPerShuffle = 175;
    public static int CoinPerBomb = 150;
    public static int CoinPerChangeTheme = 185;
    public static int CoinPerTimeUp = 250;
    public static float CoinConvertFromStar = 0.1f;
    public static float CoinConvertFromTime = 0.1f;
    public static float FinishTimeToStar = 1f;
    public static int CoinPerUnlockPack = 400;
    public static int CoinPerUnlockItem = 200;
    public static int CoinBonusOpenGift = 100;
    public static int CoinPerDefuseBomb = 250;
    public static int ItemsUnlockNumInShop = 10;
    public static int SuggestHintInterval = 7;
    public static int CoinRefillLives = 250;
    public static int LifeBonusIntervalInMinutes = 15;
    public static float MoveItemsInterval = 0.3f;
    /// <summary>Base address of the level server; empty until one is set up (the download then fails and the packed table is used).</summary>
    public static string UrlHost = "";
    public static int ChestLevelStart = 5;
    public static int ChestLevelOffset = 5;
    public static int ChestStarStart = 3;
    public static int[] ChestStarOffset = { 150, 300, 400, 500, 600, 700, 800 };
    public static int ChestStarOffsetPlus = 20;
    public static float NativeAdRefreshInterval = 60f;
    public static float NativeAdRequestInterval = 60f;
    public static int NumOfLevelsToShowInterstitial = 3;
    public static string[] TestDeviceIds = { "5D3A0C1B9E8F47A2B6C4D1E0F9A8B7C6" };

    // Must stay the last field: static fields start in the order they are written,
    // so this sees every default above.
    private static readonly Dictionary<string, object> builtIn = Snapshot();

    /// <summary>The value a field had when the game started, before any remote copy.</summary>
    public static T BuiltIn<T>(string field) => (T)Copy(builtIn[field]);

    /// <summary>Puts every field back to its built-in value (tests, and a clean restart of the settings).</summary>
    public static void ResetToBuiltIn()
    {
        foreach (var f in Fields()) f.SetValue(null, Copy(builtIn[f.Name]));
    }

    private static Dictionary<string, object> Snapshot()
    {
        var d = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var f in Fields()) d[f.Name] = Copy(f.GetValue(null)!);
        return d;
    }

    private static IEnumerable<FieldInfo> Fields() =>
        typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsInitOnly && !f.IsLiteral);

    // Arrays are copied so that a caller editing one in place cannot change the built-in value.
    private static object Copy(object v) => v is Array a ? a.Clone() : v;
}
