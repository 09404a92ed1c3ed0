/*
 * Runs the playground scene headlessly and checks how the toy's face answers a press, a release
 * and being left alone. The constructor starts the scene and steps until the soft body is built,
 * since the eyes are measured on its deformed mesh. Tests then press a fixed point of the screen,
 * step frames and read Face, the body's scale or the eye heights.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Create;

/// <summary>The Playground's bear reacts: its eyes squeeze while pressed, a deep press giggles with sparkles, a release bounces, idle it blinks.</summary>
public sealed class ToyFaceTests : IDisposable
{
    private readonly GameHost _host;
    private readonly HostDriver _driver;

    /// <summary>
    /// xunit makes a new instance for each test, so no giggle count or setting carries over. The
    /// wait ends after 200 frames at the latest, whether or not the body is built.
    /// </summary>
    public ToyFaceTests()
    {
        _host = TestHost.Create(GameScenes.All);
        _driver = new HostDriver(_host);
        _host.Start(PlaygroundScene.Name);
        _driver.Step(5);
        for (int i = 0; i < 200 && !(Body?.IsBuilt ?? false); i++) _driver.Step();
    }

    public void Dispose() => _host.Dispose();

    private Squishyfier? Body => _host.Scenes.FindOfType<Squishyfier>();
    private ToyFace Face => Body!.SceneObject.GetComponentInChildren<ToyFace>()!;

    /// <summary>Height of every eye as drawn, measured along the world's up across its vertices.</summary>
    private float[] EyeHeights()
    {
        // EyeFirst and EyeCount mark each eye's run of vertices: a first of 100 and a count of 20
        // cover 100 to 119. An eye with no vertices gets a negative height, which the test's check
        // on open eyes rejects.
        var face = Face;
        var verts = Body!.DeformedMesh!.VertexSpan;
        var heights = new float[face.EyeFirst.Length];
        for (int e = 0; e < heights.Length; e++)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = face.EyeFirst[e]; i < face.EyeFirst[e] + face.EyeCount[e]; i++)
            {
                lo = MathF.Min(lo, verts[i].Y); hi = MathF.Max(hi, verts[i].Y);
            }
            heights[e] = hi - lo;
        }
        return heights;
    }

    [Fact]
    public void The_eyes_squeeze_while_the_toy_is_pressed_and_open_again_after()
    {
        var open = EyeHeights();
        Assert.True(open.Length >= 2 && open.All(h => h > 0.05f), "the bear has two eyes");

        _driver.Input.Press(_driver.FromFraction(0.45f, 0.55f));
        _driver.Step(12);
        var squeezed = EyeHeights();
        Assert.True(Face.IsPressed && Face.Squeeze > 0.99f);
        for (int e = 0; e < open.Length; e++)
            Assert.True(squeezed[e] < open[e] * 0.75f, $"eye {e} should squeeze while pressed ({open[e]} then {squeezed[e]})");

        _driver.Input.Release();
        _driver.Step(60);
        var again = EyeHeights();
        Assert.Equal(0f, Face.Squeeze);
        for (int e = 0; e < open.Length; e++) Assert.Equal(open[e], again[e], 3);
    }

    [Fact]
    public void A_deep_press_giggles_once_with_a_puff_and_the_release_bounces_back_to_the_same_size()
    {
        var scale = Body!.Transform.LocalScale;
        var puff = Face.Puff!;
        _driver.Input.Press(_driver.FromFraction(0.45f, 0.55f));
        Assert.True(_host.StepUntil(() => Face.Giggles > 0, 40), "a deep press giggles");
        Assert.True(puff.IsPlaying, "a deep press throws sparkles");
        // The press is still held for these frames, so the count of one shows that holding on does
        // not giggle again.
        _driver.Step(20);
        Assert.Equal(1, Face.Giggles);
        Assert.True(((NullAudioBackend)_host.Audio).PlayCounts.GetValueOrDefault(Face.Voice!) == 1);

        _driver.Input.Release();
        _driver.Step(3);
        Assert.True(Face.IsBouncing && Body!.Transform.LocalScale != scale, "the toy bounces when let go");
        _driver.Step(60);
        Assert.False(Face.IsBouncing);
        Assert.Equal(scale, Body!.Transform.LocalScale);

        // The player's less-motion setting: the voice stays, the bounce and the puff do not come.
        _host.ReducedMotion = true;
        // Stopped by hand so that sparkles left from the first press cannot be taken for new ones.
        puff.Stop();
        _driver.Input.Press(_driver.FromFraction(0.45f, 0.55f));
        _driver.Step(40);
        _driver.Input.Release();
        _driver.Step(3);
        // The count runs on from the first press, so two means one more giggle.
        Assert.Equal(2, Face.Giggles);
        Assert.False(puff.IsPlaying);
        Assert.False(Face.IsBouncing);
        Assert.Equal(scale, Body!.Transform.LocalScale);
    }

    [Fact]
    public void Left_alone_the_toy_blinks_now_and_then()
    {
        int shut = 0, frames = 0;
        bool shutSeen = false;
        // 720 frames, 12 seconds at 60 a second.
        for (int i = 0; i < 60 * 12; i++)
        {
            _driver.Step();
            bool closed = Face.Squeeze > 0.9f;
            // Counts only the change from open to shut. Squeeze values of 0.5, 0.95, 1, 0.95 and
            // 0.2 make one blink but add five to frames.
            if (closed && !shutSeen) shut++;
            shutSeen = closed;
            if (Face.Squeeze > 0f) frames++;
        }
        Assert.InRange(shut, 2, 5);
        // The limit is on the sum over all the blinks seen, not on each one.
        Assert.True(frames < 60, "a blink is quick");
    }
}
