/*
 * Plays two repository scripts in a real window through one shared method, Play. It first proves
 * that the script holds no pointer command, then runs it with a dump added at the end. The saved
 * coins, the picture count and that dump show whether the road was finished.
 */
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>
/// docs/keys.script and docs/pad.script: the road of one painted toy by keyboard alone and by
/// gamepad alone, in the real window, with no pointer command.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardAndPadRoadTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [WindowFact]
    public void The_keys_script_plays_the_road_to_coins_a_picture_and_home() => Play("docs/keys.script");

    [WindowFact]
    public void The_pad_script_plays_the_road_to_coins_a_picture_and_home() => Play("docs/pad.script");

    private void Play(string file)
    {
        VirtualScreen.Require();
        var text = File.ReadAllText(RepositoryFiles.PathOf(file)).Replace(" docs/", " " + _tmp.Path + "/");
        // The second word of a line is its command, so "10 key space down" counts as "key" and its
        // "down" does not trip the checks below.
        var commands = text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(' ')[1]).ToHashSet();
        Assert.DoesNotContain("down", commands);
        Assert.DoesNotContain("up", commands);
        Assert.DoesNotContain("move", commands);
        Assert.DoesNotContain("tap", commands);
        var last = text.Split('\n').Last(l => l.Contains(" quit", StringComparison.Ordinal));
        // The dump is put just before the quit at the same frame: "900 quit" becomes "900 dump"
        // with its path, then "900 quit". It therefore shows the scene as the session ends.
        int end = int.Parse(last.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        var path = _tmp.Script("road.script", text.Replace(last, $"{end} dump {_tmp["end.jsonl"]}\n{last}"));

        Assert.Equal(0, AppRunner.Run(["--data-dir", _tmp["data"], "--script", path]));

        var store = new PrefsStore(_tmp["data"]);
        Assert.True(store.GetInt("Total") >= 3, $"{store.GetInt("Total")} coins");
        Assert.Equal(1, store.GetInt("ImageInt"));
        // Home: the New toy button is on screen again.
        Assert.Contains(File.ReadLines(_tmp["end.jsonl"]), l => l.Contains("\"name\":\"NewToyBtn\"", StringComparison.Ordinal) && l.Contains("\"active\":true", StringComparison.Ordinal));
    }
}
