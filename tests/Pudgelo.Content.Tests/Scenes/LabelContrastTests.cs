using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Scenes;

/// <summary>
/// Every label on a button or card of every scene reads against what it sits on: its color and
/// the color drawn under its middle (the backing's own color, or its picture's pixel there, tinted)
/// are at least 4.5:1 apart.
/// </summary>
public class LabelContrastTests
{
    public static TheoryData<string> BuildList()
    {
        var data = new TheoryData<string>();
        foreach (var scene in GameScenes.All) data.Add(scene.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildList))]
    public void Every_label_reads_against_its_button_or_card(string sceneName)
    {
        using var host = TestHost.Start(GameScenes.All, null);
        var driver = new HostDriver(host);
        driver.Step(2);
        if (host.Scenes.Current.Name != sceneName)
        {
            Scene.Load(sceneName);
            driver.Step(3);
        }

        var poor = new List<string>();
        foreach (var o in host.Scenes.AllObjects())
        {
            if (o.GetComponent<Text>() is { } text && text.Value.Trim().Length > 0 && text.Color.A > 0.5f)
            {
                var under = Backing(o);
                if (under is { } c) Check(o, text.Value, text.Color, c, poor);
            }
            if (o.GetComponent<TextMesh>() is { } mesh && mesh.Value.Trim().Length > 0
                && o.Transform.Parent?.SceneObject.GetComponent<SpriteRenderer>() is { Sprite: { } sprite } sr)
                Check(o, mesh.Value, mesh.Color, Middle(sprite) * sr.Color, poor);
        }
        Assert.True(poor.Count == 0, string.Join("\n", poor));
    }

    private static void Check(SceneObject o, string label, Color ink, Color under, List<string> poor)
    {
        float ratio = ColorContrast.Ratio(ink, under);
        if (ratio < ColorContrast.Text)
            poor.Add($"{o.Name} \"{label.Replace("\n", " ", StringComparison.Ordinal)}\": {ratio:0.00}:1 ({Hex(ink)} on {Hex(under)})");
    }

    /// <summary>
    /// The color under a label's middle: the nearest image above it whose rectangle holds that
    /// point (a caption under its button sits on what is under the button), its picture's pixel
    /// there tinted by its color.
    /// </summary>
    private static Color? Backing(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        float cx = r.X + r.Z / 2, cy = r.Y + r.W / 2;
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            var image = t.SceneObject.GetComponent<Image>();
            if (image == null || !image.Enabled || image.Color.A < 0.5f) continue;
            var b = image.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            if (b.Z <= 0 || b.W <= 0) continue;
            float u = (cx - b.X) / b.Z, v = (cy - b.Y) / b.W;
            if (u < 0 || u > 1 || v < 0 || v > 1) continue;
            if (image.Sprite == null) return image.Color;
            var s = image.Sprite.Rect;
            // Pictures are stored from the top row down; the screen counts from the bottom.
            var pixel = image.Sprite.Texture.GetPixel((int)(s.X + u * (s.Z - 1)), (int)(s.Y + (1 - v) * (s.W - 1)));
            if (pixel.A < 0.5f) continue;
            return pixel * image.Color;
        }
        return null;
    }

    private static Color Middle(Sprite sprite)
    {
        var r = sprite.Rect;
        return sprite.Texture.GetPixel((int)(r.X + r.Z / 2), (int)(r.Y + r.W / 2));
    }

    private static string Hex(Color c) =>
        $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
}
