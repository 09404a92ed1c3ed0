/*
 * Drives the play scene in a real window to a finished bear, puts three stickers on it and saves
 * the picture twice, with the stickers and after clearing them. Comparing the two pictures around
 * each sticker's spot shows whether Save captured it. ScriptedInput replaces the window's own
 * input, and HostDriver uses it to step frames and tap buttons.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>Stickers in the real window: they are drawn on the toy and are in the picture Save writes.</summary>
[Collection(WindowCollection.Name)]
public sealed class StickerWindowTests : IDisposable
{
    /// <summary>
    /// The toy's index, shared by the coloring choice, DeformObj and the sticker board; its saved
    /// file is Bear.png.
    /// </summary>
    private const int Bear = 3;
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [WindowFact]
    public void The_saved_picture_shows_the_stickers_on_the_toy()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(540, 960);
        var input = new ScriptedInput();
        backend.InputOverride = input;
        using var host = new GameHost(new HostOptions
        {
            Scenes = GameScenes.All, Backend = backend, EchoLog = false, CacheDir = _tmp["cache"], DataDir = _tmp["data"],
        });
        var driver = new HostDriver(host, input);
        host.Start(PlayScene.Name);
        driver.Step(5);
        var main = MainScript.Instacne!;
        main.SelectforColor(Bear);
        driver.Step(40);
        main.NextBtn();
        main.NextDelay();
        // Past the finishing confetti, which would hide a sticker here and there.
        driver.Step(150);
        Assert.True(main.DeformObj[Bear].ActiveInHierarchy);

        var board = host.Scenes.Find(PlaySceneCreate.BoardName)!.GetComponent<StickerBoard>()!;
        var cam = Camera.Main!;
        var middle = cam.WorldToScreenPoint(main.DeformObj[Bear].Transform.Position);
        // Offsets in screen pixels from the toy's middle, y upward.
        var spots = new[] { new Vector2(-60, 40), new Vector2(60, 40), new Vector2(-80, -95) };
        for (int i = 0; i < spots.Length; i++)
            Assert.True(board.Place(Bear, StickerArt.Names[i * 3], cam.ScreenPointToRay(new Vector3(middle.X + spots[i].X, middle.Y + spots[i].Y, 0))));
        driver.Step(2);

        Picture Save()
        {
            Assert.True(driver.Tap(SquishScreenButtons.SaveName));
            driver.Step(3);
            // Single also guards the second save: it fails if that one puts another Bear.png
            // elsewhere in the folder. Had the old file stayed unchanged, both pictures would be
            // equal and the comparison below would fail.
            var file = Directory.EnumerateFiles(_tmp.Path, "Bear.png", SearchOption.AllDirectories).Single();
            var picture = new Picture(0, 0);
            Assert.True(PngCodec.Decode(File.ReadAllBytes(file), picture));
            return picture;
        }
        var with = Save();
        board.Clear(Bear);
        driver.Step(2);
        var without = Save();

        Assert.Equal(with.Width, without.Width);
        foreach (var s in spots)
        {
            // Screen y grows upward; pictures keep row 0 at the top.
            int x = (int)(middle.X + s.X), y = with.Height - (int)(middle.Y + s.Y);
            // The square is 28 by 28 pixels, so at least 236 of its 784 must have changed.
            Assert.True(Shots.ChangedShare(without, with, x, y, 14) > 0.3, $"no sticker at ({x}, {y}) in the saved picture");
        }
    }
}
