/*
 * Draws toy meshes to small pictures through ToyIconRenderer and judges the pixels that come back.
 * The first three tests make a one-part ball of radius 1, whose expected outline can be worked out
 * by hand, and render its combined mesh with one colour for its single submesh. The last reads the
 * finished catalogue icons instead, so it covers the path the real toys take.
 */
using System.Numerics;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Toys;

public class ToyIconRendererTests
{
    [Fact]
    public void A_ball_draws_as_a_lit_smooth_edged_disc_on_a_clear_background()
    {
        var ball = new ToyDesign("Ball", "Ball", [new ToyPart("Body", new Color(0.9f, 0.2f, 0.2f)) { Body = Shape.Sphere(Vector3.Zero, 1f) }]);
        // Zero pitch looks at the ball level, so the disc is centred and pixels can be picked by
        // plain arithmetic.
        var icon = ToyIconRenderer.Render(ball.Model.Combined, [ball.Parts[0].DefaultColor], 64, pitchDegrees: 0f);

        Assert.Equal((64, 64), (icon.Width, icon.Height));
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(63, 63).A);
        var middle = icon.GetPixel(32, 32);
        Assert.Equal(1f, middle.A);
        Assert.True(middle.R > middle.G * 2 && middle.R > middle.B * 2);

        // Light comes from the upper left (rows run from the top).
        Assert.True(Brightness(icon.GetPixel(20, 20)) > Brightness(icon.GetPixel(44, 44)));

        // The outline is blended, not stair-stepped.
        var partial = Enumerable.Range(0, 64 * 64).Select(i => icon.GetPixel(i % 64, i / 64).A).Count(a => a > 0.05f && a < 0.95f);
        // With a radius near 29 pixels the outline is about 180 pixels long, so more than 20
        // partly covered ones is a loose floor.
        Assert.True(partial > 20);
    }

    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Fact]
    public void An_icon_of_no_size_is_an_empty_picture()
    {
        var ball = new ToyDesign("Ball", "Ball", [new ToyPart("Body", new Color(0.9f, 0.2f, 0.2f)) { Body = Shape.Sphere(Vector3.Zero, 1f) }]);
        var icon = ToyIconRenderer.Render(ball.Model.Combined, [ball.Parts[0].DefaultColor], 0);
        Assert.Equal((0, 0), (icon.Width, icon.Height));
    }

    [Theory]
    [InlineData(64, 1)]
    [InlineData(100, 2)]
    [InlineData(256, 3)]
    [InlineData(257, 3)]
    public void A_ball_is_drawn_whole_at_any_size_without_seams_and_without_a_whole_frame_of_buffers(int size, int supersample)
    {
        var ball = new ToyDesign("Ball", "Ball", [new ToyPart("Body", new Color(0.9f, 0.2f, 0.2f)) { Body = Shape.Sphere(Vector3.Zero, 1f) }]);
        var mesh = ball.Model.Combined;
        // A tiny first draw at the same supersampling gets one-time allocations out of the way
        // before counting begins.
        ToyIconRenderer.Render(mesh, [ball.Parts[0].DefaultColor], 8, pitchDegrees: 0f, supersample: supersample);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var icon = ToyIconRenderer.Render(mesh, [ball.Parts[0].DefaultColor], size, pitchDegrees: 0f, supersample: supersample);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The disc fills 90% of the frame: everything well inside it is opaque, row after row.
        float c = size / 2f, inside = size * 0.4f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                // Testing to 0.4 of the size, against a disc radius of 0.45, leaves the blended
                // rim out: at 64 pixels the margin is 3.2 pixels.
                if (dx * dx + dy * dy < inside * inside) Assert.True(icon.GetPixel(x, y).A == 1f, $"({x}, {y}) of {size} at {supersample}x is not covered");
            }
        // The picture itself and the mesh's projection, not a frame of depths and colours.
        long frame = (long)size * size * supersample * supersample * 16;
        // At 256 pixels and 3x, a frame at 16 bytes a sample is 9,437,184 bytes; the limit allows
        // a quarter of that, plus 262,144 for the picture and 40 for each vertex.
        Assert.True(allocated < size * size * 4 + mesh.VertexCount * 40 + frame / 4, $"{allocated} bytes for a {size} px icon");
    }

    [Fact]
    public void Every_toy_icon_is_drawn_once_and_fills_most_of_its_frame()
    {
        ToyCatalog.WarmUpIcons();
        foreach (var design in ToyCatalog.Toys)
        {
            Assert.Same(design.Icon, design.Icon);
            var icon = design.Icon.Texture;
            Assert.Equal((256, 256), (icon.Width, icon.Height));
            int covered = 0;
            for (int y = 0; y < 256; y++)
                for (int x = 0; x < 256; x++)
                    if (icon.GetPixel(x, y).A > 0.5f) covered++;
            // A disc filling 90% of the frame covers about 0.64 of it, so the range leaves room
            // for both thin and bulky toys.
            Assert.InRange(covered / (256f * 256f), 0.2f, 0.85f);
        }
    }
}
