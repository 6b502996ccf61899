using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// How much a piece's model must shrink to stay inside its cell at every resting yaw it can
/// get. A model as wide as the cell, such as a chocolate bar or a waffle, reached over the
/// cell's border into its neighbours once turned by its random rest angle. The fit is one scale
/// per model and yaw range, so two pieces of the same kind always look the same size.
/// </summary>
public static class ModelFit
{
    /// <summary>Half the width of a floor tile: a model's footprint stays within this of its centre.</summary>
    public const float HalfCell = BoardManager.CellSize * 0.5f;
    private const float StepDegrees = 1f;

    private static readonly Dictionary<(string Model, float From, float To), float> cache = new();

    /// <summary>The scale factor (at most 1) for a model of the shared library turned anywhere between two yaws.</summary>
    public static float ScaleFor(string model, float templateScale, float yawFrom, float yawTo)
    {
        if (!cache.TryGetValue((model, yawFrom, yawTo), out float reach))
        {
            reach = MeshLibrary.Shared.TryGet(model, out var mesh) ? Reach(mesh.Positions, yawFrom, yawTo) : 0f;
            cache[(model, yawFrom, yawTo)] = reach;
        }
        return Scale(reach * templateScale);
    }

    /// <summary>
    /// Room for the fits of <paramref name="models"/> more models, made as a level starts: a
    /// change of collection asks for the fits of a whole other pack while the level plays.
    /// </summary>
    public static void ReserveFor(int models) => cache.EnsureCapacity(cache.Count + models);

    /// <summary>The factor that brings a footprint reaching this far from the centre back inside the cell.</summary>
    public static float Scale(float reach) => reach > HalfCell ? HalfCell / reach : 1f;

    /// <summary>
    /// The farthest any point reaches from the cell's centre along the cell's two axes, with the
    /// model turned by each yaw from <paramref name="yawFrom"/> to <paramref name="yawTo"/>.
    /// </summary>
    public static float Reach(IReadOnlyList<Vector3> points, float yawFrom, float yawTo)
    {
        float reach = 0f;
        int steps = Math.Max(1, (int)MathF.Ceiling((yawTo - yawFrom) / StepDegrees));
        for (int s = 0; s <= steps; s++)
        {
            float yaw = yawFrom + (yawTo - yawFrom) * s / steps;
            var turn = Transform.EulerToQuaternion(new Vector3(0, yaw, 0));
            for (int i = 0; i < points.Count; i++)
            {
                var p = Vector3.Transform(points[i], turn);
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            }
        }
        // Between two sampled yaws a point can reach a hair further than at either of them.
        float half = (yawTo - yawFrom) / steps * 0.5f * MathF.PI / 180f;
        return reach / MathF.Cos(half);
    }
}
