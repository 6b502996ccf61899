using System.Text;

/// <summary>
/// A level document of any number of levels, every section filled, for the parser's tests and
/// benchmark. Sections after the general one list their entries last level first, so a record
/// is found by its id and not by its place.
/// </summary>
public static class BigLevelDocument
{
    public static int Columns(int id) => 4 + id % 5;
    public static int Rows(int id) => 4 + id % 10;
    public static int Obstacles(int id) => id % 3;
    public static bool HasExtend(int id) => id % 2 == 0;
    public static bool HasPairs(int id) => id % 7 == 0;
    public static bool HasHole(int id) => id % 11 == 0;
    public static bool HasBomb(int id) => id % 13 == 0;

    public static string Build(int levels)
    {
        var s = new StringBuilder(levels * 40);
        for (int id = 1; id <= levels; id++) s.Append($"{id};{Columns(id)};{Rows(id)};10;{Obstacles(id)};3;|\n");
        Section(s, levels, HasExtend, id => $"{id};10;5;1;3;");
        Section(s, levels, HasPairs, id => $"{id};1,1_2,2;");
        // The tutorial's pairs come from the settings once the section names level 0.
        s.Append("0;|");
        Section(s, levels, id => Obstacles(id) > 0, id => $"{id};3,3,1;");
        Section(s, levels, HasHole, id => $"{id};4,4;");
        Section(s, levels, HasBomb, id => $"{id};2.5;");
        return s.ToString();
    }

    private static void Section(StringBuilder s, int levels, Func<int, bool> has, Func<int, string> entry)
    {
        s.Append('@');
        for (int id = levels; id >= 1; id--)
            if (has(id)) s.Append(entry(id)).Append('|');
    }
}
