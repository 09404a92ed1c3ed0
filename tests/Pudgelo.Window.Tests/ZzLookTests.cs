/*
 * Renders the gallery, the share sheet and the loading screen in one scene and saves four pictures
 * to look at. It compares nothing, so it passes as long as no step throws. The steps build on each
 * other: the empty gallery is captured before any picture exists, then files and preferences are
 * filled in and the gallery is told to reload, and the sheet is closed before the loading screen
 * is switched on. Frames are run before each capture so the changes get drawn.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;
using Pudgelo.Game;

namespace Pudgelo.Window.Tests;

public sealed class ZzLookTests
{
    [WindowFact]
    public void Look()
    {
        Directory.CreateDirectory("/tmp/pics");
        using var backend = new RaylibBackend(540, 960);
        // Filled in by the scene's build callback, so both are usable only after the host has
        // started.
        GalleryParts parts = null!;
        LoadingScene loading = null!;
        var cache = "/tmp/pics/cache";
        Directory.CreateDirectory(cache);
        using var host = new GameHost(new HostOptions { Backend = backend, EchoLog = false, CacheDir = cache, Scenes = [new SceneDefinition("Look", () =>
        {
            var cam = SceneKit.Camera("Main Camera", new Vector3(0, 0, 6), Vector3.Zero);
            cam.BackgroundColor = Color.FromHex("#FBE3EC");
            var main = SceneKit.Object("Play").AddComponent<MainScript>();
            var canvas = SceneKit.Canvas("HomeCanvas");
            parts = PlaySceneGallery.Build(canvas, main, new Vector2(0, -100));
            SquishScreenButtons.Build(canvas, parts.Gallery, new Vector2(0.5f, 0f), new Vector2(0, 300)).SetActive(true);
            loading = LoadingScreenBuilder.Build();
        })] });
        host.Start(0);
        host.Run(3);
        PngCodec.Save(host.CaptureScreen(), "/tmp/pics/empty.png");
        // Fake pictures
        for (int i = 0; i < 7; i++)
        {
            var p = new PicturePainter(540, 960, "p");
            p.VerticalGradient(Color.FromHex(i % 2 == 0 ? "#FFD1E3" : "#D1F0FF"), Color.FromHex("#FFF6D9"));
            p.Circle(new Vector2(270, 520), 160 + i * 10, Color.FromHex("#FF8FB1"));
            var f = Path.Combine(cache, $"T{i}.png");
            PngCodec.Save(p.Picture, f);
            host.Prefs.SetString($"Imgo{i}", f);
            // Picture 3 alone gets the flag 0, so the filled gallery shows both values of it side
            // by side.
            host.Prefs.SetInt($"SaveInt{i}", i == 3 ? 0 : 1);
        }
        host.Prefs.SetInt("ImageInt", 7);
        parts.Gallery.ImagNo = 7;
        // Has to come after the files, their paths and the count are in place, since the gallery
        // was built while there were none.
        parts.Gallery.ReterieveAll();
        host.Run(3);
        PngCodec.Save(host.CaptureScreen(), "/tmp/pics/filled.png");
        var sheet = new LocalShareSheet(host, ShareSheetArt.Build);
        sheet.Share(Path.Combine(cache, "T1.png"), "Make Your Own Pudgelo", "Download Here!https://pudgelo.example/get");
        host.Run(3);
        PngCodec.Save(host.CaptureScreen(), "/tmp/pics/share.png");
        sheet.Close();
        // SceneNumber and Instacne are static, so they are set before the loading object becomes
        // active and keep their values after this test.
        LoadingScene.SceneNumber = 1;
        MainScript.Instacne = host.Scenes.Find("Play")!.GetComponent<MainScript>();
        loading.SceneObject.SetActive(true);
        // Far more frames than the other captures get, about 1.7 seconds of host time at 60 a
        // second, so the loading screen is caught well into its run.
        host.Run(100);
        PngCodec.Save(host.CaptureScreen(), "/tmp/pics/loading.png");
    }
}
