/*
 * Checks the framing of item pictures by projecting each registered model's vertices as a renderer
 * would and measuring the box they cover, then checks which model an icon name resolves to. The
 * framing check covers whatever the catalogue registers, so a new model is tested without a change
 * here.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>Item pictures: which model an icon names, and how a model is framed in its picture.</summary>
public class AvatarTests
{
    [Fact]
    public void Every_model_fills_its_picture_centred_and_uncut()
    {
        var lib = new MeshLibrary();
        foreach (var name in ModelCatalogue.RegisterAll(lib))
        {
            var mesh = lib.Get(name);
            var (world, vp) = AvatarFraming.For(mesh.Positions);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in mesh.Positions)
            {
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, world), 1f), vp);
                // Checked before the divisions below: a negative W would mirror the point, which
                // could then still fall inside the ranges.
                Assert.True(clip.W > 0, $"{name}: a vertex behind the camera");
                // Between the near and far planes, so no part is clipped away.
                Assert.InRange(clip.Z / clip.W, -1f, 1f);
                x0 = MathF.Min(x0, clip.X / clip.W); x1 = MathF.Max(x1, clip.X / clip.W);
                y0 = MathF.Min(y0, clip.Y / clip.W); y1 = MathF.Max(y1, clip.Y / clip.W);
            }
            const float fill = AvatarFraming.Fill, eps = 1e-3f;
            Assert.True(x0 >= -fill - eps && x1 <= fill + eps && y0 >= -fill - eps && y1 <= fill + eps, $"{name}: cut at the edge");
            // Only the longer side must span the picture, from -fill to fill, so a tall, thin
            // model passes.
            Assert.True(MathF.Max(x1 - x0, y1 - y0) > 2 * fill - 0.01f, $"{name}: smaller than its picture");
            // x0 + x1 is twice the box's centre, so the centre may lie at most 0.005 from the
            // middle on each axis.
            Assert.True(MathF.Abs(x0 + x1) < 0.01f && MathF.Abs(y0 + y1) < 0.01f, $"{name}: off centre");
        }
    }

    [Fact]
    public void Icons_name_items_by_id_and_packs_by_their_first_item()
    {
        var catalogue = ItemCatalogue.Items;
        var pack = catalogue.packs[1];
        Assert.Equal(pack.items[0].prefabObject, AvatarModels.For("pack:" + pack.id));
        Assert.Equal(pack.items[3].prefabObject, AvatarModels.For("item:" + pack.items[3].Id));
        Assert.Equal(catalogue.lettersPack.items[0].prefabObject, AvatarModels.For("pack:" + catalogue.lettersPack.id));
        // Obstacles have negative ids: -2 names the one at index 1.
        Assert.Equal(catalogue.obstacles[1].prefabObject, AvatarModels.For("item:-2"));
        // Unknown ids, an empty id and a name without a prefix give null, not an exception or a
        // substitute model.
        Assert.Null(AvatarModels.For("item:987654"));
        Assert.Null(AvatarModels.For("pack:12345"));
        Assert.Null(AvatarModels.For("item:"));
        Assert.Null(AvatarModels.For("star"));
    }
}
