using System.Globalization;
using Engine;

namespace Zumari3D.Player;
// The checks of the copy. A rejected key is left alone: Config keeps the value it has, the
// built-in one or the one copied from the cache of the last good fetch at start.
public sealed partial class ConfigLoader
{
    // Sane upper bounds: far above anything the economy uses, far below an overflow when added up.
    private const int MaxCoins = 1_000_000;
    private const int MaxStock = 1000;
    private const int MaxLevel = 100_000;
    private const int MaxScore = 10_000_000;
    // The last of the up to five bombs of a level must still have a fuse.
    private const int BombsWithShorterFuse = 4;
    private const float ShortestFuse = 1f;

    private void CopyInt(string key, int min, int max, Action<int> set)
    {
        var v = service.GetValue(key);
        if (!Defined(key, v)) return;
        if (!v.TryGetLong(out long l)) { Kept(key, $"value '{LogText.Quote(v.StringValue)}' is not an integer"); return; }
        if (l < min || l > max) { Kept(key, $"value {l} is outside {min}..{max}"); return; }
        set((int)l);
    }

    /// <summary>
    /// A 0/1 switch is on exactly when the remote value is 1; any other integer turns it off (a
    /// server that writes 2 for "off" must not leave a feature on). Text that is no integer says
    /// nothing, and the switch keeps its value.
    /// </summary>
    private void CopySwitch(string key, Action<int> set)
    {
        var v = service.GetValue(key);
        if (!Defined(key, v)) return;
        if (!v.TryGetLong(out long l)) { Kept(key, $"value '{LogText.Quote(v.StringValue)}' is not an integer"); return; }
        set(l == 1 ? 1 : 0);
    }

    private void CopyFloat(string key, float min, float max, Action<float> set)
    {
        if (TryFloat(key, min, max, out float f)) set(f);
    }

    private bool TryFloat(string key, float min, float max, out float value)
    {
        value = 0;
        var v = service.GetValue(key);
        if (!Defined(key, v)) return false;
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d)) { Kept(key, $"value '{LogText.Quote(v.StringValue)}' is not a number"); return false; }
        // Compared as the float it becomes: 0.1 as a double is a hair below the float 0.1f, so a
        // bound of 0.1f would refuse the very value it names.
        float f = (float)d;
        // The value as it came: rounded, 0.0999 would read as the very bound it falls short of.
        if (f < min || f > max) { Kept(key, $"value {LogText.Quote(v.StringValue.Trim())} is outside {Text(min)}..{Text(max)}"); return false; }
        value = f;
        return true;
    }

    // Each further bomb of a level burns shorter by the delta: the pair must leave the last one a fuse.
    private void CopyBombFuse()
    {
        bool hasDuration = TryFloat(ItemBombDuration, 1f, 3600f, out float duration);
        bool hasDelta = TryFloat(ItemBombDeltaTime, 0f, 600f, out float delta);
        if (!hasDuration) duration = Config.ItemBombDuration;
        if (!hasDelta) delta = Config.ItemBombDeltaTime;
        if (duration - BombsWithShorterFuse * delta < ShortestFuse)
        {
            Debug.LogError($"gg: remote bomb fuse keys rejected (fuse {Text(duration)} less {BombsWithShorterFuse} x {Text(delta)} leaves no time), keeping {Text(Config.ItemBombDuration)} and {Text(Config.ItemBombDeltaTime)}");
            return;
        }
        Config.ItemBombDuration = duration;
        Config.ItemBombDeltaTime = delta;
    }

    private void CopyIntArray(string key, int min, int max, Action<int[]> set)
    {
        var v = service.GetValue(key);
        if (!Defined(key, v)) return;
        if (!TryIntArray(v.StringValue, min, max, out var values, out string why)) { Kept(key, why); return; }
        set(values);
    }

    private bool TryStringArray(string key, out string[] values)
    {
        values = Array.Empty<string>();
        var v = service.GetValue(key);
        if (!Defined(key, v)) return false;
        if (string.IsNullOrWhiteSpace(v.StringValue)) { Kept(key, "value is empty"); return false; }
        values = GetStringArray(key, ',');
        return true;
    }

    // The tutorial's board, its fixed groups and the order of its steps only make sense together:
    // they are checked as one and fall back as one.
    private void CopyTutorial()
    {
        var map = service.GetValue(TutorialMapInfo);
        var pairs = service.GetValue(TutorialPairFixed);
        var order = service.GetValue(TutorialPairIndex);
        if (!map.IsDefined && !pairs.IsDefined && !order.IsDefined)
        {
            Defined(TutorialMapInfo, map);
            Defined(TutorialPairFixed, pairs);
            Defined(TutorialPairIndex, order);
            return;
        }
        string mapInfo = map.IsDefined ? map.StringValue : Config.TutorialMapInfo;
        string pairFixed = pairs.IsDefined ? pairs.StringValue : Config.TutorialPairFixed;
        int[] pairIndex = Config.TutorialPairIndex;

        string? why = null;
        if (order.IsDefined && !TryIntArray(order.StringValue, 1, int.MaxValue, out pairIndex, out string orderWhy)) why = orderWhy;
        LevelData? tutorial = why == null ? LevelsData.BuildTutorial(mapInfo, pairFixed, out why) : null;
        if (tutorial != null) why = LevelsData.CheckTutorialGroups(tutorial);
        if (why == null && pairIndex.Length == 0) why = "the tutorial has no steps";
        if (why == null && tutorial != null)
            foreach (int step in pairIndex)
                if (step < 1 || step > tutorial.PairsFixedNum) { why = $"step {step} names no fixed pair of {tutorial.PairsFixedNum}"; break; }
        // The script must play its own board through with the board's roads, as a player following the hand would.
        if (why == null && tutorial != null) why = TutorialPlaythrough.WhyNotPlayable(tutorial, pairIndex);

        if (why != null)
        {
            Debug.LogError($"gg: remote tutorial keys rejected ({why}), keeping the built-in tutorial");
            return;
        }
        Config.TutorialMapInfo = mapInfo;
        Config.TutorialPairFixed = pairFixed;
        Config.TutorialPairIndex = pairIndex;
    }

    private void CopyUrlHost()
    {
        var v = service.GetValue(UrlHost);
        if (!Defined(UrlHost, v)) return;
        // The level files are downloaded from here and read as the level table: only a server we
        // can authenticate, and never this machine's plain http on a download's word.
        if (FetchAddress.WhyRefused(v.StringValue.Trim(), localAllowed: false, out _) != null)
        {
            Kept(UrlHost, "value is not an https address");
            return;
        }
        Config.UrlHost = v.StringValue.Trim();
    }

    private static bool TryIntArray(string text, int min, int max, out int[] values, out string why)
    {
        string[] parts = text.Split(',');
        values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                why = $"piece '{LogText.Quote(parts[i])}' is not an integer";
                values = Array.Empty<int>();
                return false;
            }
            if (values[i] < min || values[i] > max)
            {
                why = $"piece {values[i]} is outside {min}..{max}";
                values = Array.Empty<int>();
                return false;
            }
        }
        why = "";
        return true;
    }

    private static bool Defined(string key, RemoteConfigValue v)
    {
        if (v.IsDefined) return true;
        Debug.Log($"gg: remote key {key} is not defined, keeping {Current(key)}");
        return false;
    }

    private static void Kept(string key, string why) => Debug.LogError($"gg: remote key {key} rejected: {why}, keeping {Current(key)}");

    // The value may have come from a download: quoted for the log.
    private static string Current(string key) => LogText.Quote(CurrentText(key));

    private static string CurrentText(string key)
    {
        object? value = typeof(Config).GetField(key)?.GetValue(null);
        return value switch
        {
            int[] a => string.Join(",", a),
            string[] s => string.Join(",", s),
            float f => Text(f),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            null => "",
            _ => value.ToString() ?? "",
        };
    }

    private static string Text(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}
