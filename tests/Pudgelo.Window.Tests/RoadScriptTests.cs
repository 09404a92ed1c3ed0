using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>The repository's docs/road.script, played by pointer in the real window from a fresh data folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class RoadScriptTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [WindowFact]
    public void The_road_script_plays_title_to_home_and_shoots_every_screen()
    {
        VirtualScreen.Require();
        // The same script, writing its pictures here instead of into docs/, with one more frame
        // just before the press so the dent can be told from the resting toy.
        var script = File.ReadAllText(RepositoryFiles.PathOf("docs/road.script")).Replace(" docs/", " " + _tmp.Path + "/");
        script = script.Replace("360 down 0.44 0.33", $"358 shot {_tmp["road-rest.png"]}\n360 down 0.44 0.33");
        var path = _tmp.Script("road.script", script);

        Assert.Equal(0, AppRunner.Run(["--data-dir", _tmp["data"], "--script", path]));

        string[] screens = ["road-chooser.png", "road-coloring.png", "road-squish.png", "road-home.png"];
        var shots = screens.ToDictionary(s => s, s => PngCodec.Load(_tmp[s]) ?? throw new Xunit.Sdk.XunitException($"{s} was not written"));
        foreach (var (name, shot) in shots)
        {
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            Assert.True(Shots.DistinctColors(shot) > 40, $"{name} is (nearly) flat");
        }
        // Every screen looks different from the others.
        for (int i = 0; i < screens.Length; i++)
            for (int j = i + 1; j < screens.Length; j++)
                Assert.True(Shots.MeanDifference(shots[screens[i]], shots[screens[j]], 270, 480, 480) > 8, $"{screens[i]} and {screens[j]} look alike");

        var rest = PngCodec.Load(_tmp["road-rest.png"])!;
        double dent = Shots.ChangedShare(rest, shots["road-squish.png"], 238, 317, 50);
        Assert.True(dent > 0.15, $"no dent under the press ({dent:P0} of the pixels changed)");

        // The road's taps were paid in coins, and its picture went into the gallery.
        var store = new PrefsStore(_tmp["data"]);
        Assert.Equal(4, store.GetInt("Total"));
        Assert.Equal(1, store.GetInt("ImageInt"));
        Assert.Equal(1, store.GetInt("CheckDeform"));
    }
}
