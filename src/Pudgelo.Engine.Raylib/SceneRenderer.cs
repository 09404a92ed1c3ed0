/*
 * Draws one frame by gathering what is active in the loaded scenes once and then rendering it for
 * each camera in depth order. Draw calls Collect to refill the shared lists, sets a camera's
 * matrices and lighting, then draws opaque meshes, see-through meshes, sprites mixed with texts,
 * and particles. Raylib's batch and its matrices, depth test and depth mask are global state, so
 * queued vertices are flushed before that state changes, and RestoreAfterCamera hands back the 2D
 * state after each camera. The passes depend on this order: later ones test against the depth the
 * opaque meshes wrote but write none themselves.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pudgelo.Engine.Raylib;

/// <summary>Draws the cameras of the loaded scenes: meshes, then world sprites and texts in their sorting order, then confetti.</summary>
internal sealed class SceneRenderer
{
    /// <summary>
    /// Used when Collect found no enabled light; normalized here because the three components are
    /// not of unit length.
    /// </summary>
    private static readonly Vector3 DefaultLightDir = Vector3.Normalize(new Vector3(0.35f, -0.5f, -0.8f));

    private readonly SoftShader _shader;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly UiFont _font;
    private readonly TextLineCache _lines;

    // Filled afresh each frame; kept between frames so drawing allocates nothing.
    private readonly List<Camera> _cameras = [];
    /// <summary>
    /// The first enabled light in scene order, or null, in which case Draw falls back to fixed
    /// light values.
    /// </summary>
    private Light? _light;
    private readonly List<(MeshRenderer Renderer, Mesh Mesh)> _drawables = [];
    /// <summary>
    /// Refilled for each camera, not once a frame like the lists Collect fills, since distance and
    /// visibility depend on the camera.
    /// </summary>
    private readonly List<(float Distance, Material Material, GpuMesh Gpu, int Submesh, Matrix4x4 Model)> _transparent = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<TextMesh> _texts = [];
    // Sprites and texts share one order, so a sprite of a higher order (a popup's veil) covers lower texts.
    private readonly List<(int Order, float Distance, int Index, SpriteRenderer? Sprite, TextMesh? Text)> _worldOrder = [];
    private readonly List<ParticleSystem> _particles = [];

    public SceneRenderer(SoftShader shader, MeshCache meshes, TextureCache textures, UiFont font)
    {
        _shader = shader; _meshes = meshes; _textures = textures; _font = font;
        // Built on the same font DrawText draws with, so the widths used for centring match the
        // drawn lines.
        _lines = new TextLineCache(font);
    }

    /// <param name="photoLeaveOut">Set for a photo: the meshes alone, without the objects under these.</param>
    public void Draw(GameHost host, long frame, int width, int height, IReadOnlyList<SceneObject>? photoLeaveOut = null)
    {
        // Runs once for all cameras; layer culling is left to the draw passes because each camera
        // has its own mask.
        Collect(host, photoLeaveOut);
        if (_cameras.Count == 0)
        {
            // Without a camera nothing else would clear the target, so the last image would stay;
            // no matrix has been touched yet, so there is nothing to restore.
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }
        // Cameras draw by depth; equal depths keep scene order (a stable sort).
        SortStable(_cameras, (a, b) => a.Depth.CompareTo(b.Depth));

        var light = _light;
        var lightDir = light?.Transform.Forward ?? DefaultLightDir;
        // Intensity scales the color here, so the shader receives one vector: color (1, 0.5, 0) at
        // intensity 2 becomes (2, 1, 0).
        var lightColor = light == null ? Vector3.One : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var amb = light?.Ambient ?? new Color(0.45f, 0.42f, 0.5f, 1f);
        var ambient = new Vector3(amb.R, amb.G, amb.B);

        // Taken before the loop, while the caller's 2D matrices are still set; world texts are
        // drawn with them and RestoreAfterCamera puts them back.
        var projection2D = Rlgl.GetMatrixProjection();
        var modelView2D = Rlgl.GetMatrixModelview();
        // The cast keeps this from being an integer division: 1920 by 1080 gives about 1.78, not
        // 1.
        float aspect = width / (float)height;

        foreach (var cam in _cameras)
        {
            // Vertices still queued would otherwise be drawn with this camera's matrices instead
            // of those they were queued under.
            Rlgl.DrawRenderBatchActive();
            // A camera with other clear flags draws over what the earlier cameras left. The
            // background is forced opaque whatever alpha it was given.
            if (cam.ClearFlags == CameraClear.SolidColor)
                RL.ClearBackground(RaylibConvert.ToRl(cam.BackgroundColor.WithAlpha(1f)));

            Rlgl.SetMatrixProjection(RaylibConvert.Projection(cam, aspect));
            Rlgl.SetMatrixModelView(RaylibConvert.ToRl(cam.ViewMatrix));
            Rlgl.EnableDepthTest();
            // Both faces are drawn and lit from the side that is seen, so content with either winding shows.
            Rlgl.DisableBackfaceCulling();
            var eye = cam.Transform.Position;
            _shader.SetFrame(host.Time.Elapsed, lightDir, lightColor, ambient, eye);

            DrawMeshes(cam, eye, frame);
            if (photoLeaveOut != null)
            {
                // The continue skips the restore at the end of the loop, so the photo path needs
                // its own.
                RestoreAfterCamera(projection2D, modelView2D);
                continue;
            }
            // The world layer switches between 3D and 2D matrices as sprites and texts alternate,
            // so it is handed both pairs.
            var projection3D = RaylibConvert.Projection(cam, aspect);
            var view3D = RaylibConvert.ToRl(cam.ViewMatrix);
            DrawWorldLayer(cam, eye, frame, width, height, (projection3D, view3D), (projection2D, modelView2D));
            DrawParticles(cam);
            RestoreAfterCamera(projection2D, modelView2D);
        }
    }

    private static void RestoreAfterCamera(Matrix4x4 projection2D, Matrix4x4 modelView2D)
    {
        // The flush has to come first, so that the last queued quads still use the camera's
        // matrices and depth state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelView2D);
    }

    private static bool Under(SceneObject o, IReadOnlyList<SceneObject> roots)
    {
        // Starts at the object itself, so a root counts as under itself, and climbs until a
        // transform has no parent.
        for (var t = o.Transform; t != null; t = t.Parent)
            for (int i = 0; i < roots.Count; i++)
                if (ReferenceEquals(t.SceneObject, roots[i])) return true;
        return false;
    }

    private void Collect(GameHost host, IReadOnlyList<SceneObject>? photoLeaveOut)
    {
        _drawables.Clear();
        _sprites.Clear();
        _texts.Clear();
        _particles.Clear();
        _cameras.Clear();
        _light = null;
        foreach (var o in host.Scenes.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            bool photo = photoLeaveOut != null;
            // An empty list still means a photo: no object is left out, but sprites, texts and
            // particles are skipped below.
            if (photo && photoLeaveOut!.Count > 0 && Under(o, photoLeaveOut)) continue;
            foreach (var c in o.Components)
            {
                if (c.Destroyed || !c.Enabled) continue;
                switch (c)
                {
                    case Camera cam:
                        _cameras.Add(cam);
                        break;
                    case Light l:
                        // Only the first light is kept; later ones have no effect.
                        _light ??= l;
                        break;
                    case MeshRenderer r:
                        // The mesh comes from a filter on the same object; a renderer without one,
                        // or with an empty mesh, is not collected.
                        var mesh = o.GetComponent<MeshFilter>()?.SharedMesh;
                        if (mesh != null && mesh.VertexCount > 0) _drawables.Add((r, mesh));
                        break;
                    case SpriteRenderer s when s.Sprite != null && !photo:
                        _sprites.Add(s);
                        break;
                    case TextMesh t when !string.IsNullOrEmpty(t.Value) && !photo:
                        _texts.Add(t);
                        break;
                    case ParticleSystem ps when ps.Particles.Count > 0 && !photo:
                        _particles.Add(ps);
                        break;
                }
            }
        }
    }

    /// <summary>Insertion sort: stable, and quick for the few cameras a scene has.</summary>
    private static void SortStable<T>(List<T> list, Comparison<T> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            // The strict comparison stops at an equal item, which is what keeps the sort stable:
            // depths 1a, 0, 1b become 0, 1a, 1b.
            while (j >= 0 && compare(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Each layer is one bit of the mask: layer 3 tests bit value 8, so a mask of 9 sees layers 0
    /// and 3.
    /// </summary>
    private static bool Sees(Camera cam, SceneObject o) => (cam.CullingMask & (1 << o.Layer)) != 0;

    private void DrawMeshes(Camera cam, Vector3 eye, long frame)
    {
        _transparent.Clear();
        foreach (var (renderer, mesh) in _drawables)
        {
            if (!Sees(cam, renderer.SceneObject)) continue;
            var gpu = _meshes.Get(mesh, frame);
            var world = renderer.Transform.LocalToWorld;
            var model = RaylibConvert.ToRl(world);
            var materials = renderer.CurrentMaterials;
            int submeshes = mesh.SubmeshCount;
            // Submeshes and materials pair up by index and the shorter count wins: with three
            // submeshes and two materials the third is not drawn.
            for (int s = 0; s < submeshes && s < materials.Count; s++)
            {
                var m = materials[s];
                if (m == null) continue;
                // Opaque surfaces are drawn at once and write depth; those below this alpha wait
                // until all opaque ones are in.
                if (m.Color.A < 0.999f)
                {
                    // Squared distance sorts the same as distance without a root. It is measured
                    // to the object's origin, so all its submeshes share one value.
                    float d = Vector3.DistanceSquared(eye, world.Translation);
                    _transparent.Add((d, m, gpu, s, model));
                    continue;
                }
                DrawSubmesh(m, gpu, s, model, frame);
            }
        }
        if (_transparent.Count == 0) return;
        // See-through surfaces last, far to near, without writing depth.
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var t in _transparent) DrawSubmesh(t.Material, t.Gpu, t.Submesh, t.Model, frame);
        Rlgl.EnableDepthMask();
    }

    private void DrawSubmesh(Material m, GpuMesh gpu, int submesh, Matrix4x4 model, long frame)
    {
        // A material without a usable texture gets the default one, whose single white texel
        // leaves the material's color unchanged.
        var tex = _textures.Get(m.MainTexture, frame, repeat: true) ?? DefaultTexture();
        _shader.SetMaterial(m, tex);
        gpu.DrawSubmesh(submesh, _shader.Material, model);
    }

    private static Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private void DrawWorldLayer(Camera cam, Vector3 eye, long frame, int width, int height,
        (Matrix4x4 Projection, Matrix4x4 View) world, (Matrix4x4 Projection, Matrix4x4 View) screen)
    {
        if (_sprites.Count == 0 && _texts.Count == 0) return;
        // By sorting order, then far to near; the index keeps equal ones in scene order.
        _worldOrder.Clear();
        for (int i = 0; i < _sprites.Count; i++)
        {
            var sr = _sprites[i];
            if (Sees(cam, sr.SceneObject))
                _worldOrder.Add((sr.SortingOrder, Vector3.DistanceSquared(eye, sr.Transform.Position), i, sr, null));
        }
        for (int i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            // Texts are numbered after all sprites, so each index is unique: with three sprites
            // the second text gets 4. List.Sort is not stable, and this last key settles its ties.
            if (Sees(cam, t.SceneObject))
                _worldOrder.Add((t.SortingOrder, Vector3.DistanceSquared(eye, t.Transform.Position), _sprites.Count + i, null, t));
        }
        _worldOrder.Sort((a, b) =>
            a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance)
            : a.Index.CompareTo(b.Index));

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Starts false because Draw has already set the camera's 3D matrices and the depth test.
        bool flat = false;
        foreach (var (_, _, _, sprite, text) in _worldOrder)
        {
            // Texts are drawn flat on the screen, sprites in the world: switch only when the kind changes.
            if ((text != null) != flat)
            {
                // Flushes what was queued under the old matrices. The order sprite, sprite, text,
                // sprite switches twice: to the screen for the text and back for the last sprite.
                Rlgl.DrawRenderBatchActive();
                flat = text != null;
                var m = flat ? screen : world;
                if (flat) Rlgl.DisableDepthTest(); else Rlgl.EnableDepthTest();
                Rlgl.SetMatrixProjection(m.Projection);
                Rlgl.SetMatrixModelView(m.View);
            }
            if (sprite != null) DrawSprite(sprite, frame);
            else DrawText(text!, cam, width, height);
        }
        Rlgl.DrawRenderBatchActive();
        // If the last item was a text, the 3D state is put back, because DrawParticles runs next
        // and relies on it.
        if (flat)
        {
            Rlgl.EnableDepthTest();
            Rlgl.SetMatrixProjection(world.Projection);
            Rlgl.SetMatrixModelView(world.View);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawSprite(SpriteRenderer s, long frame)
    {
        var sprite = s.Sprite!;
        var tex = _textures.Get(sprite.Texture, frame);
        if (tex == null) return;
        var t = tex.Value;
        var size = s.Size;
        var m = s.Transform.LocalToWorld;
        // Corners are given in units of the sprite's size about its centre: with size 2 by 1 the
        // top left is (-1, 0.5) before the object's transform.
        Vector3 P(float x, float y) => Vector3.Transform(new Vector3(x * size.X, y * size.Y, 0), m);
        var tl = P(-0.5f, 0.5f); var bl = P(-0.5f, -0.5f); var br = P(0.5f, -0.5f); var tr = P(0.5f, 0.5f);
        // Rect holds x, y, width and height in texels: x 64 and width 32 in a texture 128 wide
        // give u from 0.5 to 0.75.
        float u0 = sprite.Rect.X / t.Width, v0 = sprite.Rect.Y / t.Height;
        float u1 = (sprite.Rect.X + sprite.Rect.Z) / t.Width, v1 = (sprite.Rect.Y + sprite.Rect.W) / t.Height;
        var c = RaylibConvert.ToRl(s.Color);

        Quad(c);
        float glow = HoverGlow(s);
        if (glow > 0)
        {
            // The same sprite once more, added: its own colors lightened, its shape kept, as a hovered UI button's.
            Rlgl.DrawRenderBatchActive();
            RL.BeginBlendMode(BlendMode.Additive);
            // Additive blending weighs the added color by alpha, so glow sets its strength: alpha
            // 200 at glow 0.25 adds with alpha 50, and a faded sprite glows less.
            Quad(c with { A = (byte)(c.A * glow) });
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
        }

        void Quad(Raylib_cs.Color color)
        {
            // Makes room for all four vertices first, so that a full batch is flushed between
            // quads and not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(t.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Normal3f(0, 0, 1);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>How much light a hovered sprite button gets added on top (0 when not hovered or while pressed).</summary>
    private static float HoverGlow(SpriteRenderer s)
    {
        var button = s.SceneObject.GetComponent<SpriteButton>();
        if (button == null || !button.IsHovered || button.IsPressed) return 0;
        return button.HoverLighten;
    }

    /// <summary>Confetti: small flat flakes facing the camera, spinning, fading out at the end of their life.</summary>
    private void DrawParticles(Camera cam)
    {
        if (_particles.Count == 0) return;
        // The camera's own axes span each flake, which is what turns it to face the viewer.
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var ps in _particles)
        {
            if (!Sees(cam, ps.SceneObject)) continue;
            foreach (var p in ps.Particles)
            {
                float a = p.Rotation * MathF.PI / 180f;
                // These are half extents, so a flake of size 1 is 1 wide and 0.6 high; both axes
                // turn by the same angle and stay perpendicular.
                var ax = (right * MathF.Cos(a) + up * MathF.Sin(a)) * (p.Size * 0.5f);
                var ay = (up * MathF.Cos(a) - right * MathF.Sin(a)) * (p.Size * 0.3f);
                // Full strength until 0.35 of life is left, then linear to zero: at 0.07 left the
                // alpha is a fifth.
                float fade = Math.Clamp(p.Life / 0.35f, 0f, 1f);
                var c = RaylibConvert.ToRl(p.Color.WithAlpha(p.Color.A * fade));
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position - ax + ay);
                Vertex(p.Position - ax - ay);
                Vertex(p.Position + ax - ay);
                Vertex(p.Position + ax + ay);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        static void Vertex(Vector3 v) { Rlgl.TexCoord2f(0.5f, 0.5f); Rlgl.Vertex3f(v.X, v.Y, v.Z); }
    }

    /// <summary>World texts face the viewer: each is drawn flat on the screen where its object appears.</summary>
    private void DrawText(TextMesh t, Camera cam, int width, int height)
    {
        var s = cam.WorldToScreenPoint(t.Transform.Position);
        // Z serves as the distance in front of the camera; skipping small or negative values also
        // keeps the perspective division below away from zero.
        if (s.Z <= cam.NearClipPlane) return;
        // Pixels per world unit. At height 1000, an orthographic size of 5 gives 100; a 90 degree
        // view at distance 10 gives 50.
        float worldToPixels = cam.Orthographic
            ? height / (2f * MathF.Max(1e-6f, cam.OrthographicSize))
            : height / (2f * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * s.Z);
        // The absolute value keeps the size positive when the object is mirrored by a negative
        // scale.
        float size = t.CharacterSize * MathF.Abs(t.Transform.LossyScale.Y) * worldToPixels;
        if (size < 1f || size > 4 * height) return;
        // World texts keep their own line breaks and are never wrapped.
        var layout = _lines.Get(t, t.Value, 0, size);
        var lines = layout.Lines;
        float lineHeight = size * 1.1f;
        float blockHeight = lineHeight * lines.Count;
        // The projected point counts y from the bottom and drawing counts it from the top; the
        // same flip reverses the sense of rotation, hence the minus below.
        var center = new Vector2(s.X, height - s.Y);
        float rotation = -t.Transform.EulerAngles.Z;
        for (int i = 0; i < lines.Count; i++)
        {
            var w = layout.Widths[i];
            // Each line is centred by its own width, the block by its height: two lines at size 20
            // are 22 apart and start 22 above the centre and at it.
            var topLeft = new Vector2(center.X - w / 2, center.Y - blockHeight / 2 + i * lineHeight);
            // Rotate every line about the text's centre, like a rigid label.
            var origin = center - topLeft;
            _font.DrawOutlined(lines[i], topLeft, size, RaylibConvert.ToRl(t.Color), RaylibConvert.ToRl(t.OutlineColor), origin, rotation);
        }
    }
}
