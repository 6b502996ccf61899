using Engine;

namespace Zumari3D.Board;
/// <summary>
/// The scripted tutorial board: every piece is grey and untouchable except the pair of the
/// current step, the hand points from one to the other, and a failed pair ends the guidance.
/// </summary>
public sealed partial class ItemManager
{
    /// <summary>The current step, from 0.</summary>
    public int tutPairsIndex;
    /// <summary>The hand and the highlights accompany the steps (until the first failed pair).</summary>
    public bool tutShowEffect;
    /// <summary>Two cells per step, in step order.</summary>
    public List<Coord> tutPoint = new();

    /// <summary>How many steps the script has on this board.</summary>
    public int TutorialSteps => tutPoint.Count / 2;

    /// <summary>The two cells of step <paramref name="pId"/>, or null past the script.</summary>
    public (Coord from, Coord to)? TutorialPair(int pId) =>
        pId >= 0 && pId < TutorialSteps ? (tutPoint[2 * pId], tutPoint[2 * pId + 1]) : null;

    public void StartTutorial()
    {
        ForEachItem(it => it.OnTutorial(false));
        tutPairsIndex = 0;
        tutShowEffect = true;
        tutPoint = TutorialPoints(Config.TutorialPairIndex, LevelStaticData.levelConfig?.ListPairsFixed);
        Host.Tweens.ReserveDelayedCalls<(ItemManager board, bool hasRestore)>(TutorialCallsReserved);
        failedManager.ShowTutorialText(0);
        // The step's highlights stay through its first tap: the selection must not clear them.
        effectManager.OnTutorialEffect(true);
        TutorialStep(0);
        tutorialManager.StartTutorial();
        StartTutorialTaps();
    }

    /// <summary>
    /// The cells of each step. A step naming no fixed pair, or a pair the board does not hold
    /// (its cells were not free), is left out: it could never be connected and would lock the board.
    /// </summary>
    public List<Coord> TutorialPoints(IReadOnlyList<int> script, IReadOnlyList<List<Coord>>? pairs)
    {
        var points = new List<Coord>();
        if (pairs == null) return points;
        foreach (int k in script)
        {
            if (k < 1 || k > pairs.Count || pairs[k - 1].Count < 2)
            {
                Debug.LogError($"aaa tutorial: step names pair {k} of {pairs.Count}, left out");
                continue;
            }
            Coord a = pairs[k - 1][0], b = pairs[k - 1][1];
            if (!IsBoardItem(a) || !IsBoardItem(b))
            {
                Debug.LogError($"aaa tutorial: pair {k} {a} {b} is not on the board, left out");
                continue;
            }
            points.Add(a);
            points.Add(b);
        }
        return points;
    }

    private bool IsBoardItem(Coord c) =>
        c.x >= 1 && c.x <= mapX && c.y >= 1 && c.y <= mapY && items[c.x, c.y] is { } it && it.IsItem;

    public void TutorialStep(int pId)
    {
        // A pair named twice may already be gone; the script goes on with the next step.
        while (TutorialPair(pId) is { } gone && (items[gone.from.x, gone.from.y] == null || items[gone.to.x, gone.to.y] == null))
            pId++;
        tutPairsIndex = Math.Max(tutPairsIndex, pId);
        if (TutorialPair(pId) is not { } pair)
        {
            // The script is over before the board is: the rest is free play, never a locked board.
            FreeTutorialItems();
            return;
        }
        var (c1, c2) = pair;
        var first = items[c1.x, c1.y]!;
        var second = items[c2.x, c2.y]!;
        TutorialRespond(first);
        TutorialRespond(second);
        if (!tutShowEffect) return;
        // The hand comes back for every guided step, also after the blocked pair took it away.
        tutorialManager.Show();
        tutorialManager.ShowOnPairs(first.Transform, second.Transform.Position, c1, c2);
        // Both pieces of the step glow: the one the hand starts on and the one it glides to.
        effectManager.ShowOneNoParticle(c1);
        effectManager.ShowTwo(c2, second.Transform.Position);
    }

    /// <summary>The waiting piece of a step: untouched, tappable, in its own colours.</summary>
    private static void TutorialRespond(Item item)
    {
        item.OnTutorial(true);
        item.SetColor(Color4.White, false);
    }

    /// <summary>Steps that may be waiting at once: the matched pair's and a failed pair's.</summary>
    private const int TutorialCallsReserved = 4;

    // A pooled delayed call rather than a routine for each step: the steps come while the board
    // plays. Made with the board, so its first step makes nothing either.
    private readonly Action<(ItemManager board, bool hasRestore)> nextTutorialStep =
        static s => s.board.NextTutorial(s.hasRestore);

    public void StartWaitToNextTutorial(bool hasRestore, float waitTime) =>
        Host.Tweens.DelayedCall(waitTime, nextTutorialStep, (board: this, hasRestore), this);

    private void NextTutorial(bool hasRestore)
    {
        // Skipped meanwhile: every piece is already free and must stay so.
        if (!GameData.isTutorial) return;
        if (hasRestore && TutorialPair(tutPairsIndex) is { } pair)
        {
            items[pair.from.x, pair.from.y]?.OnTutorial(false);
            items[pair.to.x, pair.to.y]?.OnTutorial(false);
        }
        tutPairsIndex++;
        // The step first: a pair already gone moves the index on, and the text follows it.
        TutorialStep(tutPairsIndex);
        failedManager.ShowTutorialText(tutPairsIndex);
    }

    /// <summary>Seconds the blocked pair's red road is seen alone before the next step's hand comes.</summary>
    public const float TutorialFailedPause = 0.5f;

    /// <summary>
    /// A failed pair: the hand steps aside while the red road shows why, then the next step is
    /// guided as the ones before it; from now on the skip button is offered.
    /// </summary>
    private void OnTutorialPairFailed()
    {
        tutorialManager.Hide();
        if (TutorialPair(tutPairsIndex) is { } pair)
        {
            items[pair.from.x, pair.from.y]?.DisableClick();
            items[pair.to.x, pair.to.y]?.DisableClick();
        }
        StartWaitToNextTutorial(true, TutorialFailedPause);
        tutorialManager.ShowSkipButton();
    }

    /// <summary>
    /// A tap on a grey piece (one a later step frees): nothing is selected, and the hand shakes
    /// while a short line says which pieces to tap.
    /// </summary>
    public void OnTutorialWaitingTap(Coord cell)
    {
        if (!GameData.isTutorial || !GameData.isPlaying || GameData.popupOpened || !tutorialManager.IsPointing) return;
        if (items[cell.x, cell.y] is not { } piece || !piece.IsItem || piece.boxCollider.Enabled) return;
        tutorialManager.Shake();
        failedManager.ShowTutorialWrongTap();
        soundManager.PlaySoundExtend(SoundType.CantMove);
    }

    // The grey pieces have no touch box of their own; a flat box under the whole board takes the
    // taps that miss the step's pair, so a tap on a waiting piece is answered rather than lost.
    private TutorialTapCatcher? tutorialTaps;

    private void StartTutorialTaps()
    {
        tutorialTaps ??= TutorialTapCatcher.Create(Scene, parentTrans, this);
        tutorialTaps.Cover(mapX, mapY);
        tutorialTaps.box.Enabled = true;
    }

    private void StopTutorialTaps()
    {
        if (tutorialTaps != null) tutorialTaps.box.Enabled = false;
    }

    /// <summary>The skip button: the rest of the board is played like any level (its win still ends the tutorial).</summary>
    public void StopTutorial()
    {
        if (countItems <= 0) return;
        tutorialManager.Hide();
        tutorialManager.HideSkipButton();
        GameData.StopTutorial();
        effectManager.OnTutorialEffect(false);
        StopTutorialTaps();
        FreeTutorialItems();
    }

    private void FreeTutorialItems() => ForEachItem(TutorialRespond);

    private void ForEachItem(Action<Item> act)
    {
        for (int x = 1; x <= mapX; x++)
            for (int y = 1; y <= mapY; y++)
                if (items[x, y] is { } it && it.IsItem) act(it);
    }
}
