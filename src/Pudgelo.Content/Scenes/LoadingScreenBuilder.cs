using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The play scene's loading screen: a canvas over the game (under the ads) holding the loading
/// screen script, and its cover: the title's sky, hills and toys, "Loading..." and a filling bar.
/// </summary>
public static class LoadingScreenBuilder
{
    public const string Name = "LoadingScreen";
    public const string CoverName = "LoadingCover";
    public const int SortingOrder = 20000;

    private static readonly Color Ink = Color.FromHex("#5B3A66");

    /// <summary>
    /// Builds the loading screen, inactive (the play controller shows it), for
    /// <see cref="MainScript.LoadingSceneActive"/>. <paramref name="chooserFirst"/> and
    /// <paramref name="chooserSecond"/> are the objects that scene number 2 hides while loading and
    /// shows when the bar is full (elements 0 and 2 of its <c>newscene</c>); element 1 is the cover.
    /// </summary>
    public static LoadingScene Build(SceneObject? chooserFirst = null, SceneObject? chooserSecond = null)
    {
        var root = SceneKit.Canvas(Name, SortingOrder);
        var loading = root.AddComponent<LoadingScene>();

        var cover = SceneKit.Image(CoverName, root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Color.White, TitleArt.Sky(100));
        cover.Rect!.Stretch();
        // The cover takes every press: nothing underneath is played while it is up.
        cover.RaycastTarget = true;
        var c = cover.SceneObject;
        // The hills roll on at both sides (their middle 1024 pixels are the 1400 units a portrait screen shows), so a wide window sees no end.
        Decor(c, "LoadingHills", new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(1400f * (1024 + 2 * TitleArt.HillsSide) / 1024, 525), TitleArt.Hills(100));
        Decor(c, "LoadingCloud", new Vector2(0.2f, 1f), new Vector2(0, -260), new Vector2(380, 200), TitleArt.Cloud(100));
        Decor(c, "LoadingCloud2", new Vector2(0.82f, 1f), new Vector2(0, -420), new Vector2(300, 160), TitleArt.Cloud(100));
        Decor(c, "LoadingMascot", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(520, 520), TitleArt.Mascot(100));
        Decor(c, "LoadingBunny", new Vector2(0.5f, 0.5f), new Vector2(-330, -190), new Vector2(220, 280), TitleArt.Bunny(100));
        Decor(c, "LoadingBear", new Vector2(0.5f, 0.5f), new Vector2(330, -200), new Vector2(230, 234), TitleArt.Bear(100));
        Decor(c, "LoadingSparkle", new Vector2(0.5f, 0.5f), new Vector2(-250, 380), new Vector2(70, 70), TitleArt.Sparkle(100));
        Decor(c, "LoadingSparkle2", new Vector2(0.5f, 0.5f), new Vector2(270, 330), new Vector2(54, 54), TitleArt.Sparkle(100));

        var title = SceneKit.Text("LoadingTitle", c, new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(900, 120), "loading.title", 84, LabelInk.Deep);
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineColor = Color.White.WithAlpha(0.8f);

        var back = SceneKit.Image("LoadingBarBack", c, new Vector2(0.5f, 0.5f), new Vector2(0, -540), new Vector2(760, 64), Color.White.WithAlpha(0.85f));
        back.CornerRadius = 32;
        back.RaycastTarget = false;
        var bar = SceneKit.Image("LoadingBar", back.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(736, 44), TitleArt.CoralTop);
        bar.CornerRadius = 22;
        bar.RaycastTarget = false;
        bar.Filled = true;
        bar.FillMethod = ImageFill.Horizontal;
        bar.FillAmount = 0f;

        var percentage = SceneKit.Text("LoadingPercentage", c, new Vector2(0.5f, 0.5f), new Vector2(0, -620), new Vector2(600, 60), "", 36, Ink);
        loading.LoadingBar = bar;
        loading.percentageText = percentage;
        loading.background = c;
        loading.newscene = [chooserFirst ?? SceneKit.Object("LoadingNext0", root), c, chooserSecond ?? SceneKit.Object("LoadingNext2", root)];

        root.SetActive(false);
        return loading;
    }

    private static void Decor(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Sprite sprite)
    {
        var img = SceneKit.Image(name, parent, anchor, offset, size, Color.White, sprite);
        img.RaycastTarget = false;
    }
}
