/*
 * Plays scripted pointer input and frame steps into small scenes and compares the resulting
 * transforms with hand-worked angles and heights. A test builds its objects in the DecorStage
 * callback, which has run by the time the constructor returns, and then steps the driver so that
 * the scripts start and read the input. Input set on the driver takes effect at the next step, so
 * press, move and release need a step after them. Log lines serve as a second witness, since the
 * scripts write one on the frames where they act.
 */
using System.Numerics;
using System.Reflection;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Decor;

/// <summary>Swipes that keep a cube turning, a sideways finger that turns a stand, a vertical drag within limits, and spinning.</summary>
public class ControlsTests
{
    /// <summary>
    /// Reads a private field by its name through reflection. Renaming that field compiles without
    /// complaint, but GetField then returns null and the tests that call this fail with a null
    /// reference.
    /// </summary>
    private static float TargetAngle(SwipingSystem s) =>
        (float)typeof(SwipingSystem).GetField("A", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(s)!;

    private static (DecorStage Stage, SwipingSystem Swipe, Transform Cube) Swiping()
    {
        SwipingSystem swipe = null!;
        Transform cube = null!;
        var stage = new DecorStage(() =>
        {
            cube = new SceneObject("Cube").Transform;
            swipe = new SceneObject("Swiper").AddComponent<SwipingSystem>();
            swipe.cube = cube;
        });
        // One step starts the scripts before a test presses anything, so the first press is seen
        // by a running script.
        stage.Driver.Step();
        return (stage, swipe, cube);
    }

    /// <summary>
    /// Takes frames + 2 steps: one for the press, one for each move and one for the release. With
    /// the default 4 the pointer stands at 25, 50, 75 and 100 % of the way; the cast to float
    /// matters, as integer division would leave it at the start until the last move.
    /// </summary>
    private static void Drag(HostDriver d, Vector2 from, Vector2 to, int frames = 4)
    {
        d.Input.Press(from);
        d.Step();
        for (int i = 1; i <= frames; i++) { d.Input.MoveTo(Vector2.Lerp(from, to, i / (float)frames)); d.Step(); }
        d.Input.Release(to);
        d.Step();
    }

    [Fact]
    public void After_an_upward_swipe_the_target_angle_falls_a_degree_every_frame_until_a_tap_and_a_downward_swipe_raises_it()
    {
        var (stage, swipe, cube) = Swiping();
        using var running = stage;
        var d = stage.Driver;

        // Presses and holds before any release turn nothing.
        d.Input.Press(new Vector2(270, 300));
        d.Step(5);
        Assert.Equal(0f, TargetAngle(swipe));
        d.Input.Release(new Vector2(270, 300));
        d.Step();

        // Screen y grows upward, so going from 200 to 600 is the upward swipe and 700 to 300,
        // further down, is the downward one.
        Drag(d, new Vector2(270, 200), new Vector2(280, 600));
        float afterSwipe = TargetAngle(swipe);
        // The count is taken after the release frame, which has already logged, so the 30 steps
        // below must add exactly 30 lines.
        int ups = stage.Count("UP");
        Assert.True(afterSwipe < 0, "the release frame takes the first step");
        d.Step(30);
        Assert.Equal(afterSwipe - 30, TargetAngle(swipe));
        Assert.Equal(ups + 30, stage.Count("UP"));
        Assert.Equal(stage.Count("UP"), stage.Count("Swipping Done 23 "));
        Assert.Equal(0, stage.Count("Down"));
        // The cube follows the falling target: its x angle turns negative.
        Assert.True(cube.EulerAngles.X < -1f || cube.EulerAngles.X > 180f, $"the cube stands at {cube.EulerAngles}");

        d.TapAt(new Vector2(100, 100));
        // Read after the tap has finished, because frames during the tap may still move the angle;
        // from here on it must stand still.
        float stopped = TargetAngle(swipe);
        d.Step(20);
        Assert.Equal(stopped, TargetAngle(swipe));

        Drag(d, new Vector2(270, 700), new Vector2(260, 300));
        float down = TargetAngle(swipe);
        d.Step(10);
        Assert.Equal(down + 10, TargetAngle(swipe));
        Assert.True(stage.Count("Down") >= 10);
    }

    [Theory]
    [InlineData(300f, 10f, -10f)]      // a finger in the lower band turns the stand one degree per pixel, against the finger
    [InlineData(300f, -25f, 25f)]
    [InlineData(649f, 10f, -10f)]
    [InlineData(650f, 10f, 0f)]        // from 650 pixels up nothing turns
    [InlineData(900f, 10f, 0f)]
    [InlineData(300f, 0f, 0f)]         // a resting finger turns nothing
    public void A_sideways_finger_in_the_lower_band_turns_the_cube_about_its_own_vertical_axis(float y, float dx, float expectedDegrees)
    {
        Transform cube = null!;
        using var stage = new DecorStage(() =>
        {
            var o = new SceneObject("Stand");
            o.Transform.LocalEulerAngles = new Vector3(20, 0, 0);   // tipped, so "its own axis" differs from the world's
            cube = o.Transform;
            o.AddComponent<CubeSwipe>().cube = cube;
        });
        var start = cube.LocalRotation;
        stage.Driver.Input.Press(new Vector2(200, y));
        stage.Driver.Step();
        // The press frame sets the finger's starting point and must not turn anything, though the
        // pointer has just jumped there.
        Assert.Equal(start, cube.LocalRotation);
        stage.Driver.Input.MoveTo(new Vector2(200 + dx, y));
        stage.Driver.Step();

        // Multiplying on the right applies the turn in the object's own frame, before the 20
        // degree tip. With the factors swapped it would be a turn about the world's vertical axis,
        // and the comparison would tell the two apart.
        var expected = start * Mathf.Euler(0, expectedDegrees, 0);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // dot product is the cosine of half the angle between the two, so 0.99999 lets through an
        // error of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cube.LocalRotation)) > 0.99999f, $"expected {Mathf.ToEuler(expected)}, got {cube.LocalEulerAngles}");
        // The script logs the finger's x on a frame that turns: for dx = 10 the line "210" appears
        // once, and for a finger that is too high it does not appear.
        Assert.Equal(expectedDegrees == 0f ? 0 : 1, stage.Count((200 + dx).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_vertical_drag_moves_the_object_40_units_per_screen_height_against_the_finger_and_never_past_its_limits()
    {
        Transform panel = null!;
        using var stage = new DecorStage(() =>
        {
            var o = new SceneObject("GalleryCamera");
            o.Transform.Position = new Vector3(1, DragCamera.Top, 2);
            panel = o.Transform;
            // The lower limit is set before the first step, and the object starts at the upper
            // limit, so both ends of the range are known.
            o.AddComponent<DragCamera>().XtendPannelLength = -60;
        });
        var d = stage.Driver;
        d.Step();
        float h = stage.Host.ScreenSize.Y;
        var seen = new List<float>();

        // Drags in ten equal moves and records the height after the press and after each move. A
        // full-height drag is 96 pixels a move on the 960 pixel screen, which makes 4 units.
        // Keeping the heights in between lets the range check below catch an overshoot that is
        // corrected a frame later.
        void DragBy(float fromY, float toY)
        {
            d.Input.Press(new Vector2(270, fromY));
            d.Step();
            seen.Add(panel.Position.Y);
            for (int i = 1; i <= 10; i++) { d.Input.MoveTo(new Vector2(270, fromY + (toY - fromY) * i / 10)); d.Step(); seen.Add(panel.Position.Y); }
            d.Input.Release();
            d.Step();
        }

        // The press frame itself moves nothing, even far from the last pointer.
        d.Input.Press(new Vector2(270, 10));
        d.Step();
        Assert.Equal(DragCamera.Top, panel.Position.Y);
        d.Input.Release();
        d.Step();

        DragBy(0, h);                   // finger up the whole screen: down 40
        Assert.Equal(DragCamera.Top - 40f, panel.Position.Y, 3);
        // The clamped height becomes the new starting point: from -60 the next drag gives -60 + 40
        // = -20, with no leftover from the part of the drag that was cut off.
        DragBy(0, h);                   // another 40 would pass the floor
        Assert.Equal(-60f, panel.Position.Y);
        DragBy(h, 0);                   // back up 40
        Assert.Equal(-20f, panel.Position.Y, 3);
        DragBy(h, 0);                   // and not past the top
        Assert.Equal(DragCamera.Top, panel.Position.Y);

        Assert.All(seen, y => Assert.InRange(y, -60f, DragCamera.Top));
        // Packs x and z into one vector to show that a drag leaves both as they were placed.
        Assert.Equal(new Vector2(1, 2), new Vector2(panel.Position.X, panel.Position.Z));
        Assert.Same(panel.SceneObject.GetComponent<DragCamera>(), DragCamera.Instancne);
    }

    [Theory]
    [InlineData(true, 90f, 90f)]
    [InlineData(true, -45f, -45f)]
    [InlineData(false, 90f, 0f)]
    public void Spinning_turns_the_object_about_its_own_up_axis_by_speed_degrees_per_second(bool rotate, float speed, float expectedDegrees)
    {
        Transform toy = null!;
        using var stage = new DecorStage(() =>
        {
            var o = new SceneObject("Prize");
            // Tilted by 30 degrees so that the object's own up axis differs from the world's; an
            // upright object could not tell the two apart.
            o.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            toy = o.Transform;
            var r = o.AddComponent<Rotate>();
            r.rotate = rotate;
            r.speed = speed;
        });
        var start = toy.LocalRotation;
        stage.Driver.Step(60);
        var expected = start * Mathf.Euler(0, expectedDegrees, 0);   // one second
        Assert.True(MathF.Abs(Quaternion.Dot(expected, toy.LocalRotation)) > 0.99999f, $"expected {Mathf.ToEuler(expected)}, got {toy.LocalEulerAngles}");
    }
}
