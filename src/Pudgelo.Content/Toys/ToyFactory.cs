using System.Numerics;
using Pudgelo.Content.Toys.Designs;
using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// Builds a toy's scene objects from the catalogue. The paintable and squishable models share
/// one material per part, so painting a part shows on the squishable toy too.
/// </summary>
public static class ToyFactory
{
    // Squish feel: the dent forms within a few frames and springs back in about half a second
    // at 60 frames per second. An exponent a little above 1 gives a soft bowl with no hard rim.
    public const float SquishPressure = 0.3f;
    public const float SquishStiffness = 0.12f;
    public const float SquishMantissa = 1.2f;
    /// <summary>Depth of the dent at the press point, as a share of the toy's half size (model units).</summary>
    public const float SquishDepthShare = 0.28f;
    /// <summary>Reach of a press, as a share of the toy's half size (world units follow the toy's scale).</summary>
    public const float SquishRadiusShare = 0.55f;

    public const string PaintableSuffix = "Paint";
    public const string BaseSuffix = "Base";
    /// <summary>The child of a squishable body that holds its face, voice and puff.</summary>
    public const string FaceSuffix = "Reactions";

    private static readonly Lazy<Mesh> CushionMesh = new(() => CushionDesign.Create().Model.Combined);

    /// <summary>Builds the cushion's mesh now (off the main thread, say).</summary>
    internal static void PrepareCushion() => _ = CushionMesh.Value;

    /// <summary>
    /// All three objects of toy <paramref name="toyIndex"/>, with the toy's local origin at
    /// <paramref name="position"/> under <paramref name="parent"/>. The paintable and squishable
    /// models start active; the base starts hidden, as the finishing sequence shows it briefly.
    /// </summary>
    public static ToyObjects Build(int toyIndex, SceneObject? parent = null, Vector3 position = default, float scale = 1f)
    {
        var toy = ToyCatalog.Get(toyIndex);
        var materials = CreateMaterials(toy);
        var paintable = BuildPaintable(toy, materials, parent, position, scale);
        var squishable = BuildSquishable(toy, materials, parent, position, scale);
        var cushion = BuildBase(toy, parent, position, scale);
        cushion.SetActive(false);
        return new ToyObjects(toyIndex, toy, paintable, squishable, cushion, materials);
    }

    /// <summary>One fresh material per part, in part order, with the toy shader's floats at rest.</summary>
    public static Material[] CreateMaterials(ToyDesign toy) =>
        toy.Parts.Select(p => SceneKit.SoftMaterial(toy.ObjectName + p.Name, p.DefaultColor)).ToArray();

    /// <summary>A parent object with one tappable child per piece, each drawn with its parts' shared materials.</summary>
    public static SceneObject BuildPaintable(ToyDesign toy, IReadOnlyList<Material> materials, SceneObject? parent, Vector3 position, float scale = 1f)
    {
        var root = SceneKit.Object(toy.ObjectName + PaintableSuffix, parent, position);
        root.Transform.LocalScale = new Vector3(scale);
        for (int i = 0; i < toy.Pieces.Count; i++)
        {
            var piece = toy.Pieces[i];
            var mesh = toy.Model.PieceMeshes[i];
            var child = SceneKit.MeshObject(piece.ObjectName, mesh, piece.Parts.Select(p => materials[p]).ToArray(), root);
            child.AddComponent<MeshCollider>().SharedMesh = mesh;
            AddTapTargets(toy, piece, child);
        }
        return root;
    }

    // Round targets stand out of the surface around each small detail, so a tap near a sprinkle
    // paints the sprinkles. The mesh collider comes first: it is the piece's own shape.
    private static void AddTapTargets(ToyDesign toy, ToyPiece piece, SceneObject child)
    {
        foreach (int p in piece.Parts)
        {
            var part = toy.Parts[p];
            if (part.TapRadius <= 0f) continue;
            foreach (var detail in part.Details)
            {
                var target = child.AddComponent<SphereCollider>();
                target.Center = detail.Center;
                target.Radius = MathF.Max(part.TapRadius, (detail.Max - detail.Min).Length() * 0.5f);
            }
        }
    }

    /// <summary>
    /// The whole toy as one squishable body, one submesh per part, wearing the parts' shared
    /// materials. A <paramref name="finer"/> body squishes a finer mesh of the toy, made when it
    /// starts: for the toy in play, where a drag's trench is seen close up.
    /// </summary>
    public static SceneObject BuildSquishable(ToyDesign toy, IReadOnlyList<Material> materials, SceneObject? parent, Vector3 position, float scale = 1f,
        bool finer = false)
    {
        var o = BuildSquishBody(toy, materials, parent, position, scale);
        if (finer) o.GetComponent<Squishyfier>()!.Finer = () => ToyRefiner.BuildOwn(toy);
        o.AddComponent<AddMaterial>().Almat = materials.ToArray();
        return o;
    }

    /// <summary>A squishable body with its face, and no painting: the prize toys.</summary>
    public static SceneObject BuildSquishBody(ToyDesign toy, IReadOnlyList<Material> materials, SceneObject? parent, Vector3 position, float scale = 1f)
    {
        var mesh = toy.Model.Combined;
        var o = SceneKit.MeshObject(toy.ObjectName, mesh, materials.ToArray(), parent, position);
        o.Transform.LocalScale = new Vector3(scale);
        o.Layer = GameLayers.Squishable;
        o.AddComponent<MeshCollider>().SharedMesh = mesh;

        float half = HalfSize(mesh);
        var squish = o.AddComponent<Squishyfier>();
        squish.pressure = SquishPressure;
        squish.stiffness = SquishStiffness;
        squish.pressureMantissa = SquishMantissa;
        squish.maxDeformation = SquishDepthShare * half;
        squish.radius = SquishRadiusShare * half * o.Transform.LossyScale.X;
        AddFace(toy, o);
        return o;
    }

    private static readonly Lazy<AudioClip[]> Voices = new(() => [Sound.SoundBank.Squeak(), Sound.SoundBank.Giggle()]);

    /// <summary>Sparkles of a deep press: gold, white and pink stars that pop out and fade quickly.</summary>
    private static readonly Color[] PuffColors = [Color.FromHex("#FFD45C"), Color.White, Color.FromHex("#FF9EC4"), Color.FromHex("#FFF1A8")];

    /// <summary>The face that squeezes, blinks and giggles, with its voice and its puff of sparkles.</summary>
    private static void AddFace(ToyDesign toy, SceneObject o)
    {
        var eyes = toy.Model.Eyes;
        var holder = SceneKit.Object(toy.ObjectName + FaceSuffix, o);
        var face = holder.AddComponent<ToyFace>();
        face.Body = o.GetComponent<Squishyfier>();
        face.EyeFirst = eyes.Select(e => e.FirstVertex).ToArray();
        face.EyeCount = eyes.Select(e => e.VertexCount).ToArray();
        face.EyeCenter = eyes.Select(e => e.Center).ToArray();
        face.EyeNormal = eyes.Select(e => e.Normal).ToArray();
        face.EyeSize = eyes.Select(e => new Vector2(e.HalfWidth, e.HalfHeight)).ToArray();
        face.Seed = toy.ObjectName.Length * 31 + toy.Parts.Count;
        face.Voices = Voices.Value;
        var voice = holder.AddComponent<AudioSource>();
        voice.Volume = 0.8f;
        face.Voice = voice;
        var puff = SceneKit.Object(toy.ObjectName + "Puff", holder).AddComponent<ParticleSystem>();
        puff.BurstCount = 18;
        puff.StartSpeed = 2.6f;
        puff.SpreadAngle = 80f;
        puff.Lifetime = 0.6f;
        puff.StartSize = 0.09f;
        puff.Gravity = new Vector3(0, -1.5f, 0);
        puff.Drag = 3f;
        puff.Palette = PuffColors;
        face.Puff = puff;
    }

    /// <summary>A cushion under the toy, wide enough for its footprint.</summary>
    public static SceneObject BuildBase(ToyDesign toy, SceneObject? parent, Vector3 position, float scale = 1f)
    {
        var b = toy.Model.Combined.Bounds;
        float width = MathF.Max(b.Extents.X, b.Extents.Z) * 0.95f / CushionDesign.Radius;
        var at = position + new Vector3(0, (b.Min.Y + 0.08f) * scale, 0);
        var cushion = SceneKit.MeshObject(toy.ObjectName + BaseSuffix, CushionMesh.Value,
            [SceneKit.SoftMaterial(toy.ObjectName + BaseSuffix, Pastel.Lilac)], parent, at);
        cushion.Transform.LocalScale = new Vector3(width * scale, scale, width * scale);
        return cushion;
    }

    /// <summary>Half the larger of the toy's width and height, in model units.</summary>
    public static float HalfSize(Mesh mesh) => MathF.Max(mesh.Bounds.Extents.X, mesh.Bounds.Extents.Y);
}
