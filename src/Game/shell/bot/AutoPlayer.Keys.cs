using System.Collections;
using Engine;

namespace Zumari3D.Shell.Bot;
/// <summary>
/// The bot of <c>--autoplay-keys</c> presses keys where the other bot presses the pointer: it walks
/// the board's cursor to a cell with the arrow keys and taps it with Enter, and reaches a button by
/// Tab and presses it with Enter, through the same keys a player's keyboard sends.
/// </summary>
public sealed class KeyPressRoutine(AutoPlayInput input, GameHost host) : IEnumerator
{
    private BoardCursor? cursor;
    private Coord cell;
    private UiNode? node;
    private Key single;
    private int steps;
    private bool entered;

    // An arrow a frame is ample for any board; a button never takes more presses than the screen has buttons.
    private const int MaxSteps = 64;

    /// <summary>Arrows until the cursor is on <paramref name="target"/>, then Enter.</summary>
    public KeyPressRoutine ToCell(BoardCursor boardCursor, Coord target)
    {
        Begin();
        cursor = boardCursor;
        cell = target;
        return this;
    }

    /// <summary>Tab until the focus is on <paramref name="button"/>, then Enter.</summary>
    public KeyPressRoutine ToButton(UiNode button)
    {
        Begin();
        node = button;
        return this;
    }

    /// <summary>One key, once.</summary>
    public KeyPressRoutine Press(Key key)
    {
        Begin();
        single = key;
        return this;
    }

    private void Begin()
    {
        cursor = null;
        node = null;
        single = Key.None;
        steps = 0;
        entered = false;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (entered || steps++ > MaxSteps) return false;
        Key next = single != Key.None ? Key.None : cursor != null ? CellKey(cursor) : ButtonKey(node!);
        if (single != Key.None) { next = single; entered = true; }
        if (next == Key.Enter) entered = true;
        if (next == Key.None) return false;
        input.PendingKeys = input.PendingKeys.With(next);
        return true;
    }

    private Key CellKey(BoardCursor c)
    {
        if (!c.Shown) return Key.Up;
        if (c.Cell == cell) return Key.Enter;
        int now = Distance(c.Cell);
        Key best = Key.None;
        foreach (var (key, dir) in Arrows)
        {
            var step = c.GridStepFor(dir);
            if (Distance(new Coord(c.Cell.x + step.x, c.Cell.y + step.y)) < now) { best = key; break; }
        }
        return best;
    }

    private int Distance(Coord c) => Math.Abs(c.x - cell.x) + Math.Abs(c.y - cell.y);

    private Key ButtonKey(UiNode button)
    {
        if (!button.ActiveInHierarchy) return Key.None;
        return host.Focus.Shown && host.Focus.Current == button ? Key.Enter : Key.Tab;
    }

    private static readonly (Key key, System.Numerics.Vector2 dir)[] Arrows =
    {
        (Key.Up, new(0, -1)), (Key.Down, new(0, 1)), (Key.Left, new(-1, 0)), (Key.Right, new(1, 0)),
    };

    public void Reset() => Begin();
}
