using System.Numerics;
using Engine;

namespace Game.Tests.Models;

/// <summary>
/// A piece's model, scaled by its fit, stays inside its cell at every resting yaw it can get,
/// and is not shrunk further than that needs.
/// </summary>
public class ModelFitTests
{
    private const float Spread = 30f;

    private static Vector3[] Points(string model) =>
        ModelCatalogue.Build(ModelCatalogue.Shipped.First(m => m.Name == model)).Positions;

    /// <summary>The farthest the scaled model reaches along the cell's axes, probed at yaws between the fit's own samples.</summary>
    private static float Reach(Vector3[] points, float scale, float from, float to)
    {
        float reach = 0f;
        for (float yaw = from + 0.37f; yaw <= to; yaw += 0.5f)
        {
            var turn = Transform.EulerToQuaternion(new Vector3(0, yaw, 0));
            foreach (var p in points)
            {
                var q = Vector3.Transform(p * scale, turn);
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Z)));
            }
        }
        return reach;
    }

    public static TheoryData<string, float> Turned()
    {
        var data = new TheoryData<string, float>();
        foreach (var model in new[] { "ChocolateBar", "Waffle", "Gingerbread", "Pizza" })
            foreach (var yaw in new[] { 0f, 15f, 45f, 60f, 90f }) data.Add(model, yaw);
        return data;
    }

    [Theory]
    [MemberData(nameof(Turned))]
    public void A_fitted_model_stays_in_its_cell_at_every_resting_yaw(string model, float restYaw)
    {
        var points = Points(model);
        float scale = ModelFit.Scale(ModelFit.Reach(points, restYaw - Spread, restYaw + Spread));
        float reach = Reach(points, scale, restYaw - Spread, restYaw + Spread);
        Assert.True(reach <= ModelFit.HalfCell + 1e-4f, $"{model} at {restYaw}°: reaches {reach:0.000} past the cell's half {ModelFit.HalfCell}");
        // Shrunk only as far as the worst yaw needs.
        if (scale < 1f) Assert.True(reach >= ModelFit.HalfCell * 0.98f, $"{model} at {restYaw}°: shrunk to {scale:0.00}, reaches only {reach:0.000}");
    }

    [Fact]
    public void Every_item_model_fits_at_its_resting_yaws_and_round_ones_keep_their_size()
    {
        var faults = new List<string>();
        foreach (var recipe in ModelCatalogue.Shipped.Where(m => m.Kind == "item"))
        {
            var points = ModelCatalogue.Build(recipe).Positions;
            float scale = ModelFit.Scale(ModelFit.Reach(points, -Spread, Spread));
            float reach = Reach(points, scale, -Spread, Spread);
            if (reach > ModelFit.HalfCell + 1e-4f) faults.Add($"{recipe.Name} reaches {reach:0.000}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // A round model reaches no further turned, so it keeps its size.
        Assert.Equal(1f, ModelFit.Scale(ModelFit.Reach(Points("CupCake"), -Spread, Spread)), 2);
    }

    [Fact]
    public void A_bar_across_its_cell_is_shrunk_so_its_turned_corners_stay_in()
    {
        var bar = new[] { new Vector3(-0.47f, 0, -0.2f), new Vector3(0.47f, 0, -0.2f), new Vector3(-0.47f, 0, 0.2f), new Vector3(0.47f, 0, 0.2f) };
        float scale = ModelFit.Scale(ModelFit.Reach(bar, -Spread, Spread));
        // Turned by 23° (within the 30° it may rest at) its diagonal lies along the cell's axis:
        // a corner then reaches its whole distance from the centre, 0.511.
        Assert.Equal(ModelFit.HalfCell / new Vector2(0.47f, 0.2f).Length(), scale, 3);
        // Unturned it would have fitted as it is.
        Assert.Equal(1f, ModelFit.Scale(ModelFit.Reach(bar, 0f, 0f)));
    }
}
