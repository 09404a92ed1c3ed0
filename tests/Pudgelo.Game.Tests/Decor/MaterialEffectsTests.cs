/*
 * Checks two decorations: UVScroller_C, which moves a texture offset, and LightColors, which
 * copies a Light's color into a material. Each test builds its objects in the callback it hands to
 * DecorStage, keeps hold of them through captured locals or finds them by name, steps frames and
 * then reads the materials. The scroller's result is looked for in the renderer's own material,
 * the lamp's in the shared one, so the two effects differ in who else sees them.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Decor;

/// <summary>A texture scrolled by the time since the start, and a lamp whose light colors its shared material.</summary>
public class MaterialEffectsTests
{
    /// <summary>
    /// The expected offset is speed times factor times 4 seconds: in the third case x is 0.5 *
    /// -0.25 * 4 = -0.5 and y is 0.5 * 1 * 4 = 2. The last case repeats the first with the custom
    /// name switched on, so the same offset must land on _Clouds.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, false, 2f, 0f)]
    [InlineData(0f, 0.5f, 0.3f, false, 0f, 0f)]
    [InlineData(0.5f, -0.25f, 1f, false, -0.5f, 2f)]
    [InlineData(1f, 0.5f, 0f, true, 2f, 0f)]
    public void The_scroller_sets_the_offset_from_the_time_and_only_on_the_property_it_names(float speed, float x, float y, bool custom, float ox, float oy)
    {
        MeshRenderer renderer = null!;
        var shared = new Material("Sky");
        using var stage = new DecorStage(() =>
        {
            var o = DecorStage.MeshObject("Backdrop", MeshShapes.Quad(1, 1));
            renderer = o.GetComponent<MeshRenderer>()!;
            renderer.SharedMaterial = shared;
            var s = o.AddComponent<UVScroller_C>();
            s.scrollSpeed = speed;
            s.MainoffsetX = x;
            s.MainoffsetY = y;
            s.UseCustomTex = custom;
            s.CustomTexName = "_Clouds";
        });
        // A quarter second has an exact binary form, so the sum picks up no rounding and the
        // offsets can be compared without a tolerance.
        for (int i = 0; i < 16; i++) stage.Host.Step(0.25f);   // 4 s exactly

        var own = renderer.CurrentMaterials[0];
        Assert.NotSame(shared, own);
        var moved = new Vector2(ox, oy);
        Assert.Equal(custom ? moved : Vector2.Zero, own.GetTextureOffset("_Clouds"));
        Assert.Equal(custom ? Vector2.Zero : moved, own.GetTextureOffset("_MainTex"));
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void The_lamp_colors_its_shared_material_in_the_next_frame_for_every_object_drawn_with_it()
    {
        var glass = new Material("LampGlass") { Color = Color.White };
        Light light = null!;
        MeshRenderer other = null!;
        using var stage = new DecorStage(() =>
        {
            var lamp = DecorStage.MeshObject("Lamp", MeshShapes.Quad(1, 1));
            lamp.GetComponent<MeshRenderer>()!.SharedMaterial = glass;
            light = lamp.AddComponent<Light>();
            light.Color = new Color(1, 0.5f, 0.25f, 0.75f);
            lamp.AddComponent<LightColors>();
            other = DecorStage.MeshObject("Shade", MeshShapes.Quad(1, 1)).GetComponent<MeshRenderer>()!;
            other.SharedMaterial = glass;
        });
        stage.Driver.Step();
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.75f), glass.Color);

        light.Color = new Color(0.2f, 0.9f, 0.4f, 1f);
        // Setting the light does not touch the glass by itself; the copy waits for the next frame.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.75f), glass.Color);
        stage.Driver.Step();
        Assert.Equal(new Color(0.2f, 0.9f, 0.4f, 1f), other.SharedMaterial!.Color);
        // With the light unchanged, three more frames must leave the material's version alone.
        int version = glass.Version;
        stage.Driver.Step(3);
        Assert.Equal(version, glass.Version);
    }

    [Fact]
    public void An_animated_lamp_light_carries_its_changing_color_into_the_glass()
    {
        var glass = new Material("LampGlass");
        using var stage = new DecorStage(() =>
        {
            var lamp = DecorStage.MeshObject("Lamp", MeshShapes.Quad(1, 1));
            lamp.GetComponent<MeshRenderer>()!.SharedMaterial = glass;
            lamp.AddComponent<Light>().Color = new Color(1, 1, 1, 1);
            lamp.AddComponent<LightColors>();
            lamp.AddComponent<Animator>().Clip = new AnimationClip("Glow", 2f)
                .AddFieldTrack("Color.G", Curve.Linear(0, 1, 2, 0))
                .AddFieldTrack("Intensity", Curve.Linear(0, 1, 2, 3));
        });
        // Sixty frames make 1 s, half of the clip: G falls to 1 - 1/2 = 0.5 and the intensity
        // rises to 1 + 1 = 2.
        for (int i = 0; i < 60; i++) stage.Host.Step(1f / 60f);
        var light = Scene.Find("Lamp")!.GetComponent<Light>()!;
        Assert.Equal(0.5f, light.Color.G, 2);
        Assert.Equal(2f, light.Intensity, 2);
        // No track drives R, so light and glass agree on it; G shows the delay, about 0.508 in the
        // glass against 0.5 in the light.
        Assert.Equal(light.Color.R, glass.Color.R);
        // The lamp copies the light in its own step, before this frame's animation.
        Assert.Equal(1f - 59f / 120f, glass.Color.G, 3);
    }
}
