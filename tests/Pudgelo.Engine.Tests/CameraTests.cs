/*
 * Checks that the camera's two conversions, screen point to ray and world point to screen, undo
 * each other and agree on axes, origin and depth. The theory runs random pixels through both
 * directions for several camera poses, perspective and orthographic. The second test pins down
 * fixed values for a default camera, so that an error shared by both conversions would still show.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// Projects p onto the ray and measures what is left over. The direction must have unit length
    /// for the dot product to be a distance; a negative result is not clamped, so this is the
    /// distance to the whole line.
    /// </summary>
    private static float DistanceToRay(Ray ray, Vector3 p)
    {
        var along = Vector3.Dot(p - ray.Origin, ray.Direction);
        return Vector3.Distance(ray.Origin + ray.Direction * along, p);
    }

    /// <summary>Camera position, Euler angles, orthographic or not.</summary>
    public static TheoryData<Vector3, Vector3, bool> Cameras => new()
    {
        { new Vector3(0, 0, 5), Vector3.Zero, false },
        { new Vector3(3, -2, 7), new Vector3(10, 25, 5), false },
        { new Vector3(-1, 4, -6), new Vector3(30, 170, 0), false },
        { new Vector3(0, 1, 8), new Vector3(5, -10, 0), true },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_world_point_projected_to_the_screen_lies_on_the_ray_back_through_that_pixel(Vector3 position, Vector3 euler, bool orthographic)
    {
        Camera cam = null!;
        using var host = TestHost.Start(() =>
        {
            var o = new SceneObject("Cam") { Tag = Camera.MainTag };
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            cam = o.AddComponent<Camera>();
            cam.FieldOfView = 50;
            cam.Orthographic = orthographic;
        });
        // A fixed seed gives the same points on each run, so a failure can be repeated.
        var rnd = new Random(11);
        for (int i = 0; i < 40; i++)
        {
            // Points in front of the camera, inside its view.
            float depth = 1 + rnd.NextSingle() * 30;
            // The ranges match a 540 by 960 pixel screen, whose centre (270, 480) the next test
            // uses.
            var pixel = new Vector2(rnd.NextSingle() * 540, rnd.NextSingle() * 960);
            var ray = cam.ScreenPointToRay(new Vector3(pixel, 0));
            var world = ray.GetPoint(depth);

            var screen = cam.WorldToScreenPoint(world);

            Assert.True(Vector2.Distance(pixel, new Vector2(screen.X, screen.Y)) < 0.05f, $"{pixel} came back as {screen}");
            Assert.True(screen.Z > 0, "a point in front has a positive depth");
            // The tolerance grows with depth, as an angular error does: at depth 30 it is 0.03
            // units.
            Assert.True(DistanceToRay(cam.ScreenPointToRay(screen), world) < 1e-3f * depth);
        }
    }

    [Fact]
    public void The_screen_centre_looks_along_minus_z_and_pixels_count_from_the_bottom_left()
    {
        Camera cam = null!;
        using var host = TestHost.Start(() =>
        {
            var o = new SceneObject("Cam") { Tag = Camera.MainTag };
            o.Transform.Position = new Vector3(0, 0, 5);
            cam = o.AddComponent<Camera>();
        });

        var centre = cam.ScreenPointToRay(new Vector3(270, 480, 0));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), centre.Direction) < 1e-5f);
        Assert.Equal(new Vector3(0, 0, 5), centre.Origin);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, -2));
        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
        // Z is the distance along the view: from the camera at 5 to the point at -2 is 7.
        Assert.Equal(7f, s.Z, 4);
        // Up and right in the world are up and right on the screen.
        var upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(upRight.X > 270 && upRight.Y > 480);
        // The vertical field of view spans the screen height: the top edge is 30 degrees up.
        var top = cam.ScreenPointToRay(new Vector3(270, 960, 0)).Direction;
        // The camera looks along minus Z, hence -top.Z. Half the vertical field of view is
        // measured, so 30 degrees means the untouched default is 60.
        Assert.Equal(30f, MathF.Atan2(top.Y, -top.Z) * Mathf.Rad2Deg, 2);
        Assert.Same(cam, Camera.Main);
    }
}
