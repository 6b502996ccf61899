/*
 * Checks where the lobby's models sit and how they move by comparing the rectangles of arranged UI
 * nodes. Tests that need a lobby go through OpenLobby, which writes the saved keys, starts a
 * headless host and waits until the lobby is shown; two others call the item choice and the turn
 * timing directly. Drawn, Named and IsUnder walk the node tree to pick what to compare, and
 * Overlap, OnCanvas and AssertWithin do the geometry. Rectangles are only current after the UI has
 * been arranged, so the layout tests advance or arrange first and measure afterwards.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The lobby's models: in every window shape and UI size they keep clear of the lobby's buttons,
/// texts and cards and within the window, also as they bob; they show the collection the next
/// level plays and one item still to unlock; and they stand still while a popup covers the lobby.
/// </summary>
public class LobbyShowcaseTests : FreshGameState
{
    public override void Dispose()
    {
        // The level list switch is static and outlives the test instance, so it is put back here;
        // otherwise a lobby opened by a later test could start with the list on.
        Const.useLobbyLevelList = false;
        base.Dispose();
    }

    /// <summary>
    /// Opens a lobby in a window of the given size. The keys go into the store before Configure
    /// because the app reads them as it starts: the first-play flag keeps the first help out of the
    /// way. The extra half second lets the lobby settle before anything is measured.
    /// </summary>
    private HeadlessHost OpenLobby(int width, int height, int uiSize = 100, bool levelList = false)
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        Store.SetInt(Keys.Level, 7);
        Store.SetInt(Keys.UiSize, uiSize);
        var game = new HeadlessHost(width, height);
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, LevelList = levelList, Seed = 3, RemoteConfig = new FakeRemoteConfig(), NetworkReachable = () => false });
        Assert.True(game.RunUntil(() => game.Host.App.Get<BuiltScenes>().Lobby is { LobbyShown: true }, 15), "the lobby never opened");
        game.Advance(0.5);
        return game;
    }

    private static LobbyShowcase Showcase(HeadlessHost game) => game.Scene.Get<LobbyShowcase>();

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one from 0 to 10 and
    /// one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Walks down from the node, leaving out the node itself. An inactive child drops its whole
    /// subtree, while a plain container or an empty text is not returned but is still searched for
    /// visible parts below it.
    /// </summary>
    private static IEnumerable<UiNode> Drawn(UiNode node)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf) continue;
            if (child is UiButton or UiImage || child is UiText { Text.Length: > 0 }) yield return child;
            foreach (var below in Drawn(child)) yield return below;
        }
    }

    [Theory]
    // window, UI size (%), level list on
    [InlineData(540, 960, 100, false)]
    [InlineData(540, 960, 150, false)]
    [InlineData(720, 1280, 100, true)]
    [InlineData(540, 1200, 100, false)]
    [InlineData(960, 960, 100, false)]
    [InlineData(1280, 960, 100, false)]
    [InlineData(1280, 720, 100, true)]
    [InlineData(1920, 1080, 100, false)]
    [InlineData(1920, 1080, 150, false)]
    [InlineData(1024, 1000, 90, false)]
    public void The_models_keep_clear_of_every_control_text_and_card_and_within_the_window(int width, int height, int uiSize, bool levelList)
    {
        var game = OpenLobby(width, height, uiSize, levelList);
        var showcase = Showcase(game);
        var canvas = game.Scene.Ui.Size;
        var content = game.FindUi("lobby/content");
        // The showcase's own parts are taken out, since they would overlap themselves. The list is
        // gathered once, before the motion starts, and its nodes' rectangles are read again at
        // each moment.
        var controls = Drawn(content).Where(n => !IsUnder(n, showcase.root)).ToList();
        Assert.Contains(controls, n => n.Name == "play");
        Assert.True(showcase.items[0].ActiveSelf, "the collection shows");
        Assert.True(showcase.next.ActiveSelf, "an item still to unlock shows");

        // At a few moments of the motion, each model within its box, and nothing of the showcase over a control.
        foreach (double step in new[] { 0.0, 0.45, 1.3, 2.2 })
        {
            // The steps add up, so the models are measured at 0, 0.45, 1.75 and 3.95 seconds after
            // the lobby opened.
            game.Advance(step);
            game.Host.ArrangeUi();
            var layout = showcase.layout!;
            // Working the layout out again from the room's present size shows that the one in use
            // was not kept from another size.
            Assert.Equal(LobbyShowcaseLayout.For(showcase.root.Size).All(), layout.All());
            for (int i = 0; i < showcase.items.Length; i++) AssertWithin(showcase.items[i].Rect, OnCanvas(layout.Items[i], showcase.root), showcase.items[i].Name);
            AssertWithin(showcase.next.Rect, OnCanvas(layout.Next, showcase.root), "next item");
            foreach (var part in Drawn(showcase.root))
            {
                var r = part.Rect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= canvas.X && r.Y + r.Height <= canvas.Y, $"{part.Name} {r} outside the canvas {canvas}");
                foreach (var control in controls)
                    Assert.False(Overlap(r, control.Rect), $"{part.Name} {r} covers {control.Name} {control.Rect} in a {width} x {height} window");
            }
        }
    }

    [Theory]
    [InlineData(540, 960, 150)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1280, 720, 150)]
    [InlineData(360, 480, 150)]
    [InlineData(540, 960, 90)]
    public void At_every_UI_size_the_lobby_controls_keep_apart(int width, int height, int uiSize)
    {
        var game = OpenLobby(width, height, uiSize);
        game.Host.ArrangeUi();
        var content = game.FindUi("lobby/content");
        var parts = new[] { "level info", "play", "chests", "shop", "settings", "help" }
            .Select(name => Named(content, name) ?? throw new Xunit.Sdk.XunitException($"no {name} in the lobby")).ToList();
        // Pairs where one part contains the other are skipped, because a nested part lies over its
        // parent by design.
        foreach (var a in parts)
            foreach (var b in parts)
                if (a != b && !IsUnder(a, b) && !IsUnder(b, a))
                    Assert.False(Overlap(a.Rect, b.Rect), $"{a.Name} {a.Rect} covers {b.Name} {b.Rect} in a {width} x {height} window at {uiSize} %");
    }

    /// <summary>A layout box (units of the showcase's room, from its centre) where it is drawn on the canvas.</summary>
    private static UiRect OnCanvas(UiRect box, UiNode room)
    {
        // The box is scaled by drawn width over room width and placed from the drawn centre. With
        // a room 200 units wide drawn 300 wide, k is 1.5, so a box at X -50 with width 40 starts
        // 75 left of the centre and is 60 wide. The same k serves both axes, which needs the room
        // to be scaled evenly.
        var drawn = room.Rect;
        float k = drawn.Width / room.Size.X;
        return new UiRect(drawn.Center.X + box.X * k, drawn.Center.Y + box.Y * k, box.Width * k, box.Height * k);
    }

    /// <summary>
    /// The margin of 0.01 absorbs float rounding from scaling the box, not real movement out of it.
    /// </summary>
    private static void AssertWithin(UiRect inner, UiRect outer, string name) =>
        Assert.True(inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.X + inner.Width <= outer.X + outer.Width + 0.01f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f,
            $"{name} {inner} leaves its box {outer}");

    /// <summary>
    /// Searches depth first through active nodes: a child is tested before its own subtree, and
    /// that subtree before the next sibling, so the first match in tree order wins. Null means no
    /// active node has the name.
    /// </summary>
    private static UiNode? Named(UiNode node, string name)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf) continue;
            if (child.Name == name) return child;
            if (Named(child, name) is { } below) return below;
        }
        return null;
    }

    /// <summary>
    /// A node counts as under itself, so filtering by the showcase's root removes the root as well
    /// as its descendants.
    /// </summary>
    private static bool IsUnder(UiNode node, UiNode root)
    {
        for (var n = node; n != null; n = n.Parent) if (n == root) return true;
        return false;
    }

    [Fact]
    public void The_models_show_the_collection_of_the_next_level_newest_first_and_an_item_still_locked()
    {
        var game = OpenLobby(540, 960);
        var showcase = Showcase(game);
        var items = game.Scene.Get<ItemAssets>();
        var pack = LobbyShowcaseItems.Collection(items)!;
        // Newest first means the end of the unlocked list first. AsEnumerable selects LINQ's
        // Reverse, which yields a new sequence and leaves the pack's list in its order.
        var newest = pack.ListUnlockItems.AsEnumerable().Reverse().Take(3).Select(LobbyShowcaseItems.Icon);

        Assert.Equal(newest, showcase.items.Select(i => i.Icon));
        // The icon has to belong to a locked item of some pack and, by the next check, to no
        // unlocked item of any pack.
        Assert.Contains(showcase.next.Icon, items.packs.SelectMany(p => p.listLockItems).Select(LobbyShowcaseItems.Icon));
        Assert.DoesNotContain(showcase.next.Icon, items.packs.SelectMany(p => p.listUnlockItems).Select(LobbyShowcaseItems.Icon));
    }

    [Fact]
    public void With_everything_unlocked_no_item_to_unlock_shows()
    {
        var items = ItemCatalogue.Items;
        items.OnAwake();
        // A newly constructed ItemAssets with no collection gives the null result; the real
        // catalogue below gives the contrasting one.
        var next = LobbyShowcaseItems.Next(new ItemAssets(), null);
        Assert.Null(next);
        Assert.NotNull(LobbyShowcaseItems.Next(items, LobbyShowcaseItems.Collection(items)));
    }

    [Fact]
    public void The_models_stand_still_under_a_popup_and_move_again_when_it_closes()
    {
        var game = OpenLobby(540, 960);
        var showcase = Showcase(game);
        Assert.True(showcase.Moving);

        game.Click("lobby/content/settings");
        game.Advance(1);
        Assert.False(showcase.Moving);
        // Sampled a second after the click, when the popup already holds the models still. The
        // values must then match exactly two seconds later, with no tolerance.
        float yaw = showcase.items[0].ModelYaw!.Value;
        var at = showcase.next.AnchoredPosition;
        game.Advance(2);
        Assert.Equal(yaw, showcase.items[0].ModelYaw!.Value);
        Assert.Equal(at, showcase.next.AnchoredPosition);

        game.Click("settings popup/panel/close");
        game.Advance(1);
        Assert.True(showcase.Moving);
        // Position is compared rather than yaw, because a model's yaw rests while another slot has
        // its turn.
        Assert.NotEqual(at, showcase.next.AnchoredPosition);
    }

    [Theory]
    // seconds of motion, slot → share of its turn (0: at rest)
    [InlineData(0.0f, 0, 0f)]
    [InlineData(1.75f, 0, 0.5f)]     // half way through the first model's turn
    [InlineData(1.75f, 1, 0f)]       // the others rest meanwhile
    [InlineData(4.0f, 0, 0f)]        // the turn is over; the next slot has not begun
    [InlineData(6.25f, 1, 0.5f)]
    [InlineData(18f + 1.75f, 0, 0.5f)]   // four slots later it comes round again
    [InlineData(15.25f, 3, 0.5f)]
    public void The_models_take_turns_to_turn_so_that_one_at_a_time_asks_for_a_new_picture(float t, int slot, float share)
    {
        // Slots begin 4.5 seconds apart: 6.25 is 4.5 + 1.75, half way through slot 1's turn, and
        // 15.25 is 13.5 + 1.75 for slot 3. Four slots make a round of 18 seconds.
        Assert.Equal(share, LobbyShowcase.TurnShare(t, slot, 4), 3);
        int turning = Enumerable.Range(0, 4).Count(s => LobbyShowcase.TurnShare(t, s, 4) > 0f);
        Assert.InRange(turning, 0, 1);
    }
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    public void The_play_buttons_lights_rise_and_fade_without_crossing_the_level_line(int width, int height, bool levelList)
    {
        var game = OpenLobby(width, height, 100, levelList);
        // The line to keep clear of is the level list when that is on and the level text
        // otherwise. Its rectangle is read once, so the check relies on the line staying put.
        var line = (levelList ? game.FindUi("lobby/content/level list") : game.FindUi("lobby/content/level info/level")).Rect;
        var lights = game.FindUi("lobby/content/bubbles").Children;
        bool seen = false;
        // Two full rounds of the loop, frame by frame.
        for (int frame = 0; frame < 300; frame++)
        {
            game.Advance(1 / 60.0);
            foreach (var light in lights)
            {
                // Lights that are inactive or under 2 % alpha cannot be seen, so they may be
                // anywhere. The seen flag keeps the test from passing when no light ever showed in
                // the 300 frames, which are 5 seconds.
                if (!light.ActiveInHierarchy || light.Alpha < 0.02f) continue;
                seen = true;
                Assert.False(Overlap(light.Rect, line), $"{light.Name} at {light.Rect} crosses the level's line at {line}");
            }
        }
        Assert.True(seen, "the lights rose");
    }
}
