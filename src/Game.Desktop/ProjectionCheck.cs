using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Checks that the 3D view is drawn with the same matrices picking uses, and that only back
/// faces are culled: a glowing magenta marker must appear on the pixel the camera computes for
/// it, and the top of a white box lit from above must look bright (the inside of its bottom
/// would be dark).
/// </summary>
internal static class ProjectionCheck
{
    private static readonly Vector3 Marker = new(1.4f, 0.3f, 0.9f);
    private static readonly Vector3 BoxCentre = new(-1.2f, 0.3f, -0.4f);
    private const float BoxSize = 0.8f;

    public static int Run(RaylibWindow window, RaylibRenderer renderer, TextWriter output)
    {
        var host = new GameHost(new SimulatedInput(), window.Width, window.Height) { Renderer = renderer };
        host.RegisterScene("Check", Build);
        host.LoadSceneNow("Check");
        string? verdict = null;
        bool ok = false;
        renderer.BeforePresent = h =>
        {
            var cam = h.Current!.MainCamera!;
            using var shot = ScreenReadback.Capture();
            var at = cam.WorldToScreen(Marker, h.ScreenWidth, h.ScreenHeight);
            var hit = shot.Pixel((int)at.X, (int)at.Y);
            var beside = shot.Pixel((int)at.X + 60, (int)at.Y);
            var top = cam.WorldToScreen(BoxCentre + new Vector3(0, BoxSize / 2, 0), h.ScreenWidth, h.ScreenHeight);
            var lit = shot.Pixel((int)top.X, (int)top.Y);
            bool markerThere = hit.R > 0.8f && hit.G < 0.35f && hit.B > 0.8f;
            bool besideClear = !(beside.R > 0.8f && beside.G < 0.35f && beside.B > 0.8f);
            float brightness = (lit.R + lit.G + lit.B) / 3f;
            ok = markerThere && besideClear && brightness > 0.7f;
            verdict = $"marker at ({at.X:F0}, {at.Y:F0}) reads ({hit.R:F2}, {hit.G:F2}, {hit.B:F2}); beside it ({beside.R:F2}, {beside.G:F2}, {beside.B:F2}); box top brightness {brightness:F2}";
        };
        host.Frame(1f / 60f);
        renderer.BeforePresent = null;
        output.WriteLine($"projection: {(ok ? "ok" : "FAILED")}: {verdict}");
        return ok ? 0 : 5;
    }

    private static void Build(Scene scene)
    {
        ShowcaseScene.AddCamera(scene, new Vector3(0.5f, 6f, -5f), 52f);
        ShowcaseScene.Board(scene, 4, 4);
        var marker = ShowcaseScene.AddMesh(scene, "cube", Marker, new Color4(1f, 0f, 1f));
        marker.Emission = 1f;
        marker.Transform.LocalScale = new Vector3(0.25f);
        var box = ShowcaseScene.AddMesh(scene, "cube", BoxCentre, Color4.White);
        box.Transform.LocalScale = new Vector3(BoxSize);
    }
}
