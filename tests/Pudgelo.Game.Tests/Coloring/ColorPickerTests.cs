/*
 * Checks that dragging on a color swatch recolors one object and leaves others with the same
 * material alone. The color function is tested by itself; the rest runs on a stage whose driver
 * presses, moves and releases the pointer, with a frame after each. The evidence is the material:
 * as long as nothing has been picked, the renderer still holds the shared instance, and the first
 * pick gives it one of its own.
 */
using System.Numerics;

using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Coloring;

public class ColorPickerTests
{
    /// <summary>Two cubes sharing one material, a picker on the first, and its swatch on a canvas.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly GameHost Host;
        public readonly HostDriver Driver;
        /// <summary>
        /// Both renderers start with this one instance, so a picker that wrote to it directly would
        /// also recolor the twin.
        /// </summary>
        public readonly Material Shared = new("Shared") { Color = Color.Gray };
        public ColorPicker Picker = null!;
        public MeshRenderer Picked = null!, Other = null!;
        public RectTransform Swatch = null!, Marker = null!;

        public Stage()
        {
            Host = TestHost.Start(() =>
            {
                var cube = new SceneObject("Cube");
                cube.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
                Picked = cube.AddComponent<MeshRenderer>();
                Picked.SharedMaterial = Shared;
                Picker = cube.AddComponent<ColorPicker>();
                var twin = new SceneObject("Twin");
                Other = twin.AddComponent<MeshRenderer>();
                Other.SharedMaterial = Shared;

                var canvas = new SceneObject("Canvas") { Layer = 5 };
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>().Stretch();
                var swatch = new SceneObject("Swatch", canvas.Transform) { Layer = 5 };
                Swatch = swatch.AddComponent<RectTransform>();
                Swatch.SizeDelta = new Vector2(600, 400);
                swatch.AddComponent<Image>().Sprite = ColorPicker.CreateSwatch(60, 40);
                var marker = new SceneObject("Marker", swatch.Transform) { Layer = 5 };
                Marker = marker.AddComponent<RectTransform>();
                // The picker depends on these two links: the area is where a drag may start, and
                // the marker is what it moves to the picked spot.
                Picker.Area = Swatch;
                Picker.Marker = Marker;
            });
            Driver = new HostDriver(Host);
            Driver.Step();
        }

        /// <summary>A screen point at a fraction of the swatch from its bottom-left.</summary>
        public Vector2 On(float u, float v)
        {
            var r = Swatch.ScreenRect;
            return new Vector2(r.X + u * r.Z, r.Y + v * r.W);
        }

        /// <summary>
        /// Each point of the path gets its own frame, so the picker sees every move. With no path,
        /// this is a press and release on the same spot.
        /// </summary>
        public void Drag(Vector2 from, params Vector2[] path)
        {
            Driver.Input.Press(from);
            Driver.Step();
            foreach (var p in path) { Driver.Input.MoveTo(p); Driver.Step(); }
            Driver.Input.Release(path.Length > 0 ? path[^1] : from);
            Driver.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0f, 0.5f, 1f, 0f, 0f)]        // pure red in the middle row
    [InlineData(1f / 3f, 0.5f, 0f, 1f, 0f)]   // pure green
    [InlineData(2f / 3f, 0.5f, 0f, 0f, 1f)]   // pure blue
    [InlineData(0f, 1f, 1f, 0.85f, 0.85f)]    // pastel at the top, never plain white
    [InlineData(0f, 0f, 0.22f, 0f, 0f)]       // deep shade at the bottom, never plain black
    [InlineData(-3f, 7f, 1f, 0.85f, 0.85f)]   // points off the swatch clamp to its edge
    public void The_swatch_runs_hue_across_and_shade_up(float hue, float shade, float r, float g, float b)
    {
        var c = ColorPicker.ColorAt(hue, shade);
        // The color channels are compared to three decimals because hues such as 1/3 are not exact
        // in a float; alpha must be exactly 1.
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void A_drag_on_the_swatch_tints_only_the_objects_own_material_and_follows_the_pointer()
    {
        using var s = new Stage();

        // Start and end have different hues, so the check for the end color fails if only the
        // press is picked and the move is ignored.
        s.Drag(s.On(0.1f, 0.5f), s.On(2f / 3f, 0.5f));

        var own = s.Picked.CurrentMaterials[0];
        Assert.NotSame(s.Shared, own);
        Assert.Equal(ColorPicker.ColorAt(2f / 3f, 0.5f), own.Color);
        Assert.Equal(own.Color, s.Picker.Picked);
        Assert.Equal(Color.Gray, s.Shared.Color);
        Assert.Equal(Color.Gray, s.Other.CurrentMaterials[0].Color);
        // The marker is placed by its anchor, as a fraction of the swatch, so its X equals the hue
        // under the pointer.
        Assert.Equal(2f / 3f, s.Marker.AnchorMin.X, 2);
        Assert.False(s.Picker.Dragging);
    }

    [Fact]
    public void Nothing_is_picked_when_the_drag_starts_off_the_swatch_or_the_picker_is_off()
    {
        // The first three cases rely on no pick having happened yet, as they look for the shared
        // instance itself. The mid-drag case picks a color and therefore comes last.
        using var s = new Stage();
        var away = new Vector2(5, 5);

        // Ends on the swatch on purpose: where the drag starts decides, not where it passes.
        s.Drag(away, s.On(0.5f, 0.5f));
        Assert.Same(s.Shared, s.Picked.CurrentMaterials[0]);

        s.Picker.Enabled = false;
        s.Drag(s.On(0.5f, 0.5f), s.On(0.6f, 0.5f));
        Assert.Same(s.Shared, s.Picked.CurrentMaterials[0]);

        // The picker is switched on again first, so that the hidden swatch is the only thing left
        // to stop the pick.
        s.Picker.Enabled = true;
        s.Swatch.SceneObject.SetActive(false);
        s.Drag(s.On(0.5f, 0.5f));
        Assert.Same(s.Shared, s.Picked.CurrentMaterials[0]);

        // Switched off mid-drag: it stops at once and the next drag starts afresh.
        s.Swatch.SceneObject.SetActive(true);
        // Pressed by hand instead of through Drag, because the pointer has to stay down while the
        // picker is switched off and on.
        s.Driver.Input.Press(s.On(0f, 0.5f));
        s.Driver.Step();
        var red = s.Picked.CurrentMaterials[0].Color;
        s.Picker.Enabled = false;
        s.Driver.Input.MoveTo(s.On(0.5f, 0.5f));
        s.Driver.Step();
        s.Picker.Enabled = true;
        // The pointer is still down over another hue here. A picker that resumed the old drag
        // would take that color, and the comparison with red would fail.
        s.Driver.Step();
        Assert.Equal(red, s.Picked.CurrentMaterials[0].Color);
    }
}
