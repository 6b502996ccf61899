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

    /// <summary>
    /// The focus ring is drawn over the UI: a key that shows it, moves it or a press that hides it
    /// must change the digest, or a still screen keeps showing the old ring until its next redraw.
    /// </summary>
    [Theory]
    [InlineData("a Tab shows the ring", true)]
    [InlineData("a Tab moves the ring", true)]
    [InlineData("the ring pulses", true)]
    [InlineData("a press hides the ring", true)]
    [InlineData("nothing", false)]
    public void The_focus_ring_changes_the_digest(string change, bool changes)
    {
        var host = new HeadlessHost();
        var canvas = host.Host.App.Ui;
        canvas.Add(new UiButton("Home", "home")).Place(new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(200, 72));
        canvas.Add(new UiButton("Next", "next")).Place(new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(200, 72));
        host.Step();
        var focus = host.Host.Focus;
        if (change != "a Tab shows the ring") focus.Next(1);
        double time = 1.0;
        ulong before = Digest(canvas, focus, time);

        switch (change)
        {
            case "a Tab shows the ring": focus.Next(1); break;
            case "a Tab moves the ring": focus.Next(1); break;
            case "the ring pulses": time += 0.1; break;
            case "a press hides the ring": focus.Hide(); break;
        }
        Assert.Equal(changes, Digest(canvas, focus, time) != before);
    }

    private static ulong Digest(UiCanvas canvas, UiFocus focus, double time)
    {
        var f = new FrameFingerprint();
        UiFingerprint.Add(ref f, canvas);
        UiFingerprint.AddFocus(ref f, focus, time);
        return f.Value;
    }

    private static ulong Digest(UiCanvas canvas)
    {
        var f = new FrameFingerprint();
        UiFingerprint.Add(ref f, canvas);
        return f.Value;
    }
}
