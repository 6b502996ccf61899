/*
 * Turns the embedded JSON document into the item, theme and letter-colour objects the game reads.
 * The first access to one of the three properties goes through EnsureLoaded, which passes the text
 * of ReadPacked to Parse and the result to Use. Parse leaves the static fields alone, so a
 * document can be parsed without becoming the current catalogue; only Use installs one. The
 * private entry classes mirror the JSON and hold its defaults, and the mapping methods copy them
 * into the game's own types.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The packed catalogue document (packs.json): packs, letters, obstacles, letter tints and
/// board themes. The catalogue is read once per run; tests read their own documents.
/// </summary>
public static partial class ItemCatalogue
{
    public const string ResourceName = "packs.json";

    private static ItemAssets? items;
    private static ThemeAssets? themes;
    private static List<Color4>? lettersColor;

    /// <summary>The run's item catalogue, prepared on first use.</summary>
    public static ItemAssets Items { get { EnsureLoaded(); return items!; } }
    public static ThemeAssets Themes { get { EnsureLoaded(); return themes!; } }
    public static List<Color4> LettersColor { get { EnsureLoaded(); return lettersColor!; } }

    private static void EnsureLoaded()
    {
        // Testing one field is enough, because Use and Reset assign all three together.
        if (items != null) return;
        Use(Parse(ReadPacked()));
    }

    /// <summary>Makes a parsed catalogue the run's one (tests and tools).</summary>
    public static void Use((ItemAssets items, ThemeAssets themes, List<Color4> lettersColor) catalogue)
    {
        (items, themes, lettersColor) = catalogue;
        // Comes after the assignment, so a read of the catalogue from inside OnAwake would find
        // the fields filled instead of starting a second load.
        items.OnAwake();
    }

    /// <summary>Forgets the catalogue, so the next use reads it again with the current store (tests).</summary>
    internal static void Reset() { items = null; themes = null; lettersColor = null; }

    public static string ReadPacked()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("the game has no packed " + ResourceName);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static (ItemAssets items, ThemeAssets themes, List<Color4> lettersColor) Parse(string json)
    {
        // Only the JSON literal null gives a null result here; malformed text already throws
        // JsonException inside the serializer.
        var file = JsonSerializer.Deserialize(json, CatalogueJson.Default.CatalogueFile) ?? throw new FormatException("empty catalogue");
        // An obstacle's type is its position in the list plus one: the first gets 1, the third
        // gets 3. Inserting or reordering entries in the document therefore renumbers the
        // obstacles after them. Items inside packs get type 0.
        var assets = new ItemAssets
        {
            packs = file.Packs.Select(ToPack).ToList(),
            obstacles = file.Obstacles.Select((o, i) => ToItem(o, isObstacle: true, type: i + 1)).ToList(),
            lettersPack = ToPack(file.Letters ?? throw new FormatException("the catalogue has no letters pack")),
        };
        assets.letterPackId = assets.lettersPack.id;
        // An absent or empty list leaves the names that ItemAssets starts with.
        if (file.TutorialItems is { Count: > 0 }) assets.tutorialItemNames = file.TutorialItems;
        var themeAssets = new ThemeAssets { themes = file.Themes.Select(ToTheme).ToList() };
        var colors = file.LettersColor.Select(Color4.Hex).ToList();
        return (assets, themeAssets, colors);
    }

    private static DataPack ToPack(PackEntry p) => new()
    {
        id = p.Id,
        name = p.Name,
        isUsed = p.Used,
        isUnlock = p.Preset,
        unlockInLevel = p.UnlockLevel,
        avatar = p.Avatar ?? p.Name,
        items = p.Items.Select(i => ToItem(i, false, 0)).ToList(),
    };

    /// <summary>
    /// The model falls back to the name, but the avatar is taken from the name even when a model is
    /// given: name "cup" with model "cup2" yields prefabObject "cup2" and avatar "cup".
    /// </summary>
    private static DataItem ToItem(ItemEntry e, bool isObstacle, int type) => new()
    {
        name = e.Name,
        prefabObject = e.Model ?? e.Name,
        isPreunlocked = e.Preset,
        isObstacle = isObstacle,
        obstacleType = type,
        posY = e.PosY,
        rotateY = e.RotateY,
        scale = e.Scale,
        avatar = e.Name,
        parts = e.Parts,
    };

    /// <summary>
    /// Cyan and pink highlights fall back separately to the plain highlight, so a theme that sets
    /// only Highlight uses that colour for all three.
    /// </summary>
    private static Theme ToTheme(ThemeEntry t) => new()
    {
        name = t.Name,
        spriteBackground = Color4.Hex(t.Background),
        materialBoard = Color4.Hex(t.Board),
        tileBase1 = Color4.Hex(t.Tile1),
        tileBase2 = Color4.Hex(t.Tile2),
        tileBaseHightlight = Color4.Hex(t.Highlight),
        tileBaseHightlight_cyan = Color4.Hex(t.HighlightCyan ?? t.Highlight),
        tileBaseHightlight_pink = Color4.Hex(t.HighlightPink ?? t.Highlight),
    };

    // Made when the game is built rather than by reflection at run time, so that the trimmed
    // release keeps every member it reads.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
    [JsonSerializable(typeof(CatalogueFile))]
    private sealed partial class CatalogueJson : JsonSerializerContext;

    /// <summary>
    /// Initializers in these entry classes apply when a member is absent from the JSON; an explicit
    /// null replaces them.
    /// </summary>
    private sealed class CatalogueFile
    {
        public List<PackEntry> Packs { get; set; } = new();
        /// <summary>
        /// Nullable only so that its absence can be detected: Parse throws FormatException without
        /// it.
        /// </summary>
        public PackEntry? Letters { get; set; }
        public List<ItemEntry> Obstacles { get; set; } = new();
        public List<string> LettersColor { get; set; } = new();
        public List<ThemeEntry> Themes { get; set; } = new();
        public List<string>? TutorialItems { get; set; }
    }

    private sealed class PackEntry
    {
        public int Id { get; set; }
        public string Name { get; set; } = "";
        /// <summary>
        /// A pack is in use unless the document says false, while Preset defaults to false.
        /// </summary>
        public bool Used { get; set; } = true;
        public bool Preset { get; set; }
        public int UnlockLevel { get; set; }
        public string? Avatar { get; set; }
        public List<ItemEntry> Items { get; set; } = new();
    }

    private sealed class ItemEntry
    {
        public string Name { get; set; } = "";
        public string? Model { get; set; }
        public bool Preset { get; set; }
        public float PosY { get; set; }
        public float RotateY { get; set; }
        public float Scale { get; set; } = 1f;
        [JsonPropertyName("parts")]
        public Dictionary<string, string>? Parts { get; set; }
    }

    private sealed class ThemeEntry
    {
        public string Name { get; set; } = "";
        public string Background { get; set; } = "#283050";
        public string Board { get; set; } = "#5C4033";
        public string Tile1 { get; set; } = "#EEDDC2";
        public string Tile2 { get; set; } = "#D6BF9E";
        public string Highlight { get; set; } = "#FFF28C";
        public string? HighlightCyan { get; set; }
        public string? HighlightPink { get; set; }
    }
}
