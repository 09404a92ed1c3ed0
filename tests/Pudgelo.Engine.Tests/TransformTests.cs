/*
 * Checks the transform hierarchy and the Euler angle conversions in Mathf. Hierarchy tests start a
 * host, build parents and children, and compare world values with results worked out by hand; the
 * angle tests are pure maths and need no host. Comparisons go through Near and SameRotation,
 * because float results differ slightly and a quaternion and its negative are the same rotation.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares the length of the difference, so the tolerance covers the three axes together and
    /// not each one alone.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Rotations are equal when their quaternions agree up to sign.</summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_of_a_scaled_turned_moved_parent_maps_points_both_ways()
    {
        using var host = TestHost.Start(() => { });
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale first, then the turn (+Z goes to +X), then the move.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // The child's own offset adds first: (0, 0, 0.5) becomes (0, 0, 1.5) in the parent, 3
        // after scaling, (3, 0, 0) after the turn and (13, 0, 0) after the move.
        Near(new Vector3(13, 0, 0), child.Transform.TransformPoint(new Vector3(0, 0, 0.5f)));
        Near(new Vector3(0, 0, 0.5f), child.Transform.InverseTransformPoint(new Vector3(13, 0, 0)));

        // The fixed seed makes a failure repeatable; the points lie between -10 and 10 on each
        // axis.
        var rnd = new Random(5);
        for (int i = 0; i < 50; i++)
        {
            var p = new Vector3(rnd.NextSingle() * 20 - 10, rnd.NextSingle() * 20 - 10, rnd.NextSingle() * 20 - 10);
            Near(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)));
            Near(p, child.Transform.TransformPoint(child.Transform.InverseTransformPoint(p)));
        }

        // Moving the parent moves the child's world mapping with it.
        parent.Transform.Position = new Vector3(0, 5, 0);
        // Only the parent's place changed, so the child keeps its offset of 2 along +X from the
        // new (0, 5, 0).
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_lands_there()
    {
        using var host = TestHost.Start(() => { });
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Mathf.Euler(30, 40, 50);
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 3);
        var child = new SceneObject("Child", parent.Transform);
        var turn = Mathf.Euler(10, 20, 30);

        // The position is set first but checked after the rotation is set, so turning the child
        // must not shift it. The parent's uneven scale and turn mean neither value can simply be
        // copied into the local one.
        child.Transform.Position = new Vector3(-4, 5, 6);
        child.Transform.Rotation = turn;

        Near(new Vector3(-4, 5, 6), child.Transform.Position);
        SameRotation(turn, child.Transform.Rotation);
    }

    [Fact]
    public void Reparenting_with_world_position_kept_leaves_the_object_where_it_was()
    {
        using var host = TestHost.Start(() => { });
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        a.Transform.LocalRotation = Mathf.Euler(0, 0, 90);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("B");
        b.Transform.LocalPosition = new Vector3(1, 1, 1);
        b.Transform.LocalRotation = Mathf.Euler(0, 45, 0);

        // For B to stay put its local values must change: the world offset from A is (-2, 1, 1),
        // which undoing the turn makes (1, 2, 1) and undoing the scale makes (0.5, 1, 0.5). Its
        // local scale likewise becomes 0.5.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);

        Near(new Vector3(1, 1, 1), b.Transform.Position);
        SameRotation(Mathf.Euler(0, 45, 0), b.Transform.Rotation);
        Near(Vector3.One, b.Transform.LossyScale);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    /// <summary>Where the unit axes go under Euler angles applied z, then x, then y.</summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // x first turns +Y to +Z, then y turns +Z to +X; the other order would leave +Y alone.
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    // z first turns +X to +Y, then x turns +Y to +Z.
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    public void Euler_angles_turn_about_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Mathf.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 0)]
    [InlineData(45, 200, 350)]
    [InlineData(300, 10, 100)]
    [InlineData(89, 179, 1)]
    [InlineData(271, 359, 181)]
    public void Euler_angles_read_back_as_given_in_0_to_360(float x, float y, float z)
    {
        // A rotation has two Euler readings: (10, 20, 30) is also (170, 200, 210). The given
        // angles can come back only because each x here is within 90 degrees of 0, counting 271 as
        // -89.
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));

        Near(new Vector3(x, y, z), e, 0.05f);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Theory]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 0, 720, 0, 0, 0)]
    public void Euler_angles_outside_0_to_360_wrap(float x, float y, float z, float ex, float ey, float ez)
    {
        // -30 reads back as 330 and -90 as 270, while 720 is two full turns and reads back as 0.
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));
        // 360 and 0 are the same angle.
        static float Wrap(float a) => a > 359.95f ? a - 360f : a;
        // A tiny negative error may read as 359.99; wrapping makes it -0.01, which is within the
        // tolerance of 0, while 330 and 270 pass unchanged.
        Near(new Vector3(ex, ey, ez), new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z)), 0.05f);
    }

    /// <summary>Straight up or down the x angle leaves y and z sharing one turn; the rotation itself must survive.</summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 0, 40)]
    [InlineData(270, 60, 20)]
    [InlineData(90, 10, 10)]
    public void Euler_angles_at_the_pole_still_give_back_the_same_rotation(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        // Compares rotations, not angles: at x = 90 only y minus z matters, so (90, 10, 10) is the
        // same turn as (90, 0, 0) and may be read back as either.
        SameRotation(q, Mathf.Euler(Mathf.ToEuler(q)));
    }

    [Fact]
    public void Euler_properties_of_a_transform_go_through_its_parent()
    {
        using var host = TestHost.Start(() => { });
        var parent = new SceneObject("Parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        // Both turns are about y, so they add up: 90 + 45 = 135.
        Near(new Vector3(0, 135, 0), child.Transform.EulerAngles, 0.05f);
        child.Transform.EulerAngles = new Vector3(0, 10, 0);
        // A world angle of 10 under a parent turned by 90 needs a local angle of -80, which reads
        // back as 280.
        Near(new Vector3(0, 280, 0), child.Transform.LocalEulerAngles, 0.05f);
    }
}
