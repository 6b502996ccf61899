/*
 * Gathers values shared across the game as static members, with no logic of its own. The const
 * members are built into the code that uses them at compile time, so changing one means rebuilding
 * every assembly that refers to it. The static fields are read at run time, and those without
 * readonly can be assigned from outside, so a reader sees whatever was last stored. Nothing here
 * signals a change: code that copied a value earlier keeps its old copy.
 */
using System.Drawing;

namespace Zumari3D.Player;
/// <summary>Fixed constants and feature switches that no remote value changes, plus two values measured at start.</summary>
public static class Const
{
    public const string SceneLobby = "Lobby_dark";
    public const string SceneGame = "Game_dark";

    /// <summary>
    /// Zero width and height until a real area is assigned, so code that runs earlier sees an empty
    /// rectangle.
    /// </summary>
    public static RectangleF safeArea = RectangleF.Empty;
    public static bool safeAreaSmaller = false;
    public static bool useRemoteConfig = true;
    public static bool useMapHole = true;
    public static bool useLife = true;
    public static bool useCameraUpDown = false;
    public static bool pauseOnMoving = false;
    public static bool useChests = true;
    public static bool useLobbyLevelList = false;
    public const float NetworkTimeout = 10.0f;
    /// <summary>
    /// Reads as a square screen until it is assigned.
    /// </summary>
    public static float screenRatio = 1.0f;
    public static readonly Coord MapSizeMax = new(6, 12);
    public static readonly Coord MapSizeDefault = new(8, 14);
    public static bool useObstacleIndented = false;
    /// <summary>
    /// Standard .NET format: digit groups and no decimals, with the separator taken from the
    /// culture in use. Under en-US, 1234567 becomes "1,234,567".
    /// </summary>
    public const string DefaultNumberFormat = "N0";
    public const int UnlockItemsCount = 2;
    public const int FirstGiftToLevel = 2;
    public const int FirstGiftUnlockPercent = 50;
    public const int LevelFirstShowRate = 2;
    public const float TimeHoldToRotate = 0.2f;
    public const int LevelGuideHint = 1;
    public const int LevelGuideTime = 2;
    public const int LevelGuideShuffle = 3;
    public const int LevelGuideChangeTheme = 6;
    public const int MaxLife = 5;
    public const string ChestsAnimOpen = "Open";
    public const string ChestsAnimIdle = "Idle";
    public const string ChestsAnimOpening = "Opening";
    public const string ChestsAnimNormal = "Normal";
    public const int InternetLevelsArrayLength = 6;
    public const int CurrentLocalLevelVersion = 2;
    public const string LocalLevelFolder = "levelsData";
    public const string UrlVersion = "zumari3d_version.txt";
    public const string UrlLevelData = "zumari3d_all_of_levels.txt";
    public const float ObstacleIndenedTime = 0.5f;
    public const float ObstacleIndenedDistance = 0.5f;
    /// <summary>
    /// Obstacle ids are negative so that they cannot meet item ids, which DataPack.Prepare builds
    /// as index plus pack id x 100: item 3 of pack 2 gets 203.
    /// </summary>
    public const int ObstacleDataId_Indented = -2;
    public const int ObstacleDataId_Wood = -3;

    public const int NumOfNativeAds = 2;
    public const float ItemSpeedRatio = 1.3f;
    public const float ItemRaisePosition = 0.8f;
    public const float ItemDelaySelection = 0.5f;
    public const int MaxObstalces = 10;
    public const string TagMoving = "Moving";
    public const int BombPairsNum = 2;
    public const float LevelStartShowTime = 2f;
    public const float MaxTimeDelayAfterStart = 3f;
    public const int MinPairsShowGift = 3;
    public const int MinPairsShowBomb = 5;
    public const float TimeCheckDelayAfterBomb = 5.0f;

    /// <summary>The culture the main thread runs under; numbers in files are parsed without it.</summary>
    public const string CultureName = "en-US";
}
