using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>
/// The digest of the UI that decides whether a frame is drawn: whatever the UI renderer draws
/// must change it, and what it does not draw must not (or a resting screen is drawn for nothing).
/// </summary>
public class UiFingerprintTests
{
    [Theory]
    [InlineData("the clock's text", true)]
    [InlineData("the same text in a new string", false)]
    [InlineData("a colour", true)]
    [InlineData("a panel moved", true)]
    [InlineData("a node hidden", true)]
    [InlineData("a fill", true)]
    [InlineData("a button greyed", true)]
    [InlineData("a hidden text", false)]
    [InlineData("a node's name", false)]
    public void What_is_drawn_changes_the_digest_and_nothing_else(string change, bool changes)
    {
        var host = new HeadlessHost();
        var canvas = host.Host.App.Ui;
        var panel = canvas.Add(new UiImage("panel"));
        var clock = panel.Add(new UiText("02:15", "clock"));
        var gauge = panel.Add(new UiImage("gauge") { Fill = FillMethod.Horizontal, FillAmount = 0.5f });
        var button = panel.Add(new UiButton("Hint", "hint"));
        var hidden = panel.Add(new UiText("later", "hidden"));
        hidden.SetActive(false);
        ulong before = Digest(canvas);

        switch (change)
        {
            case "the clock's text": clock.Text = "02:14"; break;
            case "the same text in a new string": clock.Text = new string("02:15".ToCharArray()); break;
            case "a colour": clock.Color = new Color4(1, 0, 0, 1); break;
            case "a panel moved": panel.AnchoredPosition += new Vector2(0, 1); break;
            case "a node hidden": gauge.SetActive(false); break;
            case "a fill": gauge.FillAmount = 0.6f; break;
            case "a button greyed": button.ButtonEnabled = false; break;
            case "a hidden text": hidden.Text = "sooner"; break;
            case "a node's name": panel.Name = "frame"; break;
        }
        Assert.Equal(changes, Digest(canvas) != before);
    }

    private static ulong Digest(UiCanvas canvas)
    {
        var f = new FrameFingerprint();
        UiFingerprint.Add(ref f, canvas);
        return f.Value;
    }
}
