/*
 * Turns the Looks table into dressed 3D characters for the room, and into flat pictures of those
 * same characters. Build and PrepareIcons both go through BuildOne, which scales a catalogue toy
 * to fit, adds its collider and picker, and lets Dress hang the accessories on the root, so room
 * and picture agree. For a picture, Gather flattens a character into one mesh, Render draws it and
 * Keep stores it in the shared Icons cache. Icon serves from that cache and otherwise looks the
 * character up by its object name in the current scene, so it gives the dressed picture only once
 * Build or PrepareIcons has run.
 */
using System.Globalization;
using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The character room's eighteen characters: the catalogue's toys dressed up with hats, bows,
/// glasses, crowns and chef hats. Each stands with its feet on its own origin; its first child is
/// the toy's body with a box collider and a (switched off) color picker on the given swatch.
/// </summary>
public static class RoomCharacters
{
    /// <summary>
    /// Dress has one case for each value; a value added here without a case there is skipped
    /// silently, since the switch has no default.
    /// </summary>
    public enum Wear { PartyHat, TopHat, Bow, Glasses, Crown, ChefHat }

    /// <param name="FaceY">Height of the eyes as a share of the character's height (where glasses sit).</param>
    public sealed record Look(string Title, int Toy, Wear[] Wears, Color Accent, float FaceY = 0.6f);

    /// <summary>The characters by selection number: 0 to 8 free, 9 to 11 behind a video, 12 to 17 sold in the shop.</summary>
    public static readonly Look[] Looks =
    [
        new("Berry", 0, [Wear.Bow], Color.FromHex("#FFFFFF")),
        new("Pud", 1, [Wear.PartyHat], Color.FromHex("#8CC8FF")),
        new("Bun", 2, [Wear.Bow], Color.FromHex("#FF8FB1")),
        new("Teddy", 3, [Wear.TopHat], Color.FromHex("#5B3A66")),
        new("Whiskers", 4, [Wear.Glasses], Color.FromHex("#5B3A66"), 0.5f),
        new("Peep", 5, [Wear.PartyHat], Color.FromHex("#B79CFF")),
        new("Puff", 6, [Wear.Bow], Color.FromHex("#8CC8FF")),
        new("Sprinkle", 7, [Wear.TopHat], Color.FromHex("#FF8FB1")),
        new("Cuppy", 8, [Wear.Glasses], Color.FromHex("#FF7A8A"), 0.36f),
        new("Scoop", 9, [Wear.Bow], Color.FromHex("#7FD8A8")),
        new("Hoppy", 10, [Wear.PartyHat], Color.FromHex("#FFD766")),
        new("Boo", 11, [Wear.Glasses], Color.FromHex("#B79CFF")),
        new("Party Bear", 3, [Wear.PartyHat, Wear.Bow], Color.FromHex("#FF8FB1")),
        new("Cool Cat", 4, [Wear.Glasses, Wear.TopHat], Color.FromHex("#4A4A68"), 0.5f),
        new("Bow Bunny", 2, [Wear.Bow, Wear.Glasses], Color.FromHex("#B79CFF"), 0.42f),
        new("Chef Donut", 7, [Wear.ChefHat], Color.FromHex("#FFFFFF")),
        new("Star Frog", 10, [Wear.Crown, Wear.Glasses], Color.FromHex("#FFC83D"), 0.8f),
        new("Queen Ghost", 11, [Wear.Crown], Color.FromHex("#FFC83D")),
    ];

    /// <summary>
    /// This and ShopFirst are indexes into Looks, so a row inserted or moved above them changes
    /// which characters fall into which group.
    /// </summary>
    public const int VideoFirst = 9;
    public const int ShopFirst = 12;

    /// <summary>Height of every character, in world units.</summary>
    public const float Height = 2.1f;

    /// <summary>
    /// These four base shapes are shared by all accessories, which differ only in scale and
    /// material. Each is made at its first use, and Lazy lets the room and PrepareIcons on another
    /// thread ask for it at the same time.
    /// </summary>
    private static readonly Lazy<Mesh> Sphere = new(() => MeshShapes.UvSphere(16, 24, 0.5f));
    private static readonly Lazy<Mesh> Cone = new(LatheMesh.Cone);
    private static readonly Lazy<Mesh> Cylinder = new(LatheMesh.Cylinder);
    private static readonly Lazy<Mesh> Ring = new(() => LatheMesh.Torus(0.5f, 0.09f));

    /// <summary>
    /// The name doubles as the key by which Icon finds a built character in the scene, so both must
    /// keep using this method.
    /// </summary>
    public static string ObjectName(int selection) => "Character" + selection.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds every character under <paramref name="stage"/>, all hidden but the first.</summary>
    public static SceneObject[] Build(SceneObject stage, RectTransform swatch)
    {
        // The array keeps the order of Looks, so an index into it is the selection number.
        var all = new SceneObject[Looks.Length];
        for (int i = 0; i < Looks.Length; i++)
        {
            all[i] = BuildOne(i, stage, swatch);
            all[i].SetActive(i == 0);
        }
        return all;
    }

    /// <summary>
    /// The body is made before the accessories because it has to be the root's first child.
    /// </summary>
    private static SceneObject BuildOne(int selection, SceneObject stage, RectTransform swatch)
    {
        var look = Looks[selection];
        var toy = ToyCatalog.Get(look.Toy);
        var root = SceneKit.Object(ObjectName(selection), stage);
        var mesh = toy.Model.Combined;
        var b = mesh.Bounds;
        // The scale aims at Height, and the width limit below may lower it. A mesh 1 wide and 1
        // high gets 2.1; one 1.4 wide and 1 high gets min(2.1, 1.64) = 1.64 and so stands shorter
        // than Height. The 1e-3 floors keep a flat mesh from dividing by zero.
        float s = Height / MathF.Max(b.Size.Y, 1e-3f);
        // Wide toys would crowd the room: keep every character within the same width.
        s = MathF.Min(s, 2.3f / MathF.Max(b.Size.X, 1e-3f));

        // The offset is multiplied by s because the mesh is scaled about its own origin, not its
        // feet. With a lowest point of -0.5 and s = 2 the body is raised by 1, which puts the feet
        // at y = 0; x and z are centred over the root.
        var body = SceneKit.MeshObject(toy.ObjectName + "Body", mesh, ToyFactory.CreateMaterials(toy), root,
            new Vector3(-b.Center.X * s, -b.Min.Y * s, -b.Center.Z * s));
        body.Transform.LocalScale = new Vector3(s);
        var box = body.AddComponent<BoxCollider>();
        // The box takes the unscaled mesh bounds, because the body's own transform already carries
        // s.
        box.Center = b.Center;
        box.Size = b.Size;
        var picker = body.AddComponent<ColorPicker>();
        picker.Area = swatch;
        picker.MaterialIndex = LargestPart(mesh);
        picker.Enabled = false;
        // The target is the root rather than the body, since the accessories are children of the
        // root and have to move along with it.
        body.AddComponent<FriendBounce>().Target = root.Transform;

        // These are measured after scaling, in the root's frame: the feet are at 0, so the full
        // height is the top, and the centring makes the half sizes the distances to the front and
        // the side.
        float top = b.Size.Y * s, front = b.Extents.Z * s, half = b.Extents.X * s;
        var accent = SceneKit.SoftMaterial(ObjectName(selection) + "Accent", look.Accent);
        foreach (var wear in look.Wears) Dress(root, wear, top, front, half, accent, look.Wears.Length > 1, look.FaceY);
        return root;
    }

    /// <summary>
    /// Accessories are placed from the character's measured top, front and half width, so they fit
    /// any toy. The smaller pieces of a hat or crown are children of it, so their numbers are in
    /// its scaled and tilted frame: the pompom's 0.36 by 0.3 under a hat scaled 0.42 by 0.5 comes
    /// out at about 0.15 both ways, a round ball.
    /// </summary>
    private static void Dress(SceneObject root, Wear wear, float top, float front, float half, Material accent, bool layered, float faceY)
    {
        var white = SceneKit.SoftMaterial("AccessoryWhite", Color.FromHex("#FFFDF8"));
        var gold = SceneKit.SoftMaterial("AccessoryGold", Color.FromHex("#FFC83D"));
        switch (wear)
        {
            case Wear.PartyHat:
            {
                var hat = Part("PartyHat", Cone.Value, accent, root, new Vector3(0.12f, top + 0.2f, 0), new Vector3(0.42f, 0.5f, 0.42f));
                hat.Transform.LocalEulerAngles = new Vector3(0, 0, -12);
                Part("PartyHatPompom", Sphere.Value, white, hat, new Vector3(0, 0.55f, 0), new Vector3(0.36f, 0.3f, 0.36f));
                Part("PartyHatBand", Ring.Value, white, hat, new Vector3(0, -0.44f, 0), new Vector3(1.0f, 0.5f, 1.0f));
                break;
            }
            case Wear.TopHat:
            {
                var hat = Part("TopHat", Cylinder.Value, accent, root, new Vector3(-0.05f, top + 0.18f, 0), new Vector3(0.4f, 0.4f, 0.4f));
                hat.Transform.LocalEulerAngles = new Vector3(0, 0, 8);
                Part("TopHatBrim", Cylinder.Value, accent, hat, new Vector3(0, -0.48f, 0), new Vector3(1.6f, 0.1f, 1.6f));
                Part("TopHatRibbon", Cylinder.Value, gold, hat, new Vector3(0, -0.3f, 0), new Vector3(1.03f, 0.18f, 1.03f));
                break;
            }
            // Any second accessory counts as layered, glasses too. The chest height is 0.42 of the
            // top, or lower where the face is low: with faceY 0.6 it stays 0.42, with 0.42 it
            // drops to 0.26 so that the bow clears the glasses.
            case Wear.Bow:
            {
                // Beside a hat the bow moves to the chest.
                var at = layered ? new Vector3(0, top * MathF.Min(0.42f, faceY - 0.16f), front * 0.95f) : new Vector3(half * 0.5f, top - 0.08f, 0.1f);
                var bow = SceneKit.Object("Bow", root, at);
                bow.Transform.LocalEulerAngles = new Vector3(0, 0, layered ? 0 : -20);
                // The look's accent colours only a layered bow; a bow worn alone is this fixed
                // pink whatever the table says.
                var ribbon = layered ? accent : SceneKit.SoftMaterial("BowPink", Color.FromHex("#FF7AA8"));
                Part("BowLoopLeft", Sphere.Value, ribbon, bow, new Vector3(-0.16f, 0, 0), new Vector3(0.28f, 0.2f, 0.14f)).Transform.LocalEulerAngles = new Vector3(0, 0, 18);
                Part("BowLoopRight", Sphere.Value, ribbon, bow, new Vector3(0.16f, 0, 0), new Vector3(0.28f, 0.2f, 0.14f)).Transform.LocalEulerAngles = new Vector3(0, 0, -18);
                Part("BowKnot", Sphere.Value, ribbon, bow, new Vector3(0, 0, 0.03f), new Vector3(0.12f, 0.12f, 0.12f));
                break;
            }
            case Wear.Glasses:
            {
                var frame = SceneKit.SoftMaterial("GlassesFrame", Color.FromHex("#4A2A3F"));
                var glasses = SceneKit.Object("Glasses", root, new Vector3(0, top * faceY, front + 0.04f));
                // Lenses shrink on narrow toys and stop growing at 0.2: a half width of 0.5 gives
                // 0.15, and 1.05 gives 0.2. Spacing and bridge are multiples of this value, so the
                // glasses keep their proportions.
                float lens = MathF.Min(0.2f, half * 0.3f);
                foreach (float x in new[] { -1f, 1f })
                {
                    var ring = Part("GlassesLens", Ring.Value, frame, glasses, new Vector3(x * lens * 1.15f, 0, 0), new Vector3(lens * 2f, lens * 2f, lens * 2f));
                    // The ring lies flat as made, so it is stood up to face the front.
                    ring.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                }
                Part("GlassesBridge", Cylinder.Value, frame, glasses, Vector3.Zero, new Vector3(0.03f, lens * 0.5f, 0.03f)).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            }
            case Wear.Crown:
            {
                var crown = Part("Crown", Cylinder.Value, gold, root, new Vector3(0, top + 0.08f, 0), new Vector3(0.6f, 0.2f, 0.6f));
                for (int i = 0; i < 5; i++)
                {
                    // Five gems stand 72 degrees apart. Even ones take the accent and odd ones
                    // white, so the last and the first, which are neighbours, share the accent.
                    float a = i * MathF.Tau / 5;
                    Part("CrownGem", Sphere.Value, i % 2 == 0 ? accent : white, crown,
                        new Vector3(MathF.Cos(a) * 0.5f, 0.7f, MathF.Sin(a) * 0.5f), new Vector3(0.22f, 0.7f, 0.22f));
                }
                break;
            }
            case Wear.ChefHat:
            {
                var hat = Part("ChefHat", Cylinder.Value, white, root, new Vector3(0, top + 0.12f, 0), new Vector3(0.5f, 0.3f, 0.5f));
                Part("ChefHatPuff", Sphere.Value, white, hat, new Vector3(0, 1.1f, 0), new Vector3(1.5f, 1.9f, 1.5f));
                break;
            }
        }
    }

    /// <summary>
    /// Finished pictures by selection number, kept across scenes. Every access locks the dictionary
    /// itself, because PrepareIcons may fill it from other threads.
    /// </summary>
    private static readonly Dictionary<int, Sprite> Icons = [];

    /// <summary>
    /// Character <paramref name="selection"/> as built in the current scene, drawn with everything
    /// it wears: the shop's and the chooser's picture of it. The toy's own icon until it is built.
    /// </summary>
    public static Sprite Icon(int selection)
    {
        // The lock covers only the lookup, so a slow drawing never holds up other callers; Keep
        // settles the case where two draw the same picture.
        lock (Icons)
            if (Icons.TryGetValue(selection, out var known)) return known;
        var root = Scene.Current.AllObjects().FirstOrDefault(o => o.Name == ObjectName(selection));
        // This fallback is not cached, so a later call can still draw the dressed character once
        // it exists.
        if (root == null) return ToyCatalog.Get(Looks[selection].Toy).Icon;
        return Draw(selection, root);
    }

    /// <summary>
    /// Draws every character's picture now (off the main thread, say), so the room's first frame
    /// does not draw eighteen. The characters are dressed in a host of their own that shows nothing,
    /// exactly as the room dresses them.
    /// </summary>
    internal static void PrepareIcons()
    {
        // The work is in two steps: building needs the host's scene and runs one by one inside it,
        // while rendering needs only the gathered meshes and materials and runs in parallel after
        // the host is gone.
        var toDraw = new List<(int Selection, Mesh Mesh, Material[] Materials)>();
        using (new GameHost(new HostOptions { EchoLog = false }))
        {
            var stage = SceneKit.Object("IconStage");
            // BuildOne needs a swatch for the picker, which stays switched off here.
            var swatch = SceneKit.Object("IconSwatch").AddComponent<RectTransform>();
            for (int i = 0; i < Looks.Length; i++)
            {
                lock (Icons)
                    if (Icons.ContainsKey(i)) continue;
                var (mesh, materials) = Gather(BuildOne(i, stage, swatch));
                toDraw.Add((i, mesh, materials));
            }
        }
        Parallel.ForEach(toDraw, c => Keep(c.Selection, Render(c.Selection, c.Mesh, c.Materials)));
    }

    private static Sprite Draw(int selection, SceneObject root)
    {
        var (mesh, materials) = Gather(root);
        return Keep(selection, Render(selection, mesh, materials));
    }

    private static Sprite Render(int selection, Mesh mesh, Material[] materials) =>
        new(ObjectName(selection) + "Icon", ToyIconRenderer.Render(mesh, materials, ToyDesign.IconSize, supersample: 2).MakeReadOnly(), ToyDesign.IconSize);

    /// <summary>
    /// Callers must use the returned sprite, not the one they passed in, so that everybody shares a
    /// single picture per character.
    /// </summary>
    private static Sprite Keep(int selection, Sprite sprite)
    {
        lock (Icons)
        {
            // A picture drawn meanwhile by the other side is the same: the first one stays.
            if (Icons.TryGetValue(selection, out var known)) return known;
            Icons[selection] = sprite;
        }
        return sprite;
    }

    /// <summary>Every mesh under <paramref name="root"/> in the root's own frame, one submesh per material.</summary>
    private static (Mesh Mesh, Material[] Materials) Gather(SceneObject root)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var subs = new List<int[]>();
        var materials = new List<Material>();
        // Going through the root's inverse removes the character's own place and turn in the room
        // from the picture. The walk does not look at whether objects are active, so hidden
        // characters are gathered too.
        var toRoot = root.Transform.WorldToLocal;
        void Walk(SceneObject o)
        {
            if (o.GetComponent<MeshFilter>()?.SharedMesh is { } mesh && o.GetComponent<MeshRenderer>() is { } renderer)
            {
                // Vectors are multiplied from the left here, so this reads as own frame to world,
                // then world to root; swapping the factors would misplace the accessories.
                var m = o.Transform.LocalToWorld * toRoot;
                // Indexes in each mesh start at 0, so they are shifted by the vertices already
                // gathered: after a body of 500 vertices, the hat's index 0 becomes 500.
                int first = verts.Count;
                foreach (var v in mesh.VertexSpan) verts.Add(Vector3.Transform(v, m));
                var ns = mesh.NormalSpan;
                // A mesh with too few normals is filled up with +Z, which keeps one normal per
                // vertex; without that, the normals of all later parts would slip.
                for (int i = 0; i < mesh.VertexCount; i++)
                    normals.Add(i < ns.Length ? Vector3.Normalize(Vector3.TransformNormal(ns[i], m)) : Vector3.UnitZ);
                var drawn = renderer.CurrentMaterials;
                for (int sub = 0; sub < mesh.SubmeshCount; sub++)
                {
                    subs.Add([.. mesh.GetTriangleSpan(sub).ToArray().Select(i => i + first)]);
                    // A submesh without a material gets a plain one, so that subs and materials
                    // stay the same length and submesh i is drawn with material i.
                    materials.Add(sub < drawn.Count ? drawn[sub] : new Material("Icon"));
                }
            }
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        Walk(root);
        var all = new Mesh { Name = root.Name + "Icon" };
        all.SetVertices(verts.ToArray());
        all.SetNormals(normals.ToArray());
        for (int i = 0; i < subs.Count; i++) all.SetTriangles(subs[i], i);
        all.RecalculateBounds();
        return (all, [.. materials]);
    }

    /// <summary>The part with the most surface: the one the picker paints (the skin, not the leaves).</summary>
    private static int LargestPart(Mesh mesh)
    {
        // Size is judged by the number of triangle indexes, not by measured area: parts with 900,
        // 2400 and 600 give 1. On a tie the earlier part wins, and a mesh with a single part gives
        // 0.
        int best = 0;
        for (int i = 1; i < mesh.SubmeshCount; i++)
            if (mesh.GetTriangleSpan(i).Length > mesh.GetTriangleSpan(best).Length) best = i;
        return best;
    }

    /// <summary>
    /// Place and scale are relative to the parent. The object is returned so that the caller can
    /// tilt it or hang further parts on it.
    /// </summary>
    private static SceneObject Part(string name, Mesh mesh, Material material, SceneObject parent, Vector3 at, Vector3 scale)
    {
        var o = SceneKit.MeshObject(name, mesh, [material], parent, at);
        o.Transform.LocalScale = scale;
        return o;
    }
}
