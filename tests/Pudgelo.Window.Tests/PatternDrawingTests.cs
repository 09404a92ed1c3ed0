/*
 * Draws one toy in a real window, first plain and then once for each other pattern, and compares
 * the middle of the frames. The test keeps the material it gives to the scene, so setting a new
 * pattern between runs shows up in the next captured frame without rebuilding anything.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>The window's toy shader paints what each pen's pattern says, from the mesh's UVs.</summary>
[Collection(WindowCollection.Name)]
public sealed class PatternDrawingTests
{
    private const int W = 540, H = 960;

    [WindowFact]
    public void Every_pattern_is_drawn_over_the_paint_and_glitter_twinkles_as_time_goes_on()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        var toy = ToyCatalog.Get(0);
        var mesh = toy.Model.Combined;
        // The submesh with the longest triangle list counts as the skin. Its index also picks the
        // material, so the toy's parts must be in submesh order.
        int skin = Enumerable.Range(0, mesh.SubmeshCount).MaxBy(s => mesh.GetTriangleSpan(s).Length);
        var materials = toy.Parts.Select(p => SceneKit.SoftMaterial("Test" + p.Name, p.DefaultColor)).ToArray();
        var paint = materials[skin];
        paint.Color = Color.FromHex("#FF9EC4");
        paint.PatternColor = Color.FromHex("#4FD1A5");
        paint.PatternSpan = PaintTools.SpanOf(mesh, skin);
        using var host = new GameHost(new HostOptions
        {
            Scenes = [new SceneDefinition("Test", () =>
            {
                var cam = SceneKit.Camera("Main Camera", new Vector3(0, 0, 6), Vector3.Zero);
                cam.BackgroundColor = Color.White;
                SceneKit.ToyLight();
                SceneKit.MeshObject("Toy", mesh, materials, null, -mesh.Bounds.Center);
            })],
            Backend = backend,
            EchoLog = false,
        });
        host.Start(0);
        host.Run(2);
        var plain = host.CaptureScreen();

        foreach (var pattern in Enum.GetValues<PaintPattern>().Where(p => p != PaintPattern.Plain))
        {
            paint.Pattern = pattern;
            host.Run(2);
            var shot = host.CaptureScreen();
            // Compares around the frame's center, (270, 480), where more than 5% must differ from
            // the plain frame.
            double changed = Shots.ChangedShare(plain, shot, W / 2, H / 2, 160);
            Assert.True(changed > 0.05, $"{pattern} changed only {changed:P1} of the toy's middle");
            if (pattern != PaintPattern.Glitter) continue;
            // The pattern stays as it is for these 20 frames, so a difference between the two
            // shots comes from time passing alone.
            host.Run(20);
            Assert.True(Shots.ChangedShare(shot, host.CaptureScreen(), W / 2, H / 2, 160) > 0.002, "glitter twinkles");
        }
    }
}
