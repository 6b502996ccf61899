/*
 * Checks the rotation maths of Transform and the rules of its hierarchy. Two tests draw random
 * angles through CsCheck, where a sample that returns false fails the test; the others use fixed
 * poses whose answers can be worked out by hand. Positions and directions are compared within a
 * small distance, because float rounding makes exact equality too strict.
 */
using System.Numerics;
using CsCheck;

namespace Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// X stays within 85° because at 90° the Y and Z turns share one axis, and the angles can no
    /// longer be told apart reliably.
    /// </summary>
    private static readonly Gen<Vector3> Angles =
        Gen.Select(Gen.Float[-85f, 85f], Gen.Float[-180f, 180f], Gen.Float[-180f, 180f], (x, y, z) => new Vector3(x, y, z));

    private static Scene NewScene()
    {
        var h = new HeadlessHost();
        return h.Load("Level", _ => { });
    }

    [Fact]
    public void The_world_rotation_turns_directions_as_the_world_matrix_does()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        var grandchild = child.CreateChild("grandchild");
        Gen.Select(Angles, Angles, Angles).Sample((a, b, c) =>
        {
            parent.Transform.LocalEulerAngles = a;
            child.Transform.LocalEulerAngles = b;
            grandchild.Transform.LocalEulerAngles = c;
            var m = grandchild.Transform.LocalToWorld;
            foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            {
                // TransformNormal leaves out the translation, and normalising keeps only the
                // direction for comparison with the rotation.
                var byMatrix = Vector3.Normalize(Vector3.TransformNormal(v, m));
                var byRotation = Vector3.Transform(v, grandchild.Transform.Rotation);
                if (Vector3.Distance(byMatrix, byRotation) > 1e-4f) return false;
            }
            return true;
        }, threads: 1); // the three transforms are shared between samples
    }

    [Fact]
    public void Euler_angles_survive_the_trip_through_a_quaternion()
    {
        Angles.Sample(e =>
        {
            var q = Transform.EulerToQuaternion(e);
            var back = Transform.EulerToQuaternion(Transform.QuaternionToEuler(q));
            // Rotations are compared, not angles, since different angles can mean the same turn. q
            // and -q are also the same rotation, hence Abs; equal rotations give 1.
            return MathF.Abs(Quaternion.Dot(q, back)) > 1 - 1e-5f;
        });
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // 90° about Z takes +X to +Y; 90° about X then takes +Y to +Z; 90° about Y takes +Z to +X.
        var q = Transform.EulerToQuaternion(new Vector3(90, 90, 90));
        // The order matters: turning about X, then Y, then Z would send +X to -Z instead.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, q), Vector3.UnitX) < 1e-5f);
    }

    [Fact]
    public void A_world_position_set_under_a_placed_parent_reads_back_and_reparenting_can_keep_it()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, -1, 2);
        parent.Transform.LocalEulerAngles = new Vector3(20, 45, 10);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        // Setting a world position has to undo the parent's scale, rotation and position to find
        // the local one.
        child.Transform.Position = new Vector3(-4, 5, 6);
        Assert.True(Vector3.Distance(new Vector3(-4, 5, 6), child.Transform.Position) < 1e-4f);
        // The child's own scale is 1, so only the parent's 2 shows.
        Assert.Equal(new Vector3(2), child.Transform.LossyScale);

        var other = scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The new parent is only moved, so the local position has to become (-14, 5, 6) for the
        // world position to stay.
        child.Transform.SetParent(other.Transform, keepWorldPosition: true);
        Assert.True(Vector3.Distance(new Vector3(-4, 5, 6), child.Transform.Position) < 1e-4f);
        Assert.Same(other.Transform, child.Transform.Parent);
        // The old parent must let go, or the child would be listed under two parents.
        Assert.DoesNotContain(child.Transform, parent.Transform.Children);
    }

    [Fact]
    public void An_object_cannot_be_put_under_itself_or_its_own_child()
    {
        var scene = NewScene();
        var a = scene.CreateObject("a");
        var b = a.CreateChild("b");
        // Accepting this would close a loop, and a walk up the parents would never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }
}
