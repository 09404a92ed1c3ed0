/*
 * Checks the title's music and its falling letters. The music tests keep the AudioSource found
 * first and compare it by reference after scene changes, so a replaced source or a restarted tune
 * is noticed. The letter tests step frames of 1/60 s and read positions: one builds a small scene
 * of its own to time the landing, the other uses the real title and its camera. Both expect the
 * letters to rest at height 2.66.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

public class TitleMusicAndTextsTests
{
    private static AudioSource Music(TitleRun run) => run.Find("BGS").GetComponent<AudioSource>()!;

    [Fact]
    public void The_title_starts_the_music_at_full_volume_and_its_play_control_opens_build_index_1()
    {
        using var run = new TitleRun();
        var music = Music(run);

        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(1f, music.Volume);
        Assert.Equal(1, run.Audio.PlayCounts[music]);

        Assert.True(run.Driver.Tap("PlayBtn"));
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);
        // The same object after the scene change means the source outlives the title scene instead
        // of being rebuilt.
        Assert.Same(music, Music(run));
        Assert.True(music.IsPlaying);
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Returning_to_the_title_while_the_music_plays_does_not_start_it_again()
    {
        using var run = new TitleRun();
        var music = Music(run);
        run.Driver.Tap("PlayBtn");
        run.Seconds(0.5f);
        // Moved away from 1 so that the last check proves the title sets the volume itself on
        // return.
        music.Volume = 0.1f;

        run.Host.Scenes.Load(0);
        run.Driver.Step(2);

        Assert.Equal(0, run.Host.Scenes.Current.BuildIndex);
        Assert.Same(music, Music(run));
        // Find gives back one object even if there were two, so a duplicate BGS would show only in
        // this count.
        Assert.Single(run.Host.Scenes.AllObjects(), o => o.Name == "BGS");
        Assert.Equal(1, run.Audio.PlayCounts[music]);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void With_three_texts_the_last_one_settles_back_at_2_66_one_point_seven_seconds_after_the_texts_start()
    {
        const float dt = 1f / 60f;
        // Filled by the scene's build action, so it stays empty until Start(0) has run.
        SceneObject[] texts = [];
        using var run = new TitleRun(start: false, scenes: [new SceneDefinition("Three", () =>
        {
            new SceneObject("BGS").AddComponent<AudioSource>().Clip = new AudioClip("tune", new float[44100]);
            texts = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Text" + i) { Transform = { Position = new Vector3(i, 6, 0.5f) } })];
            new SceneObject("Title").AddComponent<Main>().Texts = texts;
        })]);
        run.Host.Start(0);
        run.Driver.Step();
        float begun = run.Host.Time.Elapsed;   // the texts start in the first frame
        var last = texts[2].Transform;

        // Holds the time of the first resting frame and goes back to NaN whenever the text leaves
        // 2.66. A text that merely passes that height on its way is therefore not counted, and
        // what remains is the start of the final rest.
        float settled = float.NaN;
        // 180 frames are 3 s, well past the expected 1.7 s. If the text never rests, the value
        // stays NaN, which sorts below every number and fails the range check.
        for (int frame = 0; frame < 180; frame++)
        {
            bool resting = MathF.Abs(last.Position.Y - 2.66f) < 1e-5f;
            if (!resting) settled = float.NaN;
            else if (float.IsNaN(settled)) settled = run.Host.Time.Elapsed - begun;
            run.Driver.Step();
        }

        // Rest is noticed only at whole frames, so one and a half frames are allowed either way:
        // 1.675 to 1.725 s.
        Assert.InRange(settled, 1.7f - 1.5f * dt, 1.7f + 1.5f * dt);
        foreach (var (t, i) in texts.Select((t, i) => (t, i)))
            Assert.Equal(new Vector3(i, 2.66f, 0.5f), t.Transform.Position, new Vector3Tolerance(1e-5f));
    }

    [Fact]
    public void The_title_letters_drop_in_from_above_the_screen_and_rest_at_2_66()
    {
        using var run = new TitleRun(start: false);
        // No frame is stepped between this start and the first position check, so the letters are
        // still at their starting height.
        run.Host.Start(0);
        var letters = run.Find("TitleScreen").GetComponent<Main>()!.Texts;
        var cam = Camera.Main!;
        Assert.Equal("Pudgelo", string.Concat(letters.Select(l => l.GetComponent<TextMesh>()!.Value)));
        // Screen Y grows upwards, so a value beyond the screen height lies above the top edge.
        Assert.All(letters, l => Assert.True(cam.WorldToScreenPoint(l.Transform.Position).Y > run.Host.ScreenSize.Y, $"{l.Name} starts on screen"));

        run.Seconds(4f);

        Assert.All(letters, l => Assert.Equal(2.66f, l.Transform.Position.Y, 1e-4f));
        Assert.All(letters, l =>
        {
            var s = cam.WorldToScreenPoint(l.Transform.Position);
            Assert.InRange(s.X, 0, run.Host.ScreenSize.X);
            Assert.InRange(s.Y, run.Host.ScreenSize.Y / 2, run.Host.ScreenSize.Y);
        });
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal may differ in their bits, so only a constant keeps equal
        /// values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
