/*
 * Checks how sprite buttons in the world answer taps, presses and hovering when they overlap, are
 * disabled, are flattened or lie under UI. The tests build the same two-button scene with
 * Overlapping, turn world x positions into screen pixels with At, and feed those pixels to the
 * driver's input. Input takes effect when the driver steps, so moves, presses and releases are
 * followed by a step before the result is read.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class SpriteButtonTests
{
    /// <summary>Two overlapping one-unit buttons, "Back" and "Front" (drawn on top), 0.3 apart in x.</summary>
    private static Played Overlapping(List<string> clicks)
    {
        var picture = new Picture(100, 100);
        var run = new Played(new SceneDefinition("Buttons", () =>
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainTag };
            cam.Transform.Position = new Vector3(0, 0, 10);
            cam.AddComponent<Camera>();
            foreach (var (name, x, order) in new[] { ("Back", 0f, 1), ("Front", 0.3f, 2) })
            {
                var o = new SceneObject(name);
                o.Transform.Position = new Vector3(x, 0, 0);
                o.AddComponent<SpriteRenderer>().Sprite = new Sprite(name, picture);
                o.GetComponent<SpriteRenderer>()!.SortingOrder = order;
                o.AddComponent<SpriteButton>().OnClick.AddListener(() => clicks.Add(name));
            }
        }));
        run.Driver.Step();
        return run;
    }

    /// <summary>The screen pixel of a world point on the buttons' line.</summary>
    private static Vector2 At(float x)
    {
        // Uses the main camera of the running scene, so call it only after Overlapping; the depth
        // in Z is dropped because input takes pixels.
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(x, 0, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Back spans x from -0.5 to 0.5 and Front from -0.2 to 0.8. So 0.1 lies on both, 0.7 only on
    /// Front, and 1.0 is past the two right edges.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, "Back")]   // only the back button is there
    [InlineData(0.1f, "Front")]   // both: the one drawn on top takes it
    [InlineData(0.7f, "Front")]
    [InlineData(1.0f, null)]      // beside both
    public void A_tap_clicks_the_topmost_button_under_it(float x, string? expected)
    {
        var clicks = new List<string>();
        using var run = Overlapping(clicks);

        run.Driver.TapAt(At(x));

        Assert.Equal(expected == null ? [] : [expected], clicks);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_no_click_and_the_tint_comes_back()
    {
        var clicks = new List<string>();
        using var run = Overlapping(clicks);
        var sr = run.Find("Back").GetComponent<SpriteRenderer>()!;

        run.Driver.Input.Press(At(-0.4f));
        // Stepping between press and release gives the pressed state and the tint a frame of their
        // own to be seen in.
        run.Driver.Step();
        Assert.True(run.Find("Back").GetComponent<SpriteButton>()!.IsPressed);
        Assert.NotEqual(Color.White, sr.Color);
        // x = -3 is far left of both buttons, so the release lands on neither.
        run.Driver.Input.Release(At(-3f));
        run.Driver.Step();

        Assert.Empty(clicks);
        Assert.Equal(Color.White, sr.Color);
    }

    [Fact]
    public void A_disabled_button_or_one_shrunk_to_nothing_takes_no_clicks()
    {
        var clicks = new List<string>();
        using var run = Overlapping(clicks);
        // At 0.1 both buttons would normally be hit. With Front disabled and Back without any
        // area, the tap must find nothing, rather than fall through to Back.
        run.Find("Front").GetComponent<SpriteButton>()!.Enabled = false;
        run.Find("Back").Transform.LocalScale = new Vector3(0, 0, 0);

        run.Driver.TapAt(At(0.1f));
        run.Driver.TapAt(At(-0.4f));
        // Calling Click directly skips the pointer, so this shows that the disabled state also
        // blocks the click itself.
        run.Find("Front").GetComponent<SpriteButton>()!.Click();

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_flat_scaled_button_still_clicks_where_it_is_drawn()
    {
        // The exit popup is shown at scale (1, 1, 0): flat, but as wide and tall as drawn.
        var clicks = new List<string>();
        using var run = Overlapping(clicks);
        run.Find("Back").Transform.LocalScale = new Vector3(1, 1, 0);

        // A z scale of 0 makes the object's matrix singular, so a hit test that needs its full
        // inverse would miss here.
        run.Driver.TapAt(At(-0.4f));

        Assert.Equal(["Back"], clicks);
    }

    [Theory]
    [InlineData(-0.4f, "Back")]
    [InlineData(0.1f, "Front")]   // where both are, only the one drawn on top
    [InlineData(1.0f, null)]
    public void The_pointer_hovers_the_topmost_button_under_it(float x, string? expected)
    {
        using var run = Overlapping([]);

        run.Driver.Input.MoveTo(At(x));
        run.Driver.Step();

        // Gathers the names of both buttons if both are hovered, so a double hover fails the
        // comparison instead of hiding behind the expected one.
        string[] hovered = [.. new[] { "Back", "Front" }.Where(n => run.Find(n).GetComponent<SpriteButton>()!.IsHovered)];
        Assert.Equal(expected == null ? [] : [expected], hovered);
    }

    [Fact]
    public void A_button_under_the_UI_or_disabled_is_not_hovered_and_hover_follows_the_pointer_off()
    {
        using var run = Overlapping([]);
        var back = run.Find("Back").GetComponent<SpriteButton>()!;
        run.Driver.Input.MoveTo(At(-0.4f));
        run.Driver.Step();
        Assert.True(back.IsHovered);

        // Hover has to drop at once, with no step in between; after enabling again the test allows
        // one frame before it expects hover back.
        back.Enabled = false;
        Assert.False(back.IsHovered);
        back.Enabled = true;
        run.Driver.Step();
        Assert.True(back.IsHovered);

        // A UI panel over the whole screen takes the pointer.
        var canvas = new SceneObject("Canvas") { Layer = Layers.Ui };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var veil = new SceneObject("Veil", canvas.Transform) { Layer = Layers.Ui };
        veil.AddComponent<RectTransform>().Stretch();
        veil.AddComponent<Image>();
        run.Driver.Step();
        Assert.False(back.IsHovered);

        // The pointer has not moved since the veil appeared, so hover must be worked out anew each
        // frame and not only on movement.
        veil.SetActive(false);
        run.Driver.Step();
        Assert.True(back.IsHovered);
        run.Driver.Input.MoveTo(At(-3f));
        run.Driver.Step();
        Assert.False(back.IsHovered);
    }
}
