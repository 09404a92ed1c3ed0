/*
 * Runs the toy showroom scene in a test host and drives it with simulated touches. Showroom starts
 * the scene and waits for the squishy bodies, and each test then disposes the host it was given.
 * The tests project toys to the screen to check the layout, hold a finger on one toy to measure
 * its dent, and drag beside the toys to scroll the camera between its two limits.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Toys;

public class ToysSceneTests
{
    /// <summary>
    /// The wait matters because a Squishyfier has no usable vertices to press or measure until it
    /// is built; reaching the limit of 600 fails the test here rather than later.
    /// </summary>
    private static GameHost Showroom()
    {
        var host = TestHost.Start(new SceneDefinition(ToysScene.Name, ToysScene.Build));
        Assert.True(host.StepUntil(() => host.Scenes.FindAllOfType<Squishyfier>().All(s => s.IsBuilt), 600));
        return host;
    }

    /// <summary>
    /// The largest offset of a single vertex, so a dent counts however few vertices it moves.
    /// </summary>
    private static float Displacement(Squishyfier s)
    {
        float most = 0f;
        for (int i = 0; i < s.VertexCount; i++) most = MathF.Max(most, s.VertexAt(i)!.GetCurrentDisplacement().Length());
        return most;
    }

    [Fact]
    public void The_showroom_shows_every_toy_on_screen_in_its_material_set()
    {
        using var host = Showroom();
        var cam = Camera.Main!;
        var screen = host.ScreenSize;
        var seen = new List<Vector4>();

        foreach (var design in ToyCatalog.Toys)
        {
            var toy = host.Scenes.Find(design.ObjectName);
            Assert.NotNull(toy);
            var add = toy.GetComponent<AddMaterial>()!;
            Assert.Equal(design.Parts.Count, add.Almat.Length);
            // Compared element by element: the renderer must wear the toy's materials in part
            // order, since each slot paints one submesh.
            Assert.Equal(add.Almat, toy.GetComponent<MeshRenderer>()!.CurrentMaterials);

            var b = toy.GetComponent<MeshCollider>()!.WorldBounds;
            var lo = new Vector2(float.PositiveInfinity); var hi = new Vector2(float.NegativeInfinity);
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c choose min or max on X, Y and Z, so c = 5 (binary 101)
                // is max X, min Y, max Z.
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = cam.WorldToScreenPoint(corner);
                Assert.True(s.Z > 0 && s.X >= 0 && s.Y >= 0 && s.X <= screen.X && s.Y <= screen.Y, $"{design.ObjectName} leaves the screen");
                lo = Vector2.Min(lo, new Vector2(s.X, s.Y)); hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
            }
            // Packs the outline as left, low, right, high in X, Y, Z, W, which the overlap check
            // below unpacks.
            seen.Add(new Vector4(lo, hi.X, hi.Y));
        }

        // Toys stand apart: the middle of each outline lies outside every other outline.
        for (int i = 0; i < seen.Count; i++)
            for (int j = 0; j < seen.Count; j++)
            {
                if (i == j) continue;
                var mid = new Vector2(seen[i].X + seen[i].Z, seen[i].Y + seen[i].W) * 0.5f;
                Assert.False(mid.X > seen[j].X && mid.X < seen[j].Z && mid.Y > seen[j].Y && mid.Y < seen[j].W);
            }
    }

    [Fact]
    public void Pressing_a_toy_dents_only_that_toy_and_letting_go_springs_it_back()
    {
        using var host = Showroom();
        var driver = new HostDriver(host);
        var bunny = host.Scenes.Find("Bunny")!.GetComponent<Squishyfier>()!;
        var frog = host.Scenes.Find("Frog")!.GetComponent<Squishyfier>()!;

        // The finger stays down so that the dent is measured under pressure, before any spring
        // back.
        driver.Hold(driver.ScreenPointOf("Bunny")!.Value, 20, release: false);
        float dent = Displacement(bunny);
        Assert.InRange(dent, 0.1f, bunny.maxDeformation);
        Assert.Equal(0f, Displacement(frog));

        driver.Input.Release(driver.ScreenPointOf("Bunny")!.Value);
        driver.Step(90);
        // The limit scales with the dent: one of 0.5 must shrink below 0.01 within the 90 steps.
        Assert.True(Displacement(bunny) < dent * 0.02f, $"still dented by {Displacement(bunny)}");
    }

    [Fact]
    public void A_vertical_drag_scrolls_the_camera_down_the_shelf_and_stops_at_its_end()
    {
        using var host = Showroom();
        var driver = new HostDriver(host);
        var cam = Camera.Main!;
        var scroll = cam.SceneObject.GetComponent<DragCamera>()!;
        float h = host.ScreenSize.Y;
        // Prizes are numbered from zero, so the last one is columns times rows less one.
        var lastPrize = host.Scenes.Find("PrizeToy" + (ToysScene.PrizeColumns * ToysScene.PrizeRows - 1))!;
        // Looks only at the height of the object's centre, as the camera scrolls vertically.
        bool OnScreen(SceneObject o)
        {
            var s = cam.WorldToScreenPoint(o.Transform.Position);
            return s.Z > 0 && s.Y >= 0 && s.Y <= h;
        }

        // Moves in ten equal parts with a step after each, so the scroll sees a travelling finger
        // and not one jump; the final step lets the release take effect.
        void Drag(float fromY, float toY)
        {
            driver.Input.Press(new Vector2(20, fromY));
            driver.Step();
            for (int i = 1; i <= 10; i++) { driver.Input.MoveTo(new Vector2(20, fromY + (toY - fromY) * i / 10)); driver.Step(); }
            driver.Input.Release();
            driver.Step();
        }

        Assert.Equal(DragCamera.Top, cam.Transform.Position.Y);
        Assert.True(scroll.XtendPannelLength < DragCamera.Top - 1f, "the shelf fits on one screen");
        Assert.False(OnScreen(lastPrize));

        Drag(h * 0.4f, h * 0.5f);   // finger up a tenth of the screen: camera down four units
        Assert.Equal(DragCamera.Top - 4f, cam.Transform.Position.Y, 3);

        // At four units for a tenth of the screen, one full-height drag asks for about 40, so four
        // of them push well against the limit. The exact equality then shows that the camera stops
        // there without overshooting.
        for (int i = 0; i < 4; i++) Drag(0, h);
        Assert.Equal(scroll.XtendPannelLength, cam.Transform.Position.Y);
        Assert.True(OnScreen(lastPrize), "the end of the shelf is out of reach");

        for (int i = 0; i < 4; i++) Drag(h, 0);
        Assert.Equal(DragCamera.Top, cam.Transform.Position.Y);
    }
}
