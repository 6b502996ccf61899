using Engine;

namespace Zumari3D.Levels;
/// <summary>A part of a level document that was skipped or rejected, with or without a log line.</summary>
public sealed record LevelIssue(string Section, string Text, string Reason)
{
    // The text is the document's own (perhaps a download's): one line, escaped, when it is shown or logged.
    public override string ToString() => $"[{Section}] {Reason}: {LogText.Quote(Text)}";
}
