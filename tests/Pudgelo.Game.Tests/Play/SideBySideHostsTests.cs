using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Play;

/// <summary>
/// Two play scenes stepping on two threads at the same moment: each one's scripts, statics, store,
/// clock and picture count stay its own, as tests running side by side need.
/// </summary>
public sealed class SideBySideHostsTests
{
    private const string Mark = "side.by.side";
    private const int Rounds = 90;

    [Fact]
    public void Two_hosts_stepping_at_once_never_see_each_others_world()
    {
        using var together = new Barrier(2);
        var errors = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            try { Play(n, together); }
            catch (Exception e)
            {
                errors[n] = e;
                together.RemoveParticipant();
            }
        }) { IsBackground = true, Name = "side-by-side host " + n }).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a host thread did not finish");
        foreach (var e in errors) if (e != null) throw new Xunit.Sdk.XunitException($"host thread failed: {e}");
    }

    private static void Play(int n, Barrier together)
    {
        using var run = new PlayRun(stored: s =>
        {
            PlayRun.Returning(s);
            s.SetInt(Mark, n + 1);
        });
        var own = run.Main;
        var scene = run.Host.Scenes.Current;
        var kept = run.Host.Scenes.Kept;
        Assert.Same(run.Host, GameHost.Current);

        // Only the first host raises a class-wide flag and keeps pictures alive.
        int picturesBefore = Picture.LiveCount;
        var pictures = new List<Picture>();
        if (n == 0)
        {
            Ozrik_Rewarded_Canvas.Check = true;
            for (int i = 0; i < 3; i++) pictures.Add(new Picture(4, 4));
        }
        int frameBefore = Time.FrameCount;
        together.SignalAndWait();

        for (int round = 1; round <= Rounds; round++)
        {
            // The second host steps two frames a round, so the clocks part at once.
            run.Driver.Step(n + 1);
            Assert.Same(own, MainScript.Instacne);
            Assert.Same(scene, MainScript.Instacne!.SceneObject.Scene);
            Assert.Same(kept, Scene.Find("BGS")!.Scene);
            Assert.Equal(n + 1, Prefs.GetInt(Mark));
            Assert.Equal(frameBefore + round * (n + 1), Time.FrameCount);
            Assert.Equal(n == 0, Ozrik_Rewarded_Canvas.Check);
            Assert.Equal(picturesBefore + pictures.Count, Picture.LiveCount);
            Prefs.SetInt(Mark + ".round", round * (n + 1));
            together.SignalAndWait();
        }
        Assert.Equal(Rounds * (n + 1), run.Host.Prefs.GetInt(Mark + ".round"));
        foreach (var p in pictures) p.Destroy();
        Assert.Equal(picturesBefore, Picture.LiveCount);
    }
}
