/*
 * Opens a real Raylib window on small scenes, runs a fixed number of frames and compares pixels of
 * the captured screen with expected colors or with another capture. Each test requires the virtual
 * screen first, then makes the backend, then the host through Open, whose build callback fills the
 * scene and hands objects back through captured variables. Because the backend is declared before
 * the host, using disposes the host first, while its backend is still there. Positions are worked
 * out from the frame size, the 40 degree camera and the half-scale UI canvas, so changing any of
 * these moves the sampled points.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>What the window draws for small scenes made for the purpose, read back from the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class BackendDrawingTests
{
    /// <summary>
    /// Half of the 1080 x 1920 reference canvas on both axes, so a UI length of 200 covers 100
    /// pixels. The pixel positions written out in the UI test depend on it.
    /// </summary>
    private const int W = 540, H = 960;
    private static readonly (int, int, int) Black = (0, 0, 0), White = (255, 255, 255), Red = (255, 0, 0), Blue = (0, 0, 255),
        Green = (0, 255, 0), Yellow = (255, 255, 0);

    /// <summary>
    /// Start loads the scene, so build has run by the time this returns and the variables it fills
    /// can be used. These options do not go through TestHost.Options, so background waits keep
    /// their normal length. The caller owns both the host and the backend.
    /// </summary>
    private static GameHost Open(RaylibBackend backend, Action build)
    {
        var host = TestHost.Create(new HostOptions { Scenes = [new SceneDefinition("Test", build)], Backend = backend, EchoLog = false });
        host.Start(0);
        return host;
    }

    private static Camera Camera(Vector3 at, Color background)
    {
        var cam = SceneKit.Camera("Main Camera", at, Vector3.Zero);
        cam.BackgroundColor = background;
        return cam;
    }

    /// <summary>
    /// Unlit leaves lights out of the result, so a pixel can be compared with the material's color
    /// itself.
    /// </summary>
    private static Material Flat(Color c) => new("Flat") { Color = c, Shader = ShaderKind.Unlit };

    /// <summary>Pixel radius of a sphere of radius <paramref name="r"/> at distance <paramref name="d"/> through a 40 degree camera.</summary>
    private static float ProjectedRadius(float r, float d) => H / 2f * MathF.Tan(MathF.Asin(r / d)) / MathF.Tan(20f * MathF.PI / 180f);

    /// <summary>
    /// Checks that large meshes lose no triangles and that each submesh keeps its own material, by
    /// sampling just inside and just outside the sphere's outline all the way round.
    /// </summary>
    [WindowFact]
    public void A_mesh_of_more_than_65535_vertices_is_drawn_whole_with_one_material_per_submesh()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), Color.Black);
            // 401 x 401 vertices in two latitude bands: each band alone needs more than 16-bit indices.
            var mesh = MeshShapes.UvSphere(400, 400, 1f, 2);
            // Materials go by submesh index: red for the first band, blue for the second. A band
            // has about 401 x 201 = 80601 vertices, above the 65536 that 16-bit indices can reach.
            SceneKit.MeshObject("Big", mesh, [Flat(Color.Red), Flat(new Color(0, 0, 1))]);
        });
        host.Run(2);
        var shot = host.CaptureScreen();

        Assert.True(backend.GpuMeshCount == 1);
        // For radius 1 at distance 6 this is 480 x 0.169 / 0.364, about 223 pixels. The inner
        // samples then lie about 190 pixels from the centre and the outer ones about 256, still
        // within the 270 pixels to the side of the frame.
        float r = ProjectedRadius(1f, 6f);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Steps are 15 degrees, so only the two horizontal directions are skipped (the sine of
            // 15 degrees is 0.26) and 22 are checked.
            if (MathF.Abs(dir.Y) < 0.2f) continue; // the band seam runs along the equator
            var inside = new Vector2(W / 2f, H / 2f) + dir * r * 0.85f;
            var outside = new Vector2(W / 2f, H / 2f) + dir * r * 1.15f;
            var want = dir.Y < 0 ? Red : Blue; // screen y grows downward: the top band is the first submesh
            Assert.True(Shots.Near(Shots.At(shot, (int)inside.X, (int)inside.Y), want), $"inside the sphere at {inside}: {Shots.At(shot, (int)inside.X, (int)inside.Y)}");
            Assert.True(Shots.Near(Shots.At(shot, (int)outside.X, (int)outside.Y), Black), $"outside the sphere at {outside}");
        }
    }

    /// <summary>
    /// Compares two ways to the same picture: a mesh updated block by block over three frames, and
    /// a clone of the final mesh that the backend has not seen before.
    /// </summary>
    [WindowFact]
    public void A_mesh_changed_in_a_few_blocks_is_drawn_exactly_as_a_fresh_upload_of_it()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        Mesh mesh = null!;
        SceneObject ball = null!;
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), Color.Black);
            SceneKit.ToyLight();
            // Three chunks; the dent below lands in the middle one.
            mesh = MeshShapes.UvSphere(400, 400, 1f);
            ball = SceneKit.MeshObject("Ball", mesh, [new Material("Toy") { Color = new Color(0.9f, 0.5f, 0.6f), Shader = ShaderKind.Soft }]);
        });
        host.Run(2);
        var before = host.CaptureScreen();

        // Dent the vertices facing the camera in place, a few blocks per frame, as a squish does.
        var v = mesh.WritableVertices;
        // The dent's centre moves over x = -0.3, 0 and 0.3, so successive dents overlap and a
        // block can change again after it has already been updated once.
        for (int frame = 0; frame < 3; frame++)
        {
            var blocks = new List<int>();
            for (int i = 0; i < v.Length; i++)
            {
                // The distance is taken from the vertex as it now stands, dents included. The one
                // at (0, 0, 1) goes to 0.9 in the first frame and 0.81 in the second, and is then
                // 0.355 from the third centre and left alone.
                if (Vector3.Distance(v[i], new Vector3(0.3f * frame - 0.3f, 0, 1)) >= 0.35f) continue;
                v[i] *= 0.9f;
                int b = i / Mesh.BlockSize;
                // Vertices are visited in rising order, so comparing with the last block listed is
                // enough to keep the list sorted and free of repeats.
                if (blocks.Count == 0 || blocks[^1] != b) blocks.Add(b);
            }
            // The loop writes vertices without telling the mesh, so the moved blocks have to be
            // named here. Normals and bounds follow because both depend on the new positions, and
            // all of it comes before the frame that draws the dent.
            mesh.MarkMovedBlocks(blocks.ToArray());
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            host.Run(1);
        }
        var partial = host.CaptureScreen();
        // The clone is another mesh object with the same contents, so it cannot be drawn from the
        // copy that was updated in parts.
        ball.GetComponent<MeshFilter>()!.SharedMesh = mesh.Clone();
        host.Run(1);
        var fresh = host.CaptureScreen();

        // Without this check, a dent that showed in neither picture would pass the comparison
        // below.
        Assert.True(Shots.ChangedShare(before, partial, W / 2, H / 2, 200) > 0.01, "the dent is not drawn");
        Assert.Equal(0, Shots.ChangedShare(partial, fresh, W / 2, H / 2, 300, 0));
    }

    /// <summary>
    /// Sets one sprite and one text on each side of the screen, with the orders the opposite way
    /// round: sprite 5 over text 1 on the left, text 9 over sprite 5 on the right.
    /// </summary>
    [WindowFact]
    public void World_sprites_and_texts_share_one_sorting_order_so_a_higher_sprite_covers_a_lower_text()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), Color.White);
            var picture = new Picture(4, 4);
            for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) picture.SetPixel(x, y, Color.White);
            var sprite = SceneKit.Object("Veil", null, new Vector3(-1.2f, 0, 0)).AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite("Veil", picture, 1f);
            sprite.Color = new Color(0, 0, 1);
            sprite.SortingOrder = 5;
            Label("Under", new Vector3(-1.2f, 0, 0), 1);
            Label("Over", new Vector3(1.2f, 0, 0), 9);
            // Made after its text, while the left sprite was made before its own. Drawing in order
            // of creation would thus give the wrong result on both sides, so only the sorting
            // order can pass the test.
            var right = SceneKit.Object("Backing", null, new Vector3(1.2f, 0, 0)).AddComponent<SpriteRenderer>();
            right.Sprite = new Sprite("Backing", picture, 1f);
            right.Color = new Color(0, 0, 1);
            right.SortingOrder = 5;
        });
        host.Run(2);
        var shot = host.CaptureScreen();

        // Left: the blue sprite (order 5) hides the black text (order 1) behind it. Right: the text (order 9) shows on the blue.
        var left = Region(shot, W / 2 - (int)(W * 0.24f), H / 2);
        var rightSide = Region(shot, W / 2 + (int)(W * 0.24f), H / 2);
        // Not one dark pixel is allowed on the left, since even the edge of a letter showing
        // through would mean the text was drawn over the sprite.
        Assert.Equal(0, left.Dark);
        Assert.True(rightSide.Dark > 20, $"the upper text does not show over the sprite ({rightSide.Dark} dark pixels)");

        static void Label(string name, Vector3 at, int order)
        {
            var t = SceneKit.Object(name, null, at).AddComponent<TextMesh>();
            t.Value = "MMM";
            t.CharacterSize = 0.6f;
            t.Color = Color.Black;
            t.SortingOrder = order;
        }

        // Counts over a box of 121 x 81 pixels around the given point. For the left side, centred
        // on x = 141, that is x from 81 to 201 and y from 440 to 520.
        static (int Dark, int Blue) Region(Picture shot, int cx, int cy)
        {
            int dark = 0, blue = 0;
            for (int y = cy - 40; y <= cy + 40; y++)
                for (int x = cx - 60; x <= cx + 60; x++)
                {
                    var (r, g, b) = Shots.At(shot, x, y);
                    if (r < 60 && g < 60 && b < 60) dark++;
                    else if (b > 200 && r < 60) blue++;
                }
            return (dark, blue);
        }
    }

    /// <summary>
    /// Takes the button through rest, hover, press and release, then covers it, reading the middle
    /// pixel at each stage but the release. The pointer stays at the centre from the hover on.
    /// </summary>
    [WindowFact]
    public void A_sprite_button_lightens_under_the_pointer_darkens_while_pressed_and_shows_the_hand_unless_the_UI_covers_it()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        var input = new ScriptedInput();
        // Set before the host opens, so the pointer follows the script from the first frame and
        // not the machine's real mouse.
        backend.InputOverride = input;
        SceneObject veil = null!;
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), Color.Black);
            var picture = new Picture(4, 4);
            for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) picture.SetPixel(x, y, Color.White);
            var sprite = SceneKit.Object("Button").AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite("Button", picture, 1f);
            // A middle grey leaves room both ways: it is drawn as 128, and the test expects 146
            // under the pointer and 110 while pressed, 18 up and 18 down.
            sprite.Color = new Color(0.5f, 0.5f, 0.5f);
            sprite.SceneObject.AddComponent<SpriteButton>();
            var canvas = SceneKit.Canvas("Canvas", 0);
            // At 4000 x 4000 it is larger than the 1080 x 1920 canvas, so it covers the button
            // wherever that is drawn. It starts inactive so that the first readings see the button
            // alone.
            veil = SceneKit.Image("Veil", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), Color.Clear).SceneObject;
            veil.SetActive(false);
        });
        var driver = new HostDriver(host, input);
        var centre = new Vector2(W / 2f, H / 2f);
        (byte R, byte G, byte B) Middle() => Shots.At(host.CaptureScreen(), W / 2, H / 2);

        input.MoveTo(new Vector2(10, 10));
        driver.Step(2);
        var rest = Middle();
        Assert.False(backend.HandCursor);

        input.MoveTo(centre);
        driver.Step(2);
        var hovered = Middle();
        Assert.True(backend.HandCursor);

        input.Press(centre);
        driver.Step(2);
        var pressed = Middle();
        // The button must be let go before the veil goes up, or the last reading would mix the
        // pressed state with the covered one.
        input.Release(centre);
        driver.Step(2);

        // An invisible UI element over the button takes the pointer: no light, no hand.
        veil.SetActive(true);
        driver.Step(2);
        var covered = Middle();

        Assert.True(Shots.Near(rest, (128, 128, 128), 6), $"at rest {rest}");
        Assert.True(Shots.Near(hovered, (146, 146, 146), 6), $"hovered {hovered}");
        Assert.True(Shots.Near(pressed, (110, 110, 110), 6), $"pressed {pressed}");
        // Exact equality, with no tolerance: the pointer is still over the button, so any light
        // left on it would show here.
        Assert.Equal(rest, covered);
        Assert.False(backend.HandCursor);
    }

    /// <summary>
    /// Lays out elements on the canvas, whose y grows upward, and samples them in the captured
    /// frame, whose y grows downward. An element at canvas offset (0, 300) from the centre is
    /// therefore found at y = 480 - 150 = 330.
    /// </summary>
    [WindowFact]
    public void UI_elements_land_in_their_rectangles_counted_from_the_bottom_left()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), Color.White);
            var canvas = SceneKit.Canvas("Canvas");
            // The reference canvas is 1080 x 1920; this window shows it at half scale.
            Corner(SceneKit.Image("BottomLeft", canvas, Vector2.Zero, Vector2.Zero, new Vector2(200, 100), Color.Red), Vector2.Zero);
            // With the pivot on the same corner as the anchor, the image reaches inward from it:
            // 200 x 100 units become x from 440 to 540 and y from 0 to 50, and (490, 25) is its
            // middle.
            Corner(SceneKit.Image("TopRight", canvas, Vector2.One, Vector2.Zero, new Vector2(200, 100), new Color(0, 0, 1)), Vector2.One);
            // Covers x from 170 to 370 and y from 280 to 380, with corners of 40 pixels. The
            // sample at (172, 282) is about 54 pixels from the corner's centre at (210, 320),
            // hence outside the curve, while (172, 330) is on the straight part of the edge.
            SceneKit.Image("Rounded", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 200), new Color(0, 1, 0)).CornerRadius = 80;
            // Covers x from 170 to 370 around y = 630. Half filled, the yellow ends at x = 270,
            // between the samples at 200 and 340.
            var half = SceneKit.Image("HalfFill", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(400, 200), new Color(1, 1, 0));
            half.Filled = true;
            half.FillAmount = 0.5f;
            SceneKit.Text("Hello", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 300), "Hi!", 200, Color.Black);
            // Covers x from 220 to 320 and y from 730 to 830, so the four samples are the middles
            // of its 50-pixel quadrants.
            var raw = SceneKit.UiElement("Raw", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -600), new Vector2(200, 200)).AddComponent<RawImage>();
            raw.Texture = Quadrants();
        });
        host.Run(2);
        var s = host.CaptureScreen();

        // (x, y) from the top-left of the frame, and the color that must be there.
        var expectations = new (string What, int X, int Y, (int, int, int) Color)[]
        {
            ("bottom-left image", 50, 935, Red),
            ("above the bottom-left image", 50, 890, White),
            ("top-right image", 490, 25, Blue),
            ("below the top-right image", 490, 70, White),
            ("rounded panel centre", 270, 330, Green),
            ("rounded panel corner, cut away", 172, 282, White),
            ("rounded panel edge middle", 172, 330, Green),
            ("filled half of the bar", 200, 630, Yellow),
            ("unfilled half of the bar", 340, 630, White),
            ("raw image top-left quadrant", 245, 755, Red),
            ("raw image top-right quadrant", 295, 755, Green),
            ("raw image bottom-left quadrant", 245, 805, Blue),
            ("raw image bottom-right quadrant", 295, 805, White),
        };
        // Gathers the misses before asserting, so one failure lists every wrong point with the
        // color found there.
        var wrong = expectations.Where(e => !Shots.Near(Shots.At(s, e.X, e.Y), e.Color)).Select(e => $"{e.What} at ({e.X},{e.Y}) is {Shots.At(s, e.X, e.Y)}").ToList();
        Assert.Empty(wrong);

        int dark = 0;
        // The bounds are the text's own rectangle: 800 x 300 units around the centre are 400 x 150
        // pixels. No other element reaches into it, so the dark pixels come from the letters.
        for (int y = 405; y < 555; y++) for (int x = 70; x < 470; x++) if (Shots.At(s, x, y).R < 80) dark++;
        Assert.True(dark > 1500, $"the text left only {dark} dark pixels");
    }

    /// <summary>
    /// Changes one UI text and one world text after they have been drawn, and allows a single frame
    /// for the new words to show.
    /// </summary>
    [WindowFact]
    public void Texts_changed_between_frames_are_drawn_as_they_now_read()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        Text? label = null;
        TextMesh? sign = null;
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), Color.White);
            // The anchor at 0.75 from the bottom puts the centre at y = 240, and the box of 500 x
            // 300 pixels ends at y = 390, so this text stays out of the lower half where the world
            // text is counted.
            label = SceneKit.Text("Label", SceneKit.Canvas("Canvas"), new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(1000, 600), "WWW WWW", 200, Color.Black);
            sign = SceneKit.Object("Sign", null, new Vector3(0, -1.2f, 0)).AddComponent<TextMesh>();
            sign.Value = "WWW";
            sign.CharacterSize = 0.6f;
            sign.Color = Color.Black;
            sign.OutlineColor = Color.Clear;
        });
        host.Run(2);
        var before = host.CaptureScreen();
        label!.Value = "i";
        sign!.Value = "i";
        host.Run(1);
        var after = host.CaptureScreen();

        // The UI text fills the top half of the frame, the world text the bottom half.
        foreach (var (what, top) in new[] { ("UI text", 0), ("world text", H / 2) })
        {
            int was = Dark(before, top), now = Dark(after, top);
            // The first bound makes sure the wide text was there at all. The second wants less
            // than a third left: 6000 dark pixels before would allow at most 1999 after.
            Assert.True(was > 2000 && now * 3 < was, $"the {what} left {was} dark pixels before the change and {now} after");
        }

        // Counts over half the frame, 540 x 480 pixels from the given top. The red channel is
        // enough because the scene has only black letters on white.
        static int Dark(Picture p, int top)
        {
            int n = 0;
            for (int y = top; y < top + H / 2; y++) for (int x = 0; x < W; x++) if (Shots.At(p, x, y).R < 80) n++;
            return n;
        }
    }

    /// <summary>
    /// Moves the point of the image that sits on its anchor. A pivot of (0, 0) makes it extend
    /// right and up from there, (1, 1) left and down.
    /// </summary>
    private static void Corner(Image img, Vector2 pivot) => img.Rect!.Pivot = pivot;

    /// <summary>
    /// Gives each pixel its own color, so a picture drawn flipped or turned would fail. Row 0 is
    /// the top row: the UI test expects red and green above blue and white.
    /// </summary>
    private static Picture Quadrants()
    {
        var p = new Picture(2, 2);
        p.SetPixel(0, 0, Color.Red);
        p.SetPixel(1, 0, new Color(0, 1, 0));
        p.SetPixel(0, 1, new Color(0, 0, 1));
        p.SetPixel(1, 1, Color.White);
        return p;
    }

    /// <summary>
    /// Plays the toy in a window and host of its own, so each call starts from the same state. The
    /// frame numbers count from the start and must rise, since only the difference is run: 10 and
    /// 25 become runs of 10 and 15.
    /// </summary>
    private static Picture[] WobbleFrames(float speed, float startTime, params int[] frames)
    {
        using var backend = new RaylibBackend(W, H);
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), new Color(0.9f, 0.95f, 1f));
            SceneKit.Light("Light", new Vector3(-35, -30, 0), Color.White);
            var m = SceneKit.SoftMaterial("Jelly", new Color(1f, 0.7f, 0.8f));
            m.SetFloat("_speed", speed);
            m.SetFloat("_start_time", startTime);
            SceneKit.MeshObject("Toy", MeshShapes.UvSphere(48, 48, 1f), [m]);
        });
        var shots = new List<Picture>();
        int done = 0;
        foreach (var f in frames)
        {
            host.Run(f - done);
            done = f;
            shots.Add(host.CaptureScreen());
        }
        return shots.ToArray();
    }

    /// <summary>
    /// Uses three separate runs: one with speed zero to show stillness, one to measure the
    /// movement, and one more of the same to show that frame 10 looks the same again.
    /// </summary>
    [WindowFact]
    public void A_toy_with_speed_zero_is_still_and_the_preview_wobble_moves_it_the_same_way_every_run()
    {
        VirtualScreen.Require();
        var still = WobbleFrames(0, 0, 10, 25);
        var wobble = WobbleFrames(3, 22.8f, 10, 25);
        var again = WobbleFrames(3, 22.8f, 10);

        Assert.Equal(0, Shots.ChangedShare(still[0], still[1], W / 2, H / 2, 300, 2));
        double moved = Shots.ChangedShare(wobble[0], wobble[1], W / 2, H / 2, 300);
        // The share of changed pixels must lie between 1% and 50%, so both a wobble that has
        // stopped and one that throws the toy about are caught.
        Assert.True(moved > 0.01, $"the wobbling toy barely moved ({moved:P1} of the pixels changed)");
        Assert.True(moved < 0.5, $"the wobble is wild rather than cute ({moved:P1} of the pixels changed)");
        Assert.Equal(0, Shots.ChangedShare(wobble[0], again[0], W / 2, H / 2, 300, 2));
    }

    /// <summary>
    /// Follows one textured quad through its life in the backend: drawn whole, drawn with one
    /// triangle removed, then destroyed and its GPU copies counted down to zero.
    /// </summary>
    [WindowFact]
    public void Changed_triangles_are_drawn_again_and_destroyed_objects_give_their_GPU_copies_back()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        Mesh? quad = null;
        SceneObject? obj = null;
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), Color.Black);
            quad = MeshShapes.Quad(2, 2);
            var tex = new Picture(4, 4);
            for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) tex.SetPixel(x, y, Color.White);
            obj = SceneKit.MeshObject("Quad", quad, [new Material("Textured") { Color = Color.White, Shader = ShaderKind.Unlit, MainTexture = tex }]);
        });
        host.Run(2);
        var whole = host.CaptureScreen();
        // Keep only the lower-right triangle (0, 1, 2); the upper-left one must disappear.
        quad!.SetTriangles([0, 1, 2], 0);
        host.Run(1);
        var half = host.CaptureScreen();

        // About 134 pixels, while the quad reaches about 220 from the centre. The samples fall at
        // (136, 346) and (403, 613), one on each side of the diagonal between the two triangles.
        float r = ProjectedRadius(1f, 6f) * 0.6f; // well inside the quad
        (int X, int Y) upperLeft = ((int)(W / 2 - r), (int)(H / 2 - r)), lowerRight = ((int)(W / 2 + r), (int)(H / 2 + r));
        Assert.True(Shots.Near(Shots.At(whole, upperLeft.X, upperLeft.Y), White));
        Assert.True(Shots.Near(Shots.At(half, upperLeft.X, upperLeft.Y), Black), "the removed triangle is still drawn");
        Assert.True(Shots.Near(Shots.At(half, lowerRight.X, lowerRight.Y), White));
        // The count of one mesh shows that the new triangles did not leave a second copy beside
        // the first.
        Assert.Equal((1, 1), (backend.GpuMeshCount, backend.GpuTextureCount));

        obj!.Destroy();
        // The copies are given back after idle frames and not at once, so the wait is taken from
        // the cache's own limit, with two frames to spare.
        host.Run(MeshCache.IdleFrames + 2);
        Assert.Equal((0, 0), (backend.GpuMeshCount, backend.GpuTextureCount));
    }

    /// <summary>
    /// Takes pictures before, during and after the burst; the first serves as the empty scene that
    /// the last one must match.
    /// </summary>
    [WindowFact]
    public void A_confetti_burst_is_drawn_while_it_lives_and_leaves_nothing_behind()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(W, H);
        ParticleSystem? confetti = null;
        using var host = Open(backend, () =>
        {
            Camera(new Vector3(0, 0, 6), Color.Black);
            confetti = SceneKit.Object("Confetti", null, new Vector3(0, -1, 0)).AddComponent<ParticleSystem>();
            confetti.StartSize = 0.2f;
        });
        host.Run(2);
        var before = host.CaptureScreen();
        confetti!.Play();
        host.Run(10);
        var during = host.CaptureScreen();
        // Turns the lifetime from seconds into frames at 60 a second, with five to spare. A
        // lifetime of 2 would give 125 frames, on top of the 10 already run.
        host.Run((int)(confetti.Lifetime * 60) + 5);
        var after = host.CaptureScreen();

        double lit = Shots.ChangedShare(before, during, W / 2, H / 2, 250);
        Assert.True(lit > 0.01, $"the burst left {lit:P2} of the middle changed");
        // The system has to stop by itself, since the test calls Play but nothing to end it.
        Assert.False(confetti.IsPlaying);
        Assert.Equal(0, Shots.ChangedShare(before, after, W / 2, H / 2, 250));
    }
}
