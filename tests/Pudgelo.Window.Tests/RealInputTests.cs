/*
 * Sends key, mouse and close events through the X server and checks what the running game makes of
 * them. Two tests drive the host frame by frame, so an event is sent first and frames are run
 * afterwards to let it arrive. The close test runs the whole app instead, which blocks its thread,
 * and sends the event from a second thread.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>
/// Real key and mouse events from the X server reach the open window: Esc is the game's back key
/// and leaves the window open, F12 writes nothing, and a mouse press dents the toy where it lands.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputTests : IDisposable
{
    private readonly TempFolder _tmp = new();
    private readonly string _oldCwd = Environment.CurrentDirectory;

    public void Dispose()
    {
        // Leaves the temp folder before it is deleted, so the process keeps a current directory
        // that exists.
        Environment.CurrentDirectory = _oldCwd;
        _tmp.Dispose();
    }

    /// <summary>
    /// Runs ten frames so the scene is up before input is sent. The caller disposes both the host
    /// and the backend.
    /// </summary>
    private static GameHost Playground(RaylibBackend backend)
    {
        var host = TestHost.Create(new HostOptions { Scenes = GameScenes.All, Backend = backend, EchoLog = false });
        host.Start(PlaygroundScene.Name);
        host.Run(10);
        return host;
    }

    /// <summary>Desktop coordinates of a point of the window given as fractions from its top-left.</summary>
    private static (int X, int Y) OnWindow(RaylibBackend backend, float fx, float fy)
    {
        // Scales the fractions by the window's size and adds its position on the desktop, because
        // the X pointer is moved in desktop coordinates.
        var p = backend.WindowPosition + new Vector2(fx, fy) * backend.ScreenSize;
        return ((int)p.X, (int)p.Y);
    }

    [X11Fact]
    public void Esc_reaches_the_game_as_the_back_key_and_F12_writes_no_screenshot()
    {
        VirtualScreen.Require();
        // raylib would write its screenshots into the folder that was current when the window opened.
        Environment.CurrentDirectory = _tmp.Path;
        using var x = new FakeX11Input();
        using var backend = new RaylibBackend();
        using var host = Playground(backend);
        var (cx, cy) = OnWindow(backend, 0.5f, 0.5f);
        x.MoveTo(cx, cy);
        host.Run(3);

        bool escSeen = false;
        x.Key(FakeX11Input.KeyEscape, true);
        // The event arrives in its own time, so up to ten frames are stepped and the loop stops at
        // the first one that sees the key held.
        for (int i = 0; i < 10 && !escSeen; i++) { host.Step(1f / 60f); escSeen = host.Input.KeyHeld(Key.Escape); }
        x.Key(FakeX11Input.KeyEscape, false);
        x.Key(FakeX11Input.KeyF12, true);
        host.Run(5);
        x.Key(FakeX11Input.KeyF12, false);
        host.Run(5);

        Assert.True(escSeen, "Esc never reached the game");
        Assert.False(backend.CloseRequested, "Esc closed the window");
        Assert.Empty(Directory.GetFiles(_tmp.Path, "*.png"));
        Assert.Empty(Directory.GetFiles(_tmp.Path, "*.gif"));
    }

    [X11Fact]
    public void A_real_mouse_press_dents_the_toy_where_the_pointer_is_not_mirrored()
    {
        VirtualScreen.Require();
        using var x = new FakeX11Input();
        using var backend = new RaylibBackend();
        using var host = Playground(backend);
        // Upper part of the toy: a flipped y would dent the lower part instead.
        var (px, py) = OnWindow(backend, 0.5f, 0.38f);
        x.MoveTo(px, py);
        host.Run(3);
        var before = host.CaptureScreen();

        x.Button(true);
        host.Run(30);
        var pressed = host.CaptureScreen();
        var pointer = host.Input.Pointer;
        x.Button(false);
        host.Run(2);

        var size = backend.ScreenSize;
        // The game counts y from the bottom: 0.38 from the top is 0.62 of the height, within 2
        // pixels.
        Assert.Equal(new Vector2(0.5f * size.X, (1 - 0.38f) * size.Y), pointer, new Vector2Near(2f));
        int w = before.Width, h = before.Height;
        double atPress = Shots.ChangedShare(before, pressed, w / 2, (int)(0.38f * h), 50);
        // The same area reflected about the middle, 1 - 0.38 = 0.62 down. The press point must
        // change more than three times as much as this one.
        double mirrored = Shots.ChangedShare(before, pressed, w / 2, (int)(0.62f * h), 50);
        Assert.True(atPress > 0.15, $"no dent under the pointer ({atPress:P0} changed)");
        Assert.True(atPress > 3 * mirrored, $"the dent is not where the pointer is ({atPress:P0} there, {mirrored:P0} at the mirrored point)");
    }

    [X11Fact]
    public void The_close_button_ends_the_app_with_exit_code_0_and_the_store_saved()
    {
        VirtualScreen.Require();
        var data = _tmp["data"];
        GameHost? host = null;
        bool sent = false;
        var closer = new Thread(() =>
        {
            using var x = new FakeX11Input();
            // Gives up after 400 tries of 25 ms, about ten seconds, so the Join below returns even
            // if no window is found.
            for (int i = 0; i < 400 && !sent; i++)
            {
                Thread.Sleep(25);
                // Waits until the game is past frame 20, so the close request meets a running
                // loop.
                if (host != null && host.Time.FrameCount > 20) sent = x.CloseWindow(RaylibBackend.Title);
            }
        });
        closer.Start();
        // The limit of 1200 frames ends the run if the close has no effect; the frame count below
        // then tells the two endings apart.
        int code = AppRunner.Run(["--scene", "Playground", "--data-dir", data, "--frames", "1200"], observe: h =>
        {
            host = h;
            h.Log.EchoToConsole = false;
            // This marker is set in memory here and looked for in the file after the exit, which
            // shows that closing saved the store.
            h.Prefs.SetInt("closed by the window", 7);
        });
        closer.Join();

        Assert.True(sent, "no window titled Pudgelo was found to close");
        Assert.Equal(0, code);
        Assert.True(host!.Time.FrameCount < 1200, "the app ran on after its window was closed");
        Assert.Contains("closed by the window", File.ReadAllText(Path.Combine(data, PrefsStore.FileName)));
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
