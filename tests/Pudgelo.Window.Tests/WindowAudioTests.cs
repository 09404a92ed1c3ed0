/*
 * Plays clips through the window backend in small scenes built in the test, stepping the host
 * frame by frame, and checks the playing state, the log and the number of clips held. The tests
 * accept machines with and without a sound device, so some checks depend on AudioSilent or allow a
 * range. The last test starts the game as a child process to see its real standard error.
 */
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>Audio through the window's backend, with or without a sound device.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAudioTests
{
    [WindowFact]
    public void Sources_play_and_stop_and_without_a_device_the_game_goes_on_silently_saying_so_once()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend();
        AudioSource? once = null, looped = null;
        // Half a second of a quiet tone: 22050 samples at 44100 a second.
        var clip = new AudioClip("beep", Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.06f) * 0.2f).ToArray(), 44100);
        using var host = TestHost.Create(new HostOptions
        {
            Scenes = [new SceneDefinition("Sound", () =>
            {
                once = SceneKit.Audio("Beep", clip);
                looped = SceneKit.Audio("Music", clip, loop: true);
            })],
            Backend = backend,
            EchoLog = false,
        });
        host.Start(0);
        host.Run(1);
        once!.Play();
        looped!.Play();
        host.Run(1);
        Assert.True(once.IsPlaying && looped.IsPlaying);

        // Only the silent case checks that a clip ends by itself, as host time alone decides it
        // there. Two sources have been started by now, yet the log may hold the notice once.
        if (backend.AudioSilent)
        {
            Assert.Single(host.Log.Texts, t => t == "Audio device unavailable; playing silently");
            host.Run(40); // 0.67 s of host time: past the half-second clip
            Assert.False(once.IsPlaying, "a finished clip still plays");
            Assert.True(looped.IsPlaying, "a looping clip stopped by itself");
        }
        looped.Stop();
        host.Run(1);
        Assert.False(looped.IsPlaying);
    }

    [WindowFact]
    public void A_scene_loaded_again_and_again_with_fresh_clips_does_not_pile_up_sounds()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend();
        AudioSource? source = null;
        using var host = TestHost.Create(new HostOptions
        {
            // Every build makes its own clip, as the game's scenes do.
            Scenes = [new SceneDefinition("Sound", () =>
                source = SceneKit.Audio("Beep", new AudioClip("beep", new float[4410], 44100)))],
            Backend = backend,
            EchoLog = false,
        });
        host.Start(0);
        // Each round plays a clip from a newly built scene, five different clips in all. The frame
        // at the top lets the load asked for in the round before happen, so that source is the new
        // one.
        for (int load = 0; load < 5; load++)
        {
            host.Run(1);
            source!.Play();
            host.Run(1);
            Scene.Load(0);
        }
        // Gives the last load time to replace the scene before the clips are counted.
        host.Run(2);
        // Without a device nothing is ever held; with one, only the clip of the scene now loaded.
        Assert.True(backend.AudioClipCount <= 1, $"{backend.AudioClipCount} clips held after five loads");
    }

    [WindowFact]
    public void A_window_run_keeps_the_sound_librarys_search_off_the_terminal()
    {
        VirtualScreen.Require();
        using var data = new TempFolder();
        // A native library writes straight to the process's standard error, past any StringWriter
        // given to AppRunner.Run, so only a separate process shows what reaches the terminal.
        var game = GameProcess.Start("--data-dir", data.Path, "--frames", "20");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));

        Assert.DoesNotContain("ALSA", game.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO", game.Errors, StringComparison.Ordinal);
        var log = File.ReadAllLines(System.IO.Path.Combine(data.Path, "pudgelo.log"));
        Assert.True(log.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1,
            string.Join("\n", log));
    }
}
