/*
 * Runs the game's real scenes and checks that their decorations are present and working. Open
 * starts a scene by name and steps it a few frames; the tests then find objects by name, drive the
 * pointer or more frames, and inspect transforms, materials and components. The host that Open
 * returns belongs to the test, which disposes it through its running variable.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Decor;

/// <summary>Where the play scene and the toy room put the decorations to work.</summary>
public class SceneDecorTests
{
    private static (GameHost Host, HostDriver Driver) Open(string scene)
    {
        var host = TestHost.Create(GameScenes.All);
        host.Start(scene);
        var driver = new HostDriver(host);
        driver.Step(3);
        return (host, driver);
    }

    /// <summary>
    /// Each pixel of sideways drag turns the toy one degree the other way, so 40 pixels to the
    /// right give -40 degrees. Heights 100 and 300 lie in the band, 700 does not.
    /// </summary>
    [Theory]
    [InlineData(300f, 40f, -40f)]
    [InlineData(100f, -25f, 25f)]
    [InlineData(700f, 40f, 0f)]   // above the lower band the toy stays
    public void A_sideways_drag_in_the_lower_band_of_the_chooser_turns_the_shown_toy_about_its_vertical_axis(float y, float dx, float degrees)
    {
        var (host, driver) = Open(PlayScene.Name);
        using var running = host;
        // A first run opens the chooser by itself; pick a toy so its model shows.
        driver.Step(30);
        Assert.True(driver.Tap("ToyBtn2"));
        driver.Step(10);
        var turntable = host.Scenes.Find("ColorObjs")!.Transform;
        var toy = host.Scenes.Find(ToyCatalog.Get(2).ObjectName + ToyFactory.PaintableSuffix)!;
        // The drag turns the parent, so the toy follows only while it hangs under the turntable.
        Assert.Same(turntable, toy.Transform.Parent);
        var start = turntable.LocalRotation;

        driver.Input.Press(new Vector2(200, y));
        driver.Step();
        // The drag is spread over four frames, 10 pixels each for dx = 40, so the turn has to add
        // up from frame to frame.
        for (int i = 1; i <= 4; i++) { driver.Input.MoveTo(new Vector2(200 + dx * i / 4, y)); driver.Step(); }
        driver.Input.Release();
        driver.Step(2);

        var expected = start * Mathf.Euler(0, degrees, 0);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.9999 lets the angle be off by about 1.6 degrees, far less than the smallest turn
        // tested.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turntable.LocalRotation)) > 0.9999f, $"expected {Mathf.ToEuler(expected)}, got {turntable.LocalEulerAngles}");
    }

    [Fact]
    public void The_toy_room_has_its_mood_lamp_on_the_stand()
    {
        var (host, _) = Open(RoomScene.Name);
        using var running = host;
        Assert.Same(host.Scenes.Find("Stage")!.Transform, host.Scenes.Find(DecorPieces.LampName)!.Transform.Parent);
    }

    [Fact]
    public void The_play_scene_drifts_its_backdrop_spins_its_prize_toys_and_shows_the_jelly_by_the_prize_stand()
    {
        var (host, driver) = Open(PlayScene.Name);
        using var running = host;
        // The same material instance is read before and after the 60 frames, so a difference can
        // only come from its offset moving.
        var own = host.Scenes.Find(DecorPieces.PatternName)!.GetComponent<MeshRenderer>()!.CurrentMaterials[0];
        var early = own.GetTextureOffset("_MainTex");
        driver.Step(60);
        Assert.NotEqual(early, own.GetTextureOffset("_MainTex"));

        var stand = host.Scenes.Find("GiftsObj")!;
        var prizeToys = stand.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name.StartsWith("PrizeToy", StringComparison.Ordinal)).ToArray();
        Assert.Equal(20, prizeToys.Length);
        // This checks that the spin is switched on with a positive speed, not the angle reached.
        Assert.All(prizeToys, t => Assert.True(t.GetComponent<Rotate>() is { rotate: true, speed: > 0 }));
        Assert.NotNull(host.Scenes.Find(DecorPieces.JellyName));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
