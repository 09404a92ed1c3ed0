using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Content.PlayLayout;

namespace Pudgelo.Content;

/// <summary>
/// The play scene's decorations: the toys' backdrop drifts, the prize toys spin on their stand, a
/// swaying jelly keeps the squish screen's prize stand company, and on the chooser and coloring
/// screens a sideways drag in the lower band (over the toy grid or the palette) turns the toy
/// about its vertical axis, so its back can be seen and painted too. The jelly stands low in
/// portrait and in the tool column in landscape, where the chooser's and the palette's cards cover
/// it, and is drawn only while the squish screen's coin counter shows.
/// </summary>
public static class PlaySceneDecor
{
    public const string JellySlotName = "JellySlot";

    private const float JellyScale = 0.44f;
    // The jelly and its plate stand about 1.3 of their own units tall: half of that puts its middle on the slot's.
    private const float JellyMiddle = 0.65f * JellyScale;

    internal static void Build(PlayScreens ui)
    {
        if (Scene.Find("Backdrop") is { } backdrop) DecorPieces.DriftingPattern(backdrop);
        DecorPieces.SpinPrizeToys();
        var jelly = DecorPieces.SwayJelly(null, new Vector3(0.95f, -2.45f, 0.6f), JellyScale);
        // Below the toy is under the window's edge in landscape: there the jelly stands in the column.
        var slot = SceneKit.UiElement(JellySlotName, ui.Canvas, Bottom, Vector2.Zero, new Vector2(300)).Landscape(ColumnBottom, JellyAtLandscape);
        var inView = jelly.AddComponent<StageInView>();
        inView.Slot = slot.GetComponent<RectTransform>();
        inView.Camera = ui.Main.cams[0].GetComponent<Camera>();
        inView.Drop = JellyMiddle;
        // It belongs to the squish screen: under the cards elsewhere at 100 %, but larger buttons move the cards.
        jelly.AddComponent<ShownWith>().Screen = ui.Main.TextObj;
        // The paintable models share one parent at the toys' centre: turning it turns whichever is shown.
        if (Scene.Find("ColorObjs") is { } turntable) turntable.AddComponent<CubeSwipe>().cube = turntable.Transform;
    }
}
