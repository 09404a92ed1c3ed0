/*
 * Checks which button or collider a pointer press reaches, and how a raw image fits a picture into
 * a frame. The pointer tests build a stage inside a host, feed presses and moves through a driver,
 * step a frame after each change, and then compare click counts, tap counts and the hovered
 * button. The fit tests step no frames: they set a texture, a fit and sometimes a focus, call
 * Fitted directly, and compare the two rectangles it returns, the shown part of the picture as
 * fractions (uv) and the place where it is drawn.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class UiTests
{
    private sealed class TapCounter : Script
    {
        public int Taps;
        public override void OnTap() => Taps++;
    }

    /// <summary>
    /// A canvas with buttons "A" (lower half of the screen's centre) and "B" (upper), and behind
    /// them a tappable box that fills the view.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public readonly GameHost Host;
        public readonly HostDriver Driver;
        /// <summary>
        /// Filled in by the scene callback in the constructor, so these are null until that
        /// callback has run.
        /// </summary>
        public Button A = null!, B = null!;
        public TapCounter Box = null!;
        public int ClicksA, ClicksB;

        public Stage()
        {
            Host = TestHost.Start(() =>
            {
                var cam = new SceneObject("Cam") { Tag = Camera.MainTag };
                cam.Transform.Position = new Vector3(0, 0, 5);
                cam.AddComponent<Camera>();
                var box = new SceneObject("Box");
                box.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
                Box = box.AddComponent<TapCounter>();

                var canvas = new SceneObject("Canvas") { Layer = Layers.Ui };
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>().Stretch();
                A = MakeButton(canvas, "A", new Vector2(0, -300));
                B = MakeButton(canvas, "B", new Vector2(0, 300));
                A.OnClick.AddListener(() => ClicksA++);
                B.OnClick.AddListener(() => ClicksB++);
            });
            Driver = new HostDriver(Host);
            // One frame runs here, so each test starts on a stage that has already been stepped.
            Host.Step(1f / 60f);
        }

        /// <summary>
        /// The centres lie 600 canvas units apart and each button is 200 tall, which leaves 400
        /// units between them. A release meant for one can therefore not land on the other.
        /// </summary>
        private static Button MakeButton(SceneObject canvas, string name, Vector2 offset)
        {
            var o = new SceneObject(name, canvas.Transform) { Layer = Layers.Ui };
            var rt = o.AddComponent<RectTransform>();
            rt.AnchoredPosition = offset;
            rt.SizeDelta = new Vector2(400, 200);
            o.AddComponent<Image>();
            return o.AddComponent<Button>();
        }

        /// <summary>
        /// Throws when the driver finds no screen point for the name, so a misspelt name ends the
        /// test instead of pressing somewhere else.
        /// </summary>
        public Vector2 At(string name) => Driver.ScreenPointOf(name)!.Value;

        /// <summary>
        /// Press, move and release each get a frame of their own, so the UI handles the press at
        /// its own position before the pointer arrives anywhere else.
        /// </summary>
        public void PressRelease(Vector2 press, Vector2 release)
        {
            Driver.Input.Press(press);
            Driver.Step();
            Driver.Input.MoveTo(release);
            Driver.Step();
            Driver.Input.Release(release);
            Driver.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_interactable_button()
    {
        using var s = new Stage();
        var away = new Vector2(20, 20);

        s.PressRelease(s.At("A"), s.At("A"));
        Assert.Equal((1, 0), (s.ClicksA, s.ClicksB));

        // Four gestures that must not count: A to B, B to A, background to A, and A to background.
        // The counts are compared once after all four, still at the single click from before.
        s.PressRelease(s.At("A"), s.At("B"));
        s.PressRelease(s.At("B"), s.At("A"));
        s.PressRelease(away, s.At("A"));
        s.PressRelease(s.At("A"), away);
        Assert.Equal((1, 0), (s.ClicksA, s.ClicksB));

        s.B.Interactable = false;
        s.PressRelease(s.At("B"), s.At("B"));
        Assert.Equal(0, s.ClicksB);
        // The same button must work again once it is interactable, which shows that the ignored
        // press left nothing behind. The click also makes B's object the selected one.
        s.B.Interactable = true;
        Assert.True(s.Driver.Tap("B"));
        Assert.Equal((1, 1), (s.ClicksA, s.ClicksB));
        Assert.Same(s.B.SceneObject, s.Host.Ui.Selected);
    }

    [Fact]
    public void A_press_the_ui_takes_does_not_tap_the_collider_behind_it()
    {
        using var s = new Stage();

        s.Driver.TapAt(s.At("A"));
        Assert.Equal(0, s.Box.Taps);
        Assert.Equal(1, s.ClicksA);

        // This corner is clear of both buttons but still over the box, so it proves that the box
        // can be tapped at all. Without it, the zero above would also hold for a box that never
        // reacts.
        s.Driver.TapAt(new Vector2(20, 20));
        Assert.Equal(1, s.Box.Taps);

        // A button that does not click still takes the press.
        s.A.Interactable = false;
        s.Driver.TapAt(s.At("A"));
        Assert.Equal(1, s.Box.Taps);

        // A hidden button takes nothing.
        s.A.SceneObject.SetActive(false);
        // The point is computed from the layout, since the button is hidden: A sits 300 canvas
        // units below the centre, and CanvasScale turns those units into pixels.
        s.Driver.TapAt(s.Host.ScreenSize / 2 - new Vector2(0, 300 * s.Host.Ui.CanvasScale));
        Assert.Equal(2, s.Box.Taps);
    }

    [Fact]
    public void The_hovered_button_is_the_interactable_one_under_the_pointer()
    {
        using var s = new Stage();
        // Hovering is read only after a step, because moving the pointer and handling the move are
        // separate.
        void PointAt(Vector2 p) { s.Driver.Input.MoveTo(p); s.Driver.Step(); }

        PointAt(s.At("A"));
        Assert.Same(s.A, s.Host.Ui.HoveredButton);
        Assert.True(s.A.IsHovered);
        PointAt(new Vector2(20, 20));
        Assert.Null(s.Host.Ui.HoveredButton);
        // B is disabled before the pointer reaches it, so the null below comes from its state and
        // not from a missed position.
        s.B.Interactable = false;
        PointAt(s.At("B"));
        Assert.Null(s.Host.Ui.HoveredButton);
    }
}

/// <summary>A raw image puts a picture of another shape into its rectangle without stretching it.</summary>
public class RawImageFitTests
{
    /// <summary>
    /// The frame's aspect is 100/150 = 0.6667. A 1280 x 720 picture has 1.7778, so Crop shows
    /// 0.6667/1.7778 = 0.375 of its width, starting at (1 - 0.375)/2 = 0.3125. Letterbox keeps the
    /// whole picture and draws it 100/1.7778 = 56.25 high, centred at y = 20 + (150 - 56.25)/2 =
    /// 66.875.
    /// </summary>
    [Theory]
    // picture w, h, fit, then the drawn rectangle and the picture's part (uv) in a 100 x 150 frame at (10, 20)
    [InlineData(1280, 720, PictureFit.Stretch, 10, 20, 100, 150, 0, 0, 1, 1)]
    [InlineData(1280, 720, PictureFit.Crop, 10, 20, 100, 150, 0.3125f, 0, 0.375f, 1)]
    [InlineData(540, 1920, PictureFit.Crop, 10, 20, 100, 150, 0, 0.2890625f, 1, 0.421875f)]
    [InlineData(1280, 720, PictureFit.Letterbox, 10, 66.875f, 100, 56.25f, 0, 0, 1, 1)]
    [InlineData(540, 1920, PictureFit.Letterbox, 38.90625f, 20, 42.1875f, 150, 0, 0, 1, 1)]
    [InlineData(200, 300, PictureFit.Crop, 10, 20, 100, 150, 0, 0, 1, 1)]
    public void A_picture_keeps_its_own_aspect(int w, int h, PictureFit fit, float x, float y, float rw, float rh, float u, float v, float uw, float vh)
    {
        using var host = TestHost.Start(() => { });
        var raw = new SceneObject("Raw").AddComponent<RawImage>();
        raw.Texture = new Picture(w, h);
        raw.Fit = fit;
        var (uv, rect) = raw.Fitted(new System.Numerics.Vector4(10, 20, 100, 150));
        Assert.Equal(new System.Numerics.Vector4(x, y, rw, rh), rect);
        Assert.Equal(new System.Numerics.Vector4(u, v, uw, vh), uv, new Vector4Near());
        // Never stretched: what is drawn has the picture's shape.
        if (fit != PictureFit.Stretch) Assert.Equal(w / (float)h, rect.Z / rect.W * (uv.W / uv.Z), 3);
        raw.Texture.Destroy();
    }

    /// <summary>
    /// The focus grows on one side until it has the frame's shape, stays centred where it can, and
    /// is pushed back inside the picture. In the second row, height 0.3 needs width 0.3 * 0.375 =
    /// 0.1125; centring would start it at -0.00625, so it starts at 0. In the third, a width of
    /// 0.375 around 0.9 would pass the right edge, so it starts at 0.625.
    /// </summary>
    [Theory]
    // picture w, h, the focus (x, y, w, h), then the picture's part a 100 x 150 frame crops to
    [InlineData(1280, 720, 0.1f, 0.2f, 0.3f, 0.6f, 0.1f, 0.1f, 0.3f, 0.8f)]
    [InlineData(1280, 720, 0f, 0.2f, 0.1f, 0.3f, 0f, 0.2f, 0.1125f, 0.3f)]
    [InlineData(1280, 720, 0.8f, 0f, 0.2f, 1f, 0.625f, 0f, 0.375f, 1f)]
    [InlineData(540, 960, 0.2f, 0.55f, 0.6f, 0.3f, 0.2f, 0.446875f, 0.6f, 0.50625f)]
    [InlineData(200, 300, 0.25f, 0.25f, 0.5f, 0.5f, 0.25f, 0.25f, 0.5f, 0.5f)]
    public void A_crop_holds_its_focus_at_the_frames_shape_inside_the_picture(int w, int h, float fx, float fy, float fw, float fh, float u, float v, float uw, float vh)
    {
        using var host = TestHost.Start(() => { });
        var raw = new SceneObject("Raw").AddComponent<RawImage>();
        raw.Texture = new Picture(w, h);
        raw.Fit = PictureFit.Crop;
        raw.Focus = new System.Numerics.Vector4(fx, fy, fw, fh);
        var frame = new System.Numerics.Vector4(10, 20, 100, 150);
        var (uv, rect) = raw.Fitted(frame);
        Assert.Equal(frame, rect);
        Assert.Equal(new System.Numerics.Vector4(u, v, uw, vh), uv, new Vector4Near());
        // Dividing the drawn shape by the shape of the uv part gives back the picture's aspect;
        // any stretching would change the result.
        Assert.Equal(w / (float)h, rect.Z / rect.W * (uv.W / uv.Z), 3);
        raw.Texture.Destroy();
    }

    [Fact]
    public void A_focus_wider_than_the_frame_allows_is_shown_whole_with_bands_and_never_stretched()
    {
        using var host = TestHost.Start(() => { });
        var raw = new SceneObject("Raw").AddComponent<RawImage>();
        raw.Texture = new Picture(1280, 720);
        raw.Fit = PictureFit.Crop;
        // A focus 0.5 wide would need a height of 0.5/0.375 = 1.33, more than the picture has. The
        // uv height stops at 1 and the full width is kept, so the image is drawn 100/(0.5 *
        // 1.7778) = 112.5 high, with bands of 18.75 above and below.
        raw.Focus = new System.Numerics.Vector4(0.1f, 0.1f, 0.5f, 0.8f);
        var (uv, rect) = raw.Fitted(new System.Numerics.Vector4(10, 20, 100, 150));
        Assert.Equal(new System.Numerics.Vector4(0.1f, 0f, 0.5f, 1f), uv, new Vector4Near());
        Assert.Equal(new System.Numerics.Vector4(10, 38.75f, 100, 112.5f), rect, new Vector4Near());
        Assert.Equal(1280 / 720f, rect.Z / rect.W * (uv.W / uv.Z), 3);
        raw.Texture.Destroy();
    }

    private sealed class Vector4Near : IEqualityComparer<System.Numerics.Vector4>
    {
        public bool Equals(System.Numerics.Vector4 a, System.Numerics.Vector4 b) => System.Numerics.Vector4.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector4 v) => 0;
    }
}
