using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Bot;
/// <summary>
/// The bot's press as a routine it yields again and again: down for a frame, up for a frame,
/// then the real pointer back. An iterator method would be a new object at every tap; this is
/// one object for each of the bot's sequences, set again before each press.
/// </summary>
public sealed class PressRoutine(AutoPlayInput input) : IEnumerator
{
    private Vector2 pixel;
    private int step;

    /// <summary>The press at <paramref name="at"/> (screen pixels), to be yielded at once.</summary>
    public PressRoutine At(Vector2 at)
    {
        pixel = at;
        step = 0;
        return this;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0: input.Override = new PointerSnapshot(pixel, true); return true;
            case 1: input.Override = new PointerSnapshot(pixel, false); return true;
            default: input.Override = null; return false;
        }
    }

    public void Reset() => step = 0;
}
