using System.Collections;
using System.Numerics;
using Engine;
using Kesto;

/// <summary>
/// Draws roads on the floor (cyan for a match, red for the road a failed pair would have needed)
/// and shows the short warning texts of a failed connection.
/// </summary>
public sealed class FailedManager : Component
{
    public const int roadIdDefaultRed = 10000;
    public const int roadIdDefaultCyan = 20000;
    public const string TextBlocked = "There's no path between identical items";
    public const string TextTooLong = "Connect identical items with up to 3 straight lines";

    /// <summary>The lesson of each guided tutorial step, by step.</summary>
    public static readonly string[] tutorialText =
    {
        "Connect a pair by 1 line",
        "Connect a pair by 2 lines",
        "Connect a pair by 3 lines",
        "Can\u2019t connect more than 3 lines",
    };

    public static readonly Color4 Cyan = new(0.25f, 0.9f, 1f, 0.95f);
    public static readonly Color4 RedColor = new(1f, 0.25f, 0.25f, 0.95f);

    public SoundManager? soundManager;
    /// <summary>Parent of all road pieces; it pulses while a red road is shown.</summary>
    public Transform matchFailedTrans = null!;
    public UiNode? warningObj;
    public UiText? textWarning;

    public bool onShowing;
    public float timeTextCounter;
    /// <summary>Seconds a failure stays shown; the tutorial gives a new player longer to read it.</summary>
    public float timeDelay = 2f;
    public bool isRed;

    private readonly List<(int id, GameObject piece)> pieces = new();
    private SequenceHandle? warningSeq;
    // The panel's own colour, kept while a tutorial lesson shows the text without it.
    private Color4? warningBack;

    /// <summary>What the warning panel says now, or null when it is hidden.</summary>
    public string? ShownText => warningObj != null && warningObj.ActiveSelf ? textWarning?.Text : null;

    /// <summary>The cells of the drawn road with this id (tests and the debug overlay).</summary>
    public IReadOnlyList<(int id, GameObject piece)> Pieces => pieces;

    public void OnStartGame()
    {
        timeDelay = GameData.isTutorial ? 3f : 2f;
        HideDefault();
        foreach (var (_, p) in pieces) p.Destroy();
        pieces.Clear();
    }

    public void ShowMatchRoad(Road road)
    {
        if (onShowing) HideDefault();
        matchFailedTrans.KillTweens();
        matchFailedTrans.LocalScale = Vector3.One;
        Draw(road.matchedCount, road.road, Cyan);
    }

    public void ShowRed(List<Coord> roadPoint)
    {
        HideRoad(roadIdDefaultRed);
        isRed = true;
        Draw(roadIdDefaultRed, roadPoint, RedColor);
        onShowing = true;
        soundManager?.PlaySoundExtend(SoundType.CantMove);
        var s = Host.Tweens.Sequence(matchFailedTrans.GameObject);
        s.Append(matchFailedTrans.ScaleTo(1.03f, 0.15f)).Append(matchFailedTrans.ScaleTo(1f, 0.15f));
        RestartWarningTimer();
    }

    public void ShowCyan(List<Coord> roadPoint)
    {
        HideRoad(roadIdDefaultCyan);
        Draw(roadIdDefaultCyan, roadPoint, Cyan);
    }

    public void ShowTextOnly(bool hasBlock)
    {
        soundManager?.PlaySoundExtend(SoundType.CantMove);
        timeTextCounter = 0;
        if (textWarning != null) textWarning.Text = hasBlock ? TextBlocked : TextTooLong;
        if (warningObj is UiImage back && warningBack is { } color) back.Color = color;
        warningObj?.SetActive(true);
        onShowing = true;
        RestartWarningTimer();
    }

    /// <summary>The lesson line of a tutorial step, on the bare panel; any other step hides the line.</summary>
    public void ShowTutorialText(int index)
    {
        if (!GameData.isPlaying || index < 0 || index >= tutorialText.Length)
        {
            warningObj?.SetActive(false);
            return;
        }
        if (warningObj is UiImage back)
        {
            warningBack ??= back.Color;
            back.Color = Color4.Clear;
        }
        if (textWarning != null) textWarning.Text = tutorialText[index];
        warningObj?.SetActive(true);
    }

    private void RestartWarningTimer()
    {
        StopSequence(warningSeq);
        warningSeq = StartSequence(HideWarningLater());
    }

    private IEnumerator HideWarningLater()
    {
        yield return Wait.Seconds(timeDelay);
        HideDefault();
    }

    /// <summary>Clears the feedback: the red and the cyan road and the warning text.</summary>
    public void HideDefault()
    {
        timeTextCounter = 0;
        HideDefaultRoad();
        warningObj?.SetActive(false);
        onShowing = false;
    }

    public void HideDefaultRoad()
    {
        HideRoad(roadIdDefaultRed);
        HideRoad(roadIdDefaultCyan);
    }

    public void HideRoad(int matchCount)
    {
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            if (pieces[i].id != matchCount) continue;
            pieces[i].piece.Destroy();
            pieces.RemoveAt(i);
        }
    }

    public bool HasRoad(int id) => pieces.Exists(p => p.id == id);

    // One flat bar per segment, from corner point to corner point, with a dot on each corner.
    private void Draw(int id, List<Coord> points, Color4 color)
    {
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = KestoUtils.CoordToPos(points[i]);
            var b = KestoUtils.CoordToPos(points[i + 1]);
            var d = b - a;
            float len = d.Length();
            var bar = Scene.CreateObject("road", matchFailedTrans);
            bar.Transform.LocalPosition = (a + b) * 0.5f + new Vector3(0, 0.06f, 0);
            bar.Transform.LocalEulerAngles = new Vector3(0, MathF.Abs(d.X) > MathF.Abs(d.Z) ? 0 : 90, 0);
            bar.Transform.LocalScale = new Vector3(MathF.Max(len, 0.12f) + 0.12f, 1f, 1f);
            var mr = bar.AddComponent<MeshRenderer>();
            mr.Mesh = "road";
            mr.Tint = color;
            mr.Emission = 0.4f;
            pieces.Add((id, bar));
        }
    }
}
