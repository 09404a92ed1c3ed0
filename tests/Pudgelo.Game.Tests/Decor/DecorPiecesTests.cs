/*
 * Places the ready-made decorations on a bare stage, runs them for a while and measures the
 * meshes, colors and texture offsets they produce. Shapes are compared with the rest mesh or with
 * known sizes, and movement is judged by the range it covers. Which mesh or material is read
 * depends on the moment, since scripts swap in their own copy when they start, so several tests
 * take one step before fetching it. The last test loads the real Playground scene and checks that
 * the pieces are there and wired up.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Decor;

/// <summary>The decorations scenes place: a swaying jelly, a breathing mood lamp, a drifting backdrop, and where the Playground puts them.</summary>
public class DecorPiecesTests
{
    /// <summary>
    /// Runs s seconds as frames of 1/60 s. Rounding before the cast keeps a product just under a
    /// whole number from losing a frame; 2 s gives 120 frames.
    /// </summary>
    private static void Seconds(DecorStage stage, float s) { for (int i = 0; i < (int)MathF.Round(s * 60); i++) stage.Host.Step(1f / 60f); }

    [Fact]
    public void The_jelly_sways_its_top_from_side_to_side_while_its_foot_stays_on_the_plate()
    {
        using var stage = new DecorStage(() => DecorPieces.SwayJelly(null, Vector3.Zero, 1f));
        var jelly = Scene.Find(DecorPieces.JellyName)!;
        // Taken before the first step, while the filter still holds the undeformed mesh, and used
        // as the rest shape from here on.
        var rest = jelly.GetComponent<MeshFilter>()!.SharedMesh!.Vertices;
        stage.Host.Step(1f / 60f);
        // The deformer works on the jelly's own copy, made when it starts.
        var mesh = jelly.GetComponent<MeshFilter>()!.SharedMesh!;
        int top = Array.IndexOf(rest, rest.MaxBy(v => v.Y));
        // Picks, among the vertices at height 0, the one farthest out in x, where a rocking or
        // sliding foot would show.
        int foot = Array.IndexOf(rest, rest.Where(v => v.Y == 0f).MaxBy(v => v.X));

        var sideways = new List<float>();
        // 108 frames are 1.8 seconds, long enough for the top to reach its full swing on both
        // sides; the range checks below depend on that.
        for (int i = 0; i < 108; i++)
        {
            stage.Host.Step(1f / 60f);
            var now = mesh.VertexSpan;
            sideways.Add(now[top].X - rest[top].X);
            Assert.Equal(rest[foot], now[foot]);
        }
        Assert.InRange(sideways.Max(), 0.1f, 0.14f);
        Assert.InRange(sideways.Min(), -0.14f, -0.1f);
        // A NaN or an infinity in one component carries into the sum, so one check covers the
        // three.
        foreach (var n in mesh.NormalSpan) Assert.True(float.IsFinite(n.X + n.Y + n.Z));
    }

    [Fact]
    public void The_lamp_glass_follows_its_drifting_light_color_and_breathes_in_and_out()
    {
        using var stage = new DecorStage(() => DecorPieces.MoodLamp(null, Vector3.Zero, 1f));
        var glass = Scene.Find(DecorPieces.LampGlassName)!;
        stage.Host.Step(1f / 60f);
        var light = glass.GetComponent<Light>()!;
        var material = glass.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var mesh = glass.GetComponent<MeshFilter>()!.SharedMesh!;
        const float restTop = 0.5f;   // the globe's radius; its fuller shape is 16 % taller
        Assert.False(light.Enabled, "the lamp's light never takes over the scene's key light");

        var colors = new List<Color>();
        float highest = restTop, lowest = float.MaxValue;
        for (int i = 0; i < 8 * 60; i++)
        {
            // Taken before the step, because the glass copies the light's color first and the
            // animation changes the light later in the same frame. Comparing with the color after
            // the step would be one frame off.
            var before = light.Color;
            stage.Host.Step(1f / 60f);
            // The glass takes the light's color in its own step, before this frame's animation moves it on.
            Assert.Equal(before, material.Color);
            colors.Add(material.Color);
            float top = mesh.VertexSpan.ToArray().Max(v => v.Y);
            highest = MathF.Max(highest, top);
            lowest = MathF.Min(lowest, top);
        }
        // Rounding to tenths makes neighbouring shades count as one, so five distinct values mean
        // real changes of color and not tiny steps.
        Assert.True(colors.Select(c => (MathF.Round(c.R, 1), MathF.Round(c.G, 1), MathF.Round(c.B, 1))).Distinct().Count() >= 5, "the color drifts through the palette");
        // The full breath is 16 % of 0.5, or 0.08. The upper bound leaves a little for float
        // error, and the lower one accepts a breath that stops just short of the peak.
        Assert.InRange(highest - restTop, 0.07f, 0.081f);
        Assert.InRange(lowest, restTop - 1e-4f, restTop + 0.01f);
    }

    [Fact]
    public void The_backdrop_pattern_is_a_tiled_sheet_that_drifts_with_the_time_and_leaves_the_backdrop_to_its_owner()
    {
        SceneObject backdrop = null!;
        using var stage = new DecorStage(() =>
        {
            backdrop = SceneKit.Backdrop(new Vector2(8.5f, 17f), Color.FromHex("#FCE9F1"), -4);
            DecorPieces.DriftingPattern(backdrop);
        });
        var sheet = Scene.Find(DecorPieces.PatternName)!;
        var uvs = sheet.GetComponent<MeshFilter>()!.SharedMesh!.Uvs;
        // Texture coordinates run to the sheet's size divided by the tile size, so the pattern
        // repeats at a fixed size instead of stretching with the backdrop.
        Assert.Equal(8.5f / DecorPieces.PatternTile, uvs.Max(uv => uv.X), 4);
        Assert.Equal(17f / DecorPieces.PatternTile, uvs.Max(uv => uv.Y), 4);
        // The stage's camera stands on +Z and looks toward -Z, so a larger z is nearer to the
        // viewer.
        Assert.True(sheet.Transform.Position.Z > backdrop.Transform.Position.Z, "the sheet lies in front of the backdrop");

        stage.Host.Step(1f / 60f);
        var own = sheet.GetComponent<MeshRenderer>()!.Material!;
        Assert.NotNull(own.MainTexture);
        var early = own.GetTextureOffset("_MainTex");
        Seconds(stage, 2f);
        var later = own.GetTextureOffset("_MainTex");
        Assert.True(Vector2.Distance(early, later) > 0.05f, $"the pattern stood at {early} and {later}");

        // Whoever colors the backdrop (the shop's backgrounds) still reaches what is drawn.
        var drawn = backdrop.GetComponent<MeshRenderer>()!;
        drawn.SharedMaterial!.Color = Color.FromHex("#BFE3FF");
        stage.Host.Step(1f / 60f);
        // The backdrop must still draw with its shared material. A copy made by the pattern would
        // cut it off from later color changes on the shared one.
        Assert.Same(drawn.SharedMaterial, drawn.CurrentMaterials[0]);
    }

    [Fact]
    public void The_playground_shows_the_jelly_the_lamp_the_drifting_backdrop_spinning_prize_toys_and_a_swipe_rolled_gift_box()
    {
        using var host = TestHost.Create(GameScenes.All);
        host.Start(PlaygroundScene.Name);
        host.Step(1f / 60f);
        Assert.NotNull(host.Scenes.Find(DecorPieces.JellyName));
        Assert.NotNull(host.Scenes.Find(DecorPieces.LampGlassName));
        Assert.NotNull(host.Scenes.Find(DecorPieces.PatternName)!.GetComponent<UVScroller_C>());
        var prizeToys = host.Scenes.AllObjects().Where(o => System.Text.RegularExpressions.Regex.IsMatch(o.Name, @"^PrizeToy\d+$")).ToArray();
        // Assert.All passes on an empty array, so without this line a scene with no prize toys
        // would go unnoticed.
        Assert.NotEmpty(prizeToys);
        Assert.All(prizeToys, t => Assert.True(t.GetComponent<Rotate>() is { rotate: true, speed: > 0 }));
        Assert.Same(host.Scenes.Find(PlaygroundRewards.GiftBoxName)!.Transform, host.Scenes.FindOfType<SwipingSystem>()!.cube);
    }
}
