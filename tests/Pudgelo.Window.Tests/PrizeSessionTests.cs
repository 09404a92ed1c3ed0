/*
 * Plays the documented prize script through the whole app, then checks the stored preferences and
 * the pictures it took. The preference file is read only after Run has returned, when the app is
 * done with it.
 */
using System.Text.Json;
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>docs/prize.script played in the real window: five taps, the video, the prize named and on its stand.</summary>
[Collection(WindowCollection.Name)]
public sealed class PrizeSessionTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [WindowFact]
    public void Five_taps_and_a_watched_video_give_the_first_prize_with_its_pictures_under_the_shots_folder()
    {
        VirtualScreen.Require();
        var shots = _tmp["shots"];
        var output = new StringWriter();

        Assert.Equal(0, AppRunner.Run(["--data-dir", _tmp["data"], "--script", RepositoryFiles.PathOf("docs/prize.script"), "--shots", shots], output));

        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_tmp["data"], PrefsStore.FileName)));
        // One prize won and five coins in total, one for each scripted tap.
        Assert.Equal(1, prefs.RootElement.GetProperty("PrizeVal").GetInt32());
        Assert.Equal(5, prefs.RootElement.GetProperty("Total").GetInt32());
        foreach (var shot in new[] { "prize-offer.png", "prize-video.png", "prize-celebration.png", "prize-stand.png" })
        {
            // The pictures are expected in a docs folder below the one given with --shots.
            var picture = PngCodec.Load(Path.Combine(shots, "docs", shot));
            Assert.NotNull(picture);
            Assert.True(Shots.DistinctColors(picture!) > 50, $"{shot} is (nearly) flat");
        }
        // Anything the app printed to its output fails the test.
        Assert.Equal("", output.ToString());
    }
}
