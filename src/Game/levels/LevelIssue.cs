/// <summary>A part of a level document that was skipped or rejected, with or without a log line.</summary>
public sealed record LevelIssue(string Section, string Text, string Reason)
{
    public override string ToString() => $"[{Section}] {Reason}: {Text}";
}
