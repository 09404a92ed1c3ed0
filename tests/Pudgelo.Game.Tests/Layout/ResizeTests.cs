/*
 * Plays through coloring and squishing while the window changes shape, and checks that the layout
 * moves while the paint, the dent and the current screen stay. Each resize gets a single driver
 * step before the checks, so the new layout must be ready by then. A separate test follows the ad
 * banner from the room to the title. Moved and Rect supply the measurements of the mesh and the
 * buttons.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Layout;

/// <summary>Turning the window from portrait to landscape and back in the middle of play.</summary>
public class ResizeTests
{
    [Fact]
    public void A_resize_relays_out_at_once_and_keeps_the_screen_the_paint_and_the_dent()
    {
        using var run = PlayRun.WithGallery(540, 960, PlayRun.Returning);
        var main = run.Main;
        run.Tap(PlaySceneHome.NewToyButton);
        run.WaitOutLoading();
        run.Tap(PlaySceneChooser.ToyButton(0));
        run.Seconds(0.6f);
        run.Tap(PlaySceneChooser.NextButton);
        run.Tap(PlaySceneColoring.Swatch(0, 4));
        var piece = main.ColorObjs[0].Transform.GetChild(0).SceneObject;
        run.TapPiece(piece);
        var painted = piece.GetComponent<MeshRenderer>()!.SharedMaterials[0].Color;
        // Taken in portrait, as the baseline that the landscape position must differ from.
        var done = Rect(run, PlaySceneColoring.FinishButton);

        run.Screen.ScreenSize = new Vector2(1280, 720);
        run.Driver.Step();
        Assert.True(main.Panel[0].ActiveInHierarchy, "the palette went away with the resize");
        Assert.Equal(painted, piece.GetComponent<MeshRenderer>()!.SharedMaterials[0].Color);
        Assert.NotEqual(done, Rect(run, PlaySceneColoring.FinishButton));
        ScreenRules.AssertKept(run.Host, "coloring after turning to landscape", main.ColorObjs[0]);

        // The toy can be painted where it now stands.
        run.Tap(PlaySceneColoring.Swatch(0, 0));
        // Swatch 0 replaces the earlier swatch 4, so an unchanged color would mean that the tap
        // missed the piece at its new place.
        run.TapPiece(piece);
        Assert.NotEqual(painted, piece.GetComponent<MeshRenderer>()!.SharedMaterials[0].Color);

        run.Tap(PlaySceneColoring.FinishButton);
        run.Seconds(1.5f);
        var body = main.DeformObj[0];
        // ToArray copies the vertices, so the resting shape stays fixed while the mesh deforms.
        var rest = body.GetComponent<MeshFilter>()!.Mesh!.Vertices.ToArray();
        var box = ScreenProjection.RectOfTree(body)!.Value;
        var middle = new Vector2(box.X + box.Z / 2, box.Y + box.W / 2);
        // The press stays down through the resize below, so the dent is checked while still held;
        // the release comes at the end of the test.
        run.Driver.Hold(middle, 20, release: false);
        int dented = Moved(body, rest);
        Assert.True(dented > 0, "the held press did not dent the toy");

        run.Screen.ScreenSize = new Vector2(540, 960);
        run.Driver.Step();
        Assert.True(Moved(body, rest) > 0, "the dent went with the resize");
        Assert.True(main.ShareBtn.ActiveInHierarchy, "the squish screen went away with the resize");
        ScreenRules.AssertKept(run.Host, "squish after turning back to portrait", body);
        run.Driver.Input.Release(middle);
        run.Driver.Step();
    }

    [Fact]
    public void The_banner_that_the_room_shows_is_gone_on_the_title_its_Home_leads_to()
    {
        using var run = new PlayRun(PlayRun.Returning, services: h => h.Services.Set<IAdsSdk>(new InHouseAds(h, new Pudgelo.Content.Ads.InHouseAdCards())));
        var ads = (InHouseAds)App.Ads;
        run.Host.Scenes.Load(RoomScene.Name);
        run.Seconds(3);
        ads.Initialize();
        run.Driver.Step();
        Assert.True(ads.BannerVisible, "the room shows no banner");

        run.Tap("HomeBtn");
        run.Seconds(1);
        Assert.Equal(TitleScene.Name, run.Host.Scenes.Current.Name);
        Assert.False(ads.BannerVisible);
        Assert.Null(run.Host.Scenes.Find("AdBanner"));
    }

    /// <summary>
    /// Counts the vertices that moved more than 0.001 from rest, since the limit is on the squared
    /// distance: a shift of 0.002 gives 0.000004 and counts, one of 0.0005 does not. Both arrays
    /// must list the vertices in the same order.
    /// </summary>
    private static int Moved(SceneObject body, Vector3[] rest)
    {
        var now = body.GetComponent<MeshFilter>()!.Mesh!.Vertices;
        int moved = 0;
        for (int i = 0; i < rest.Length; i++) if (Vector3.DistanceSquared(now[i], rest[i]) > 1e-6f) moved++;
        return moved;
    }

    private static Vector4 Rect(PlayRun run, string name) => run.Host.Scenes.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
}
