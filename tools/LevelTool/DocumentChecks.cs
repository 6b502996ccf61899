/// <summary>
/// Ways a document can parse without a word and still leave the player stuck: sections missing,
/// a tutorial without pairs, no level at all. The game copes with each (it plays a stand-in), but
/// a document shipped or served like this is a mistake to fix at its source.
/// </summary>
internal static class DocumentChecks
{
    public static IEnumerable<string> Structure(string text, LevelsData table)
    {
        int expected = LevelsData.AllLevelsArrayLength;
        if (string.IsNullOrWhiteSpace(text))
            yield return $"[document] the document is empty: a level document has {expected} sections separated by \"{LevelsData.sepaAll}\"";
        else
        {
            int count = text.Split(LevelsData.sepaAll).Length;
            if (count < expected)
                yield return $"[document] {count} of {expected} sections; missing: {string.Join(", ", LevelsData.SectionNames.Skip(count))}";
            else if (count > expected)
                yield return $"[document] {count} sections; only the first {expected} are read";
        }

        var tutorial = table.ListLevelData.FirstOrDefault(r => r.Id == 0);
        string? why = tutorial == null ? "there is no tutorial record" : LevelDeal.WhyNoPair(tutorial, asTutorial: true);
        if (why != null) yield return $"[pairs] the tutorial deals no pair: {why}";

        if (!table.HasPlayableLevel)
            yield return "[table] no playable level: the general section gives no level on which a pair can be dealt";
    }
}
