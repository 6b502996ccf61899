/*
 * Checks by reflection that the game assembly's top-level types sit under the root namespace, and
 * that each namespace below it matches a folder of the source tree.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>Every type of the game lives in the namespace of its room.</summary>
public class NamespaceTests
{
    /// <summary>
    /// Nested types are skipped because they share their outer type's namespace; compiler-made
    /// types have none of their own choosing.
    /// </summary>
    private static IEnumerable<Type> GameTypes() => typeof(GameApp).Assembly.GetTypes()
        .Where(t => !t.IsNested && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null && !t.Name.StartsWith('<'));

    [Fact]
    public void No_game_type_is_outside_a_namespace_of_the_game()
    {
        // A null namespace compares as not true, so a type in the global namespace is a stray too.
        var strays = GameTypes().Where(t => t.Namespace?.StartsWith("Zumari3D.", StringComparison.Ordinal) != true)
            .Select(t => t.FullName).ToList();
        Assert.Empty(strays);
    }

    [Fact]
    public void A_room_namespace_names_a_folder_of_the_game()
    {
        // Climbs from the test binary's folder to the one holding the solution file, so the source
        // tree must be present.
        string root = Path.GetDirectoryName(typeof(NamespaceTests).Assembly.Location)!;
        while (!File.Exists(Path.Combine(root, "Zumari3D.slnx"))) root = Path.GetDirectoryName(root)!;
        var folders = Directory.GetDirectories(Path.Combine(root, "src", "Game"), "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(Path.Combine(root, "src", "Game"), d).Replace(Path.DirectorySeparatorChar, '.'))
            .Select(d => d.ToLowerInvariant()).ToHashSet();
        foreach (var space in GameTypes().Select(t => t.Namespace!).Distinct())
            Assert.Contains(space["Zumari3D.".Length..].ToLowerInvariant(), folders);
    }
}
