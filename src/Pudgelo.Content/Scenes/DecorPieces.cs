using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// Decorations that scenes place around their toys: a swaying jelly, a mood lamp that breathes and
/// glows in changing colors, a drifting backdrop pattern, and spinning or swipe-turned objects.
/// Each only adds objects or scripts; none changes what the screen it sits on does.
/// </summary>
public static class DecorPieces
{
    public const string JellyName = "SwayJelly";
    public const string LampName = "MoodLamp";
    public const string LampGlassName = "MoodLampGlass";
    public const string LampPuffName = "MoodLampGlassPuffed";
    public const string PatternName = "BackdropPattern";

    /// <summary>World units of backdrop per repeat of its pattern.</summary>
    public const float PatternTile = 1.7f;

    private static readonly Lazy<Mesh> JellyMesh = new(BuildJellyMesh);

    /// <summary>
    /// A fluted strawberry jelly with a cherry on top, on a little plate that turns slowly. Its top
    /// sways from side to side while its foot stays on the plate, and it squashes a little as it
    /// sways; as the plate turns, the sway swings round with it.
    /// </summary>
    public static SceneObject SwayJelly(SceneObject? parent, Vector3 position, float scale)
    {
        var root = SceneKit.Object(JellyName + "Stand", parent, position);
        root.Transform.LocalScale = new Vector3(scale);
        Spin(root, 24f);
        var plate = SceneKit.MeshObject(JellyName + "Plate", LatheMesh.Cylinder(), [SceneKit.SoftMaterial("JellyPlate", Color.FromHex("#FFF6FA"))], root, new Vector3(0, 0.03f, 0));
        plate.Transform.LocalScale = new Vector3(1.35f, 0.06f, 1.35f);

        var jelly = SceneKit.MeshObject(JellyName, JellyMesh.Value,
            [SceneKit.SoftMaterial("Jelly", Color.FromHex("#FF8FB8")), SceneKit.SoftMaterial("JellyCherry", Color.FromHex("#E8405E"))], root, new Vector3(0, 0.06f, 0));
        var bend = jelly.AddComponent<CurveShapeDeformer>();
        bend.DeformAxis = CurveShapeDeformer.Axis.X;
        // Nothing at the foot, the whole sway at the top, easing in between.
        bend.Refinecurve = new Curve(new Keyframe(0, 0), new Keyframe(1, 1));
        bend.Multiplier = 0f;
        bend.RecalculateNormals = true;
        const float period = 1.8f;
        jelly.AddComponent<Animator>().Clip = new AnimationClip("JellySway", period)
            .AddFieldTrack(nameof(CurveShapeDeformer.Multiplier), TitleScene.Wave(0, 0.13f, period, 0))
            .AddTrack(AnimatedProperty.ScaleY, TitleScene.Wave(1, 0.035f, period / 2, 0.25f))
            .AddTrack(AnimatedProperty.ScaleX, TitleScene.Wave(1, -0.02f, period / 2, 0.25f))
            .AddTrack(AnimatedProperty.ScaleZ, TitleScene.Wave(1, -0.02f, period / 2, 0.25f));
        return root;
    }

    /// <summary>
    /// A little lamp whose round glass takes the color of its light, which drifts through the
    /// palette, and which swells and settles as if it breathed.
    /// </summary>
    public static SceneObject MoodLamp(SceneObject? parent, Vector3 position, float scale)
    {
        var root = SceneKit.Object(LampName, parent, position);
        root.Transform.LocalScale = new Vector3(scale);
        var cream = SceneKit.SoftMaterial("LampBase", Color.FromHex("#FFF1DC"));
        var foot = SceneKit.MeshObject(LampName + "Foot", LatheMesh.Dome(), [cream], root, new Vector3(0, 0, 0));
        foot.Transform.LocalScale = new Vector3(0.7f, 0.34f, 0.7f);
        var stem = SceneKit.MeshObject(LampName + "Stem", LatheMesh.Cylinder(), [cream], root, new Vector3(0, 0.3f, 0));
        stem.Transform.LocalScale = new Vector3(0.26f, 0.5f, 0.26f);

        var glow = SceneKit.SoftMaterial("LampGlow", Color.White);
        var glass = SceneKit.MeshObject(LampGlassName, MeshShapes.UvSphere(16, 28, 0.5f), [glow], root, new Vector3(0, 0.62f, 0));
        glass.Transform.LocalScale = new Vector3(0.95f, 0.7f, 0.95f);
        // The scene is lit by its first light only: this one stays switched off, so it never takes
        // over from the key light, and gives the glass its color.
        var light = glass.AddComponent<Light>();
        light.Type = LightKind.Point;
        light.Enabled = false;
        glass.AddComponent<LightColors>();

        // The breath's fuller shape: a taller, rounder globe, paired vertex by vertex with the glass.
        var puffed = MeshShapes.UvSphere(16, 28, 0.5f);
        puffed.SetVertices(puffed.Vertices.Select(v => new Vector3(v.X * 1.07f, v.Y * 1.16f, v.Z * 1.07f)).ToArray());
        puffed.RecalculateNormals();
        var puff = SceneKit.MeshObject(LampPuffName, puffed, [glow], glass);
        puff.SetActive(false);
        var breathe = glass.AddComponent<SimpleBlendShape>();
        breathe.targetMeshObject = puff;

        const float cycle = 8f;
        Color[] moods = [Color.FromHex("#FFB3CF"), Color.FromHex("#FFD6A5"), Color.FromHex("#B9F2D0"), Color.FromHex("#BFD7FF"), Color.FromHex("#E0C3FF")];
        glass.AddComponent<Animator>().Clip = new AnimationClip("LampMood", cycle)
            .AddFieldTrack("Color.R", Loop(moods.Select(c => c.R).ToArray(), cycle))
            .AddFieldTrack("Color.G", Loop(moods.Select(c => c.G).ToArray(), cycle))
            .AddFieldTrack("Color.B", Loop(moods.Select(c => c.B).ToArray(), cycle))
            // Four breaths to a color cycle: in quickly, out slowly.
            .AddFieldTrack(nameof(SimpleBlendShape.Weight), Breaths(4, cycle));
        return root;
    }

    /// <summary>
    /// Lays the drifting pattern over a flat backdrop: a see-through sheet just in front of it,
    /// tiled over its size and scrolling slowly. The backdrop itself is left as it is, so whatever
    /// colors it (a background bought in the shop) still shows through.
    /// </summary>
    public static SceneObject DriftingPattern(SceneObject backdrop, float speed = 1f)
    {
        var size = backdrop.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Size;
        var tiled = MeshShapes.Quad(size.X, size.Y);
        tiled.Uvs = tiled.Uvs.Select(uv => new Vector2(uv.X * size.X / PatternTile, uv.Y * size.Y / PatternTile)).ToArray();
        // A hair below full alpha: drawn with the see-through surfaces, after the toys, without depth.
        var sheet = new Material(PatternName) { Color = new Color(1, 1, 1, 0.99f), Shader = ShaderKind.Unlit, MainTexture = DecorArt.Pattern };
        var pattern = SceneKit.MeshObject(PatternName, tiled, [sheet], backdrop, new Vector3(0, 0, 0.02f));
        pattern.Layer = backdrop.Layer;
        var scroll = pattern.AddComponent<UVScroller_C>();
        scroll.scrollSpeed = speed;
        scroll.MainoffsetX = 0.018f;
        scroll.MainoffsetY = -0.03f;
        return pattern;
    }

    /// <summary>Sets the prize toys on the prize stage ("GiftsObj") spinning; its stand stays still.</summary>
    public static void SpinPrizeToys()
    {
        foreach (var toy in Scene.Find(PrizeStage.Name)?.Transform.Children ?? [])
            if (IsPrizeToy(toy.SceneObject.Name)) Spin(toy.SceneObject);
    }

    private static bool IsPrizeToy(string name) =>
        name.StartsWith("PrizeToy", StringComparison.Ordinal) && name.Length > 8 && name[8..].All(char.IsAsciiDigit);

    /// <summary>Spins an object slowly about its own vertical axis.</summary>
    public static Rotate Spin(SceneObject o, float degreesPerSecond = 40f)
    {
        var r = o.AddComponent<Rotate>();
        r.rotate = true;
        r.speed = degreesPerSecond;
        return r;
    }

    /// <summary>A closed loop through the values, evenly spaced over the cycle, with smooth turns.</summary>
    private static Curve Loop(float[] values, float cycle)
    {
        var curve = new Curve();
        int n = values.Length;
        for (int i = 0; i <= n; i++)
        {
            float prev = values[(i - 1 + n) % n], next = values[(i + 1) % n];
            float slope = (next - prev) / (2 * cycle / n);
            curve.AddKey(new Keyframe(cycle * i / n, values[i % n], slope, slope));
        }
        return curve;
    }

    private static Curve Breaths(int count, float cycle)
    {
        var curve = new Curve();
        float each = cycle / count;
        for (int i = 0; i < count; i++)
        {
            curve.AddKey(new Keyframe(i * each, 0f));
            curve.AddKey(new Keyframe(i * each + each * 0.4f, 1f));
        }
        curve.AddKey(new Keyframe(cycle, 0f));
        return curve;
    }

    private static Mesh BuildJellyMesh()
    {
        // A turned profile from the top down: a rounded crown, a waist and a wide foot, with six flutes.
        Vector2[] profile =
        [
            new(0f, 1f), new(0.2f, 0.985f), new(0.33f, 0.95f), new(0.4f, 0.88f), new(0.41f, 0.78f),
            new(0.44f, 0.6f), new(0.5f, 0.4f), new(0.57f, 0.2f), new(0.6f, 0.06f), new(0.58f, 0.01f), new(0f, 0f),
        ];
        const int segments = 48, flutes = 6;
        int rows = profile.Length, cols = segments + 1;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < cols; s++)
            {
                float a = MathF.Tau * s / segments;
                float flute = 1f + 0.07f * MathF.Cos(a * flutes) * MathF.Min(1f, profile[r].X * 3f);
                float radius = profile[r].X * flute;
                vertices.Add(new Vector3(radius * MathF.Cos(a), profile[r].Y, radius * MathF.Sin(a)));
            }
        for (int r = 0; r + 1 < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * cols + s, b = a + cols;
                triangles.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }

        var cherry = MeshShapes.UvSphere(12, 16, 0.13f);
        int first = vertices.Count;
        vertices.AddRange(cherry.Vertices.Select(v => v + new Vector3(0, 1.1f, 0)));
        var mesh = new Mesh { Name = "Jelly" };
        mesh.SetVertices(vertices.ToArray());
        mesh.Uvs = new Vector2[vertices.Count];
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.SetTriangles(cherry.GetTriangles(0).Select(i => i + first).ToArray(), 1);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh.MakeReadOnly();
    }
}
