/*
 * Plays the repository's script through AppRunner in a real window, then judges the run only by
 * what it left on disk: four screenshots and the saved preferences.
 */
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>The repository's docs/create.script, played by pointer in the real window from a fresh data folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class CreateScriptTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [WindowFact]
    public void The_create_script_buys_a_pen_paints_its_stripes_puts_on_three_stickers_squishes_and_saves()
    {
        VirtualScreen.Require();
        // Paths under docs/ are turned to the temporary folder, so the pictures land where the
        // test looks and not in the repository: " docs/create-home.png" becomes a path in _tmp.
        var script = File.ReadAllText(RepositoryFiles.PathOf("docs/create.script")).Replace(" docs/", " " + _tmp.Path + "/");
        var path = _tmp.Script("create.script", script);

        Assert.Equal(0, AppRunner.Run(["--data-dir", _tmp["data"], "--script", path]));

        foreach (var name in new[] { "create-shop.png", "create-coloring.png", "create-squish.png", "create-home.png" })
        {
            var shot = PngCodec.Load(_tmp[name]) ?? throw new Xunit.Sdk.XunitException($"{name} was not written");
            Assert.True(Shots.DistinctColors(shot) > 40, $"{name} is (nearly) flat");
        }
        // Opened after the app has returned, so it sees only what was really written to the data
        // folder.
        var store = new PrefsStore(_tmp["data"]);
        Assert.Equal(1, store.GetInt("PenMint"));
        Assert.Equal("PenMint", store.GetString("active_pen"));
        Assert.StartsWith("stripes #", store.GetString("pudgelo.pattern.Bear.0"));
        Assert.Equal(3, store.GetString("pudgelo.sticker.Bear").Split(';').Length);
        Assert.Equal(1, store.GetInt("ImageInt"));
    }
}
