/*
 * Holds a press on the toy in the real playground scene, driven frame by frame without a player,
 * and reads back what the squish component and its audio sources did. The constructor starts the
 * scene and waits for the toy to be built, so each test begins with a pressable body. The tests
 * then press, step and release through the driver, and compare dent depth, pitch, volume and play
 * counts before and after.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Settings;

/// <summary>The squish sound follows the dent; a deep dent let go springs back audibly, through the effects volume.</summary>
public sealed class SquishFeelTests : IDisposable
{
    private readonly GameHost _host;
    private readonly HostDriver _driver;

    public SquishFeelTests()
    {
        _host = TestHost.Create(GameScenes.All);
        PlayerSettings.Apply(_host);
        _driver = new HostDriver(_host);
        _host.Start(PlaygroundScene.Name);
        _driver.Step(5); // the body's vertex records are built off the frame
        // Steps until the body reports itself built, for at most 200 frames. A missing Squishyfier
        // counts as not built, so the loop keeps waiting instead of throwing.
        for (int i = 0; i < 200 && !(_host.Scenes.FindOfType<Squishyfier>()?.IsBuilt ?? false); i++) _driver.Step();
    }

    public void Dispose() => _host.Dispose();

    private SquishFeel Feel => _host.Scenes.FindOfType<SquishFeel>()!;
    private AudioSource Source(string name) => _host.Scenes.Find(name)!.GetComponent<AudioSource>()!;
    /// <summary>
    /// A source that has never played has no entry in the counts, and GetValueOrDefault turns that
    /// into 0.
    /// </summary>
    private int Plays(string name) => ((NullAudioBackend)_host.Audio).PlayCounts.GetValueOrDefault(Source(name));

    [Fact]
    public void A_deeper_press_sounds_louder_and_higher_and_a_deep_one_springs_back_when_let_go()
    {
        var squish = Source("squishsound");
        float restVolume = squish.Volume, restPitch = squish.Pitch;
        var toy = _driver.FromFraction(0.45f, 0.5f);

        _driver.Input.Press(toy);
        _driver.Step(3);
        // Sampled three frames into the press, so the later values can show the dent still
        // growing.
        float early = Feel.Depth, earlyPitch = squish.Pitch;
        _driver.Step(30);
        Assert.True(Feel.Depth > early && Feel.Depth >= Feel.DeepDent, $"the dent should deepen under a held press ({early} then {Feel.Depth})");
        Assert.True(squish.Pitch > earlyPitch && squish.Volume > restVolume, "pitch and volume rise with the dent");
        Assert.Equal(0, Plays(PlaySceneSettings.SpringBackName));

        _driver.Input.Release();
        _driver.Step();
        Assert.Equal(1, Plays(PlaySceneSettings.SpringBackName));
        _driver.Step(120);
        Assert.True(Feel.Depth < 0.05f, "the toy is back at rest");
        Assert.True(squish.Pitch < restPitch + 0.05f);

        // Through the effects volume.
        PlayerSettings.SetVolume(AudioBus.Effects, 40);
        var spring = Source(PlaySceneSettings.SpringBackName);
        // A setting of 40 is a factor of 0.4. It shows in EffectiveVolume, while the source's own
        // Volume stays the base of the product.
        Assert.Equal(spring.Volume * 0.4f, spring.EffectiveVolume, 3);
    }

    [Fact]
    public void A_quick_tap_makes_no_spring_back()
    {
        _driver.TapAt(_driver.FromFraction(0.45f, 0.5f));
        _driver.Step(10);
        Assert.Equal(0, Plays(PlaySceneSettings.SpringBackName));
    }
}
