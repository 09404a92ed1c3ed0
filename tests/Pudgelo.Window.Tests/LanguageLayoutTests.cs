using Pudgelo.Game.Common;

namespace Pudgelo.Window.Tests;

/// <summary>
/// The road played in every language in the real window (the font measures the words): no text that
/// was drawn runs out of its box, even after shrinking to fit.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageLayoutTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [WindowFact]
    public void In_every_language_every_drawn_text_fits_its_box_on_the_road_and_the_settings_card()
    {
        VirtualScreen.Require();
        var road = File.ReadAllLines(RepositoryFiles.PathOf("docs/road.script"));
        var problems = new List<string>();
        foreach (var language in GameTexts.Languages)
        {
            var dir = Path.Combine(_tmp.Path, language);
            Directory.CreateDirectory(dir);
            int n = 0;
            // Every picture of the road becomes a dump of what was drawn in that frame.
            var lines = road.Select(l => l.Contains(" shot ", StringComparison.Ordinal) ? l[..l.IndexOf(" shot ", StringComparison.Ordinal)] + $" dump {Path.Combine(dir, $"{n++}.jsonl")}" : l).ToList();
            // The title with its settings card open, before the road starts.
            lines.Insert(0, $"3 tap SettingsGear\n20 dump {Path.Combine(dir, "settings.jsonl")}\n22 key escape down\n24 key escape up");
            var script = _tmp.Script(language + ".script", string.Join('\n', lines));
            Assert.Equal(0, AppRunner.Run(["--data-dir", Path.Combine(dir, "data"), "--language", language, "--script", script]));
            foreach (var dump in Directory.GetFiles(dir, "*.jsonl"))
                foreach (var line in File.ReadLines(dump))
                    if (line.Contains("\"active\":true", StringComparison.Ordinal) && line.Contains("\"overflows\":true", StringComparison.Ordinal))
                        problems.Add($"{language} {Path.GetFileName(dump)}: {line[..Math.Min(line.Length, 160)]}");
            Assert.True(Directory.GetFiles(dir, "*.jsonl").Length >= 5, $"{language}: the road's dumps were not written");
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }
}
