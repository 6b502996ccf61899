using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>
/// A match's stars end their flight on the score's star, wherever the window's shape has put the
/// score: across the top of a tall window, in the left column of a wide one.
/// </summary>
public class StarFlightTests : FreshGameState
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_match_star_lands_on_the_score_star(int width, int height)
    {
        var run = new LevelRun(5, 1, width: width, height: height);
        run.WaitForPlay();
        Star? flying = null;
        Assert.True(run.Headless.RunUntil(() => (flying = run.Refs.scoreManager.starPool!.Items.FirstOrDefault(s => s.IsMoving)) != null, 60), "a star flew home");
        Assert.True(run.Headless.RunUntil(() => !flying!.IsMoving, 5), "the star arrived");

        var camera = run.Refs.camera;
        var scaler = camera.Scene.Ui.Scaler;
        var landed = scaler.ToCanvas(camera.WorldToScreen(flying!.CurrentPosition, scaler.WindowWidth, scaler.WindowHeight, out _));
        var icon = run.Headless.FindUi("header/star icon").Rect;
        Assert.True(icon.Contains(landed), $"the star landed at {landed}, the score's star is at {icon}");
        // It lands about the icon's size: not a blur swollen over the header.
        var up = scaler.ToCanvas(camera.WorldToScreen(flying.CurrentPosition + camera.Transform.Up * Star.Size, scaler.WindowWidth, scaler.WindowHeight, out _));
        Assert.InRange(Vector2.Distance(up, landed), icon.Height * 0.6f, icon.Height * 1.5f);
    }
}
