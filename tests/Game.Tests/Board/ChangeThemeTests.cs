using Engine;

namespace Game.Tests.Board;

/// <summary>The change of collection on a real game scene, with a small catalogue of one collection and a few letters.</summary>
public class ChangeThemeTests
{
    private static readonly Color4[] LetterColors = { new(1f, 0.2f, 0.2f), new(0.2f, 0.8f, 0.3f), new(0.3f, 0.4f, 1f) };

    // The flips, the swap, the list, the appear (1.9 s), and the appear effect settling after it.
    private const double WholeChange = 4;

    private static BoardHarness Board(int collectionSize, out DataPack collection, out DataPack letters)
    {
        // Four kinds; the first kinds of the list, in order of first appearance, are A, B, C, D.
        var b = new BoardHarness("CDDC", "ABBA");
        collection = Pack(7, "Test collection", "item", collectionSize);
        letters = Pack(99, "Test letters", "letter", 5);
        var assets = new ItemAssets { packs = { collection }, lettersPack = letters };
        assets.OnAwake();
        var gen = b.Refs.generator;
        gen.dataItems = assets;
        gen.lettersPack = letters;
        gen.lettersColor = LetterColors.ToList();
        return b;
    }

    private static DataPack Pack(int id, string name, string model, int size)
    {
        var pack = new DataPack { id = id, name = name, isUnlock = true };
        for (int i = 0; i < size; i++)
            pack.items.Add(new DataItem(0, $"{name} {i}", $"{model}{i}") { isPreunlocked = true, posY = 0.1f * i });
        return pack;
    }

    [Theory]
    [InlineData(6, 0)]   // enough items in the new collection
    [InlineData(4, 0)]   // exactly enough
    [InlineData(2, 2)]   // the last two kinds become letters
    public void Every_piece_keeps_its_cell_and_partners_while_each_kind_becomes_one_new_kind(int collectionSize, int letterKinds)
    {
        var b = Board(collectionSize, out var collection, out var letters);
        var before = b.Items.saveItems.Select(c => (cell: c, piece: b.At(c.x, c.y)!, id: b.At(c.x, c.y)!.dataItem.Id)).ToList();
        var firstAppearance = before.Select(p => p.id).Distinct().ToList();
        b.Tap(1, 1);
        GameData.isPlaying = false;

        b.Items.OnChangeTheme();
        b.Advance(WholeChange);

        Assert.True(GameData.isPlaying);
        Assert.Equal(0, b.Items.pairCount);
        var newIdOf = new Dictionary<int, int>();
        foreach (var (cell, piece, oldId) in before)
        {
            Assert.Same(piece, b.At(cell.x, cell.y));
            Assert.Equal(cell, piece.coord);
            Assert.False(piece.onSelect);
            Assert.Equal(0, piece.changeThemeStatus);
            // One new kind per old kind: partners stay partners.
            int newId = piece.dataItem.Id;
            if (newIdOf.TryGetValue(oldId, out int seen)) Assert.Equal(seen, newId);
            else newIdOf[oldId] = newId;
            // Back on its cell at its new model's height and scale.
            Assert.Equal(piece.dataItem.posY, piece.Transform.LocalPosition.Y, 3);
            Assert.Equal(piece.initLocalscaleBackup, piece.Transform.LocalScale);
            Assert.Equal(piece.dataItem.prefabObject, piece.meshRender.Mesh);
        }
        Assert.Equal(newIdOf.Count, newIdOf.Values.Distinct().Count());

        var collectionIds = collection.items.Select(i => i.Id).ToHashSet();
        var letterIds = letters.items.Select(i => i.Id).ToHashSet();
        for (int k = 0; k < firstAppearance.Count; k++)
        {
            int newId = newIdOf[firstAppearance[k]];
            bool letter = k >= firstAppearance.Count - letterKinds;
            Assert.Contains(newId, letter ? letterIds : collectionIds);
            var pieces = before.Where(p => p.id == firstAppearance[k]).Select(p => p.piece).ToList();
            Assert.All(pieces, p => Assert.Equal(letter, p.IsLetterChangeTheme));
            // A letter kind is tinted in one colour of the letter colours; items keep their own colours.
            Assert.All(pieces, p => Assert.Equal(pieces[0].meshRender.Tint, p.meshRender.Tint));
            if (letter) Assert.Contains(pieces[0].meshRender.Tint, LetterColors);
            else Assert.Equal(Color4.White, pieces[0].meshRender.Tint);
        }
        // The item list follows the pieces, and the templates the new models came from are gone.
        for (int i = 0; i < b.Items.saveItems.Count; i++)
            Assert.Equal(b.Items.saveIds[i], b.Items.ItemAt(b.Items.saveItems[i])!.dataItem.Id);
        Assert.Equal(before.Count, b.Items.Scene.FindAll<Item>().Count(i => !i.IsDestroyed));
    }

    [Fact]
    public void The_pieces_flip_out_and_in_and_the_board_plays_on_with_the_new_kinds()
    {
        var b = Board(6, out _, out _);
        GameData.isPlaying = false;

        b.Items.OnChangeTheme();
        b.Advance(0.6);
        Assert.All(b.Items.saveItems, c => Assert.Equal(1, b.At(c.x, c.y)!.changeThemeStatus));
        b.Advance(0.55);
        // Swapped while shrunk to nothing.
        Assert.All(b.Items.saveItems, c => Assert.Equal(Vector3Zero, b.At(c.x, c.y)!.Transform.LocalScale));
        b.Advance(0.4);
        Assert.All(b.Items.saveItems, c => Assert.Equal(2, b.At(c.x, c.y)!.changeThemeStatus));
        Assert.False(GameData.isPlaying);
        b.Advance(WholeChange);

        // The bottom row's outer pieces are still one kind, and still match.
        b.Tap(1, 1);
        b.Tap(4, 1);
        Assert.Equal(1, b.Items.matchedCount);
    }

    // A dead board stops whatever the board had going (its sequences): a change caught in its
    // turn-away swaps nothing afterwards and does not resume play behind the lost level's popup.
    [Theory]
    [InlineData(0.5)]
    [InlineData(1.1)]
    [InlineData(1.5)]
    public void Stopping_the_boards_sequences_stops_the_change_where_it_is(double stoppedAt)
    {
        var b = Board(6, out _, out _);
        GameData.isPlaying = false;
        b.Items.OnChangeTheme();
        b.Advance(stoppedAt);
        var kinds = b.Items.saveItems.Select(c => b.At(c.x, c.y)!.dataItem.Id).ToList();
        var statuses = b.Items.saveItems.Select(c => b.At(c.x, c.y)!.changeThemeStatus).ToList();

        b.Items.StopAllSequences();
        b.Advance(WholeChange);

        Assert.Equal(kinds, b.Items.saveItems.Select(c => b.At(c.x, c.y)!.dataItem.Id));
        Assert.Equal(statuses, b.Items.saveItems.Select(c => b.At(c.x, c.y)!.changeThemeStatus));
        Assert.False(GameData.isPlaying);
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;
}
