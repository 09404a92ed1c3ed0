/*
 * Checks drawn toy icons by reading their pixels. A plain red ball with known geometry shows
 * transparency, shading and edge blending, while the catalogue's icons are checked only for
 * caching, size and how much of the frame they cover.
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
        // With no pitch the ball is seen level, so the corners must stay empty and pixel (32, 32)
        // must be solid.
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
        // Counts pixels that are neither nearly clear nor nearly solid; a hard-edged disc would
        // have none.
        Assert.True(partial > 20);
    }

    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Fact]
    public void Every_toy_icon_is_drawn_once_and_fills_most_of_its_frame()
    {
        ToyCatalog.WarmUpIcons();
        foreach (var design in ToyCatalog.Toys)
        {
            // Two reads of the property must return one instance, so the icon isn't drawn again on
            // each use.
            Assert.Same(design.Icon, design.Icon);
            var icon = design.Icon.Texture;
            Assert.Equal((256, 256), (icon.Width, icon.Height));
            int covered = 0;
            for (int y = 0; y < 256; y++)
                for (int x = 0; x < 256; x++)
                    if (icon.GetPixel(x, y).A > 0.5f) covered++;
            // Between about 13,100 and 55,700 of the 65,536 pixels must be more than half opaque.
            Assert.InRange(covered / (256f * 256f), 0.2f, 0.85f);
        }
    }
}
