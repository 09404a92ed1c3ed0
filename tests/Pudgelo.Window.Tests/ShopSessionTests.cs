using System.Text.Json;
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>docs/shop.script played in the real window: coins earned by squishing are spent in the shop, and videos pay.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopSessionTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [WindowFact]
    public void Squish_for_coins_buy_a_pen_see_it_on_the_palette_and_unlock_a_toy_by_video()
    {
        VirtualScreen.Require();
        var script = File.ReadAllText(RepositoryFiles.PathOf("docs/shop.script"))
            .Replace("out/", _tmp.Path + "/");
        var path = _tmp.Script("shop.script", script);

        Assert.Equal(0, AppRunner.Run(["--data-dir", _tmp["data"], "--script", path]));

        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_tmp["data"], PrefsStore.FileName)));
        int Int(string key) => prefs.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
        // Twelve taps earned twelve coins; the pen cost ten.
        Assert.Equal(2, Int("Total"));
        Assert.Equal(1, Int("PenBubblegum"));
        Assert.Equal("PenBubblegum", prefs.RootElement.GetProperty("active_pen").GetString());
        // The prize video paid the prize, the chooser's video unlocked the cloud.
        Assert.Equal(1, Int("PrizeVal"));
        Assert.Equal(1, Int("ToyBtn6"));

        foreach (var shot in new[] { "05-rewarded.png", "07-room.png", "09-shop.png", "13-palette.png" })
        {
            var picture = PngCodec.Load(_tmp[shot]);
            Assert.NotNull(picture);
            Assert.True(Shots.DistinctColors(picture!) > 50, $"{shot} is (nearly) flat");
        }
    }
}
