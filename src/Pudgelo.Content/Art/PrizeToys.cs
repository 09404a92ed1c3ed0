/*
 * Builds twenty small toys out of a few shared meshes, coloured, scaled and turned into place.
 * Build makes one Kit, then gives each maker method an empty, already scaled object to fill
 * through Kit.Part. Part returns the object it made, so a maker can hang eyes, a nose or a beak on
 * a head and place them in the head's own units. Toys of one Build call share the Kit's meshes and
 * its one material per colour, so changing either at run time changes several toys. Faces look
 * towards +Z, and heights are measured up from y = 0.
 */
using System.Globalization;
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content.Art;

/// <summary>
/// The twenty prize toys, each a small figure of soft primitives in its own colours: a ball, a
/// jelly cube, a snowman, a mushroom, a teddy, a duck, a tower, a sweet, a rocket, a cupcake, a
/// donut, a caterpillar, a present, an ice cream, a robot, a frog, a pig, a crown, a spinning top
/// and a little tree. Each stands about one unit tall on its own origin before the scale given.
/// </summary>
public static class PrizeToys
{
    private static readonly Color Ink = Color.FromHex("#3B2433");
    private static readonly Color Snow = Color.FromHex("#FFFDF8");

    /// <summary>
    /// Returns the toys in the order of the makers list, all of them inactive, so the caller has to
    /// activate the one it wants to show. The position in the list is also the number in the
    /// object's name; moving a maker changes which index gives which toy.
    /// </summary>
    public static SceneObject[] Build(SceneObject parent, float scale)
    {
        var kit = new Kit();
        Action<SceneObject, Kit>[] makers =
        [
            Ball, JellyCube, Snowman, Mushroom, Teddy, Duck, Tower, Sweet, Rocket, Cupcake,
            Donut, Caterpillar, Present, IceCream, Robot, Frog, Pig, Crown, SpinningTop, Tree,
        ];
        var toys = new SceneObject[makers.Length];
        for (int i = 0; i < makers.Length; i++)
        {
            var toy = SceneKit.Object("PrizeToy" + i.ToString(CultureInfo.InvariantCulture), parent);
            // The scale sits on the toy's root, so the makers can use the same unscaled sizes
            // whatever value is passed.
            toy.Transform.LocalScale = new Vector3(scale);
            makers[i](toy, kit);
            toy.SetActive(false);
            toys[i] = toy;
        }
        return toys;
    }

    private static void Ball(SceneObject t, Kit k)
    {
        k.Part(t, k.Sphere, "#FF7AA8", new(0, 0.45f, 0), new(0.9f));
        k.Part(t, k.Ring, "#FFF1B0", new(0, 0.45f, 0), new(0.86f, 0.5f, 0.86f), new(20, 0, 12));
        k.Part(t, k.Sphere, "#FFFFFF", new(-0.18f, 0.68f, 0.3f), new(0.16f, 0.1f, 0.1f));
    }

    private static void JellyCube(SceneObject t, Kit k)
    {
        var body = k.Part(t, k.Box, "#7FDCC4", new(0, 0.38f, 0), new(0.75f), new(0, 18, 0));
        // The eyes are children of the cube and so take on its 0.75 scale and 18 degree turn. The
        // cube's front face is at 0.5 in its own units, so 0.52 leaves them partly sunk in it.
        Eyes(body, k, 0.52f, 0.14f, 0.09f);
    }

    private static void Snowman(SceneObject t, Kit k)
    {
        k.Part(t, k.Sphere, "#FFFDF8", new(0, 0.3f, 0), new(0.62f));
        var head = k.Part(t, k.Sphere, "#FFFDF8", new(0, 0.78f, 0), new(0.42f));
        Eyes(head, k, 0.45f, 0.18f, 0.12f);
        // Turning the cone 90 degrees about X swings its tip from up to +Z, out of the face. Its Y
        // scale is therefore the nose's length: it runs from 0.3 to 0.8 in head units, with the
        // head's surface at 0.5.
        k.Part(head, k.Cone, "#FF9F43", new(0, -0.05f, 0.55f), new(0.18f, 0.5f, 0.18f), new(90, 0, 0));
        k.Part(t, k.Cylinder, "#3B2433", new(0, 1.02f, 0), new(0.46f, 0.04f, 0.46f));
        k.Part(t, k.Cylinder, "#3B2433", new(0, 1.13f, 0), new(0.28f, 0.22f, 0.28f));
        // The band is 0.01 wider than the hat, which is enough to show around it.
        k.Part(t, k.Cylinder, "#FF6F7D", new(0, 1.06f, 0), new(0.29f, 0.05f, 0.29f));
    }

    private static void Mushroom(SceneObject t, Kit k)
    {
        k.Part(t, k.Cylinder, "#FFF3DC", new(0, 0.24f, 0), new(0.3f, 0.48f, 0.3f));
        k.Part(t, k.Dome, "#FF5C6C", new(0, 0.42f, 0), new(0.9f, 0.9f, 0.9f));
        // The spot centres lie just under the cap's surface, a dome of radius 0.45 about (0, 0.42,
        // 0), so the spots rise only slightly from it. The second one, for example, is 0.43 from
        // that point.
        foreach (var (x, y, z) in new[] { (0f, 0.86f, 0f), (0.25f, 0.72f, 0.18f), (-0.26f, 0.7f, 0.14f), (0.05f, 0.66f, 0.34f), (0.2f, 0.68f, -0.25f) })
            k.Part(t, k.Sphere, "#FFFFFF", new(x, y, z), new(0.12f, 0.06f, 0.12f));
    }

    private static void Teddy(SceneObject t, Kit k)
    {
        var head = k.Part(t, k.Sphere, "#C98B5E", new(0, 0.45f, 0), new(0.82f));
        k.Part(t, k.Sphere, "#C98B5E", new(-0.3f, 0.8f, 0), new(0.3f));
        k.Part(t, k.Sphere, "#C98B5E", new(0.3f, 0.8f, 0), new(0.3f));
        k.Part(t, k.Sphere, "#F1CFA8", new(0, 0.36f, 0.32f), new(0.34f, 0.26f, 0.22f));
        k.Part(t, k.Sphere, "#3B2433", new(0, 0.42f, 0.43f), new(0.1f, 0.07f, 0.07f));
        Eyes(head, k, 0.5f, 0.2f, 0.09f, 0.12f);
    }

    private static void Duck(SceneObject t, Kit k)
    {
        k.Part(t, k.Sphere, "#FFD766", new(0, 0.3f, 0), new(0.9f, 0.55f, 0.68f));
        k.Part(t, k.Sphere, "#FFD766", new(-0.42f, 0.42f, 0), new(0.25f, 0.18f, 0.3f), new(0, 0, 30));
        var head = k.Part(t, k.Sphere, "#FFD766", new(0.26f, 0.72f, 0), new(0.44f));
        // The duck is built side-on: turning the cone -90 degrees about Z points the beak along
        // +X, while Eyes still puts both eyes on the +Z side.
        k.Part(head, k.Cone, "#FF9F43", new(0.62f, -0.08f, 0), new(0.34f, 0.5f, 0.26f), new(0, 0, -90));
        Eyes(head, k, 0.45f, 0.2f, 0.12f, 0.18f);
    }

    private static void Tower(SceneObject t, Kit k)
    {
        k.Part(t, k.Box, "#7FB8FF", new(0, 0.15f, 0), new(0.8f, 0.3f, 0.8f));
        k.Part(t, k.Box, "#9BE38B", new(0, 0.45f, 0), new(0.6f, 0.3f, 0.6f), new(0, 22, 0));
        k.Part(t, k.Box, "#FFD766", new(0, 0.74f, 0), new(0.42f, 0.28f, 0.42f), new(0, 44, 0));
        k.Part(t, k.Sphere, "#FF7AA8", new(0, 0.98f, 0), new(0.22f));
    }

    private static void Sweet(SceneObject t, Kit k)
    {
        k.Part(t, k.Sphere, "#B79CFF", new(0, 0.45f, 0), new(0.56f));
        // The cones are turned so that their tips point inwards and sink into the sweet, leaving
        // the wide bases as the flared wrapper ends.
        k.Part(t, k.Cone, "#D8C7FF", new(-0.42f, 0.45f, 0), new(0.42f, 0.32f, 0.42f), new(0, 0, -90));
        k.Part(t, k.Cone, "#D8C7FF", new(0.42f, 0.45f, 0), new(0.42f, 0.32f, 0.42f), new(0, 0, 90));
        k.Part(t, k.Ring, "#FFFFFF", new(-0.27f, 0.45f, 0), new(0.3f, 0.45f, 0.3f), new(0, 0, 90));
        k.Part(t, k.Ring, "#FFFFFF", new(0.27f, 0.45f, 0), new(0.3f, 0.45f, 0.3f), new(0, 0, 90));
    }

    private static void Rocket(SceneObject t, Kit k)
    {
        k.Part(t, k.Cylinder, "#F4F1FF", new(0, 0.45f, 0), new(0.36f, 0.6f, 0.36f));
        k.Part(t, k.Cone, "#FF6F7D", new(0, 0.94f, 0), new(0.36f, 0.38f, 0.36f));
        k.Part(t, k.Sphere, "#7AD7F0", new(0, 0.56f, 0.17f), new(0.16f, 0.16f, 0.06f));
        for (int i = 0; i < 3; i++)
        {
            // Fins stand at 0, 120 and 240 degrees. Each is turned by the same angle as its place
            // on the circle, so its 0.2 long side points outwards, running from 0.12 to 0.32 from
            // the axis and thus rooted in the body of radius 0.18.
            float a = i * 120f * Mathf.Deg2Rad;
            k.Part(t, k.Box, "#FF6F7D", new(MathF.Sin(a) * 0.22f, 0.2f, MathF.Cos(a) * 0.22f), new(0.05f, 0.3f, 0.2f), new(0, i * 120f, 0));
        }
        // Turned upside down, so the flame's tip points down.
        k.Part(t, k.Cone, "#FFB347", new(0, 0.08f, 0), new(0.22f, 0.18f, 0.22f), new(180, 0, 0));
    }

    private static void Cupcake(SceneObject t, Kit k)
    {
        // The cup mesh is modelled at its final size, 0.4 high about its middle, so it needs no
        // scaling and stands on the ground when raised by 0.2.
        k.Part(t, k.Cup, "#FF8FB1", new(0, 0.2f, 0), new(1f));
        k.Part(t, k.Sphere, "#FFF3DC", new(0, 0.5f, 0), new(0.84f, 0.42f, 0.84f));
        k.Part(t, k.Sphere, "#FFF3DC", new(0, 0.66f, 0), new(0.5f, 0.3f, 0.5f));
        k.Part(t, k.Sphere, "#E8344E", new(0, 0.84f, 0), new(0.18f));
    }

    private static void Donut(SceneObject t, Kit k)
    {
        // Dough, icing and sprinkles hang on one tilted object, so they are placed as if the donut
        // lay flat, and the 55 degree turn then shows its iced side to the front.
        var d = SceneKit.Object("Donut", t, new Vector3(0, 0.42f, 0));
        d.Transform.LocalEulerAngles = new Vector3(55, 0, 0);
        k.Part(d, k.Ring, "#E6B47A", Vector3.Zero, new(1f));
        // The icing is a slightly wider, flatter copy of the ring raised by 0.05. Its top reaches
        // 0.178 against the dough's 0.16, while its underside ends higher, so the dough stays
        // visible below.
        k.Part(d, k.Ring, "#FF8FB1", new(0, 0.05f, 0), new(1.02f, 0.8f, 1.02f));
        // Each sprinkle's turn comes from its x, so they point in different directions without an
        // extra value: 0.3 gives 90 degrees and 0.05 gives 15.
        foreach (var (x, z, c) in new[] { (0.3f, 0.05f, "#7AD7F0"), (-0.22f, 0.2f, "#FFD766"), (0.05f, -0.32f, "#9BE38B"), (-0.2f, -0.22f, "#FFFFFF"), (0.2f, 0.26f, "#B79CFF") })
            k.Part(d, k.Box, c, new(x, 0.17f, z), new(0.1f, 0.03f, 0.03f), new(0, x * 300, 0));
    }

    private static void Caterpillar(SceneObject t, Kit k)
    {
        // Balls 0.32 across are set 0.24 apart, so they overlap into one body, and every second
        // one is 0.05 higher for a wavy back. The head at x 0.46 is the next step in the same row.
        for (int i = 0; i < 4; i++)
            k.Part(t, k.Sphere, i % 2 == 0 ? "#9BE38B" : "#C9F27A", new(-0.5f + i * 0.24f, 0.17f + (i % 2) * 0.05f, 0), new(0.32f));
        var head = k.Part(t, k.Sphere, "#9BE38B", new(0.46f, 0.34f, 0), new(0.42f));
        Eyes(head, k, 0.45f, 0.2f, 0.12f, 0.1f);
        k.Part(t, k.Cylinder, "#3B2433", new(0.4f, 0.62f, 0.08f), new(0.03f, 0.22f, 0.03f), new(-15, 0, 15));
        k.Part(t, k.Cylinder, "#3B2433", new(0.52f, 0.62f, 0.08f), new(0.03f, 0.22f, 0.03f), new(-15, 0, -15));
    }

    private static void Present(SceneObject t, Kit k)
    {
        k.Part(t, k.Box, "#FF6F7D", new(0, 0.34f, 0), new(0.68f));
        // The bands are 0.02 larger than the box, so they stand out 0.01 from its faces instead of
        // lying in the same plane and flickering. Where the two bands cross they share a plane,
        // which does not show because they have the same colour.
        k.Part(t, k.Box, "#FFD766", new(0, 0.34f, 0), new(0.7f, 0.7f, 0.14f));
        k.Part(t, k.Box, "#FFD766", new(0, 0.34f, 0), new(0.14f, 0.7f, 0.7f));
        k.Part(t, k.Sphere, "#FFD766", new(-0.12f, 0.74f, 0), new(0.24f, 0.16f, 0.12f), new(0, 0, 25));
        k.Part(t, k.Sphere, "#FFD766", new(0.12f, 0.74f, 0), new(0.24f, 0.16f, 0.12f), new(0, 0, -25));
    }

    private static void IceCream(SceneObject t, Kit k)
    {
        // The cone is turned over to stand on its tip, filling y 0 to 0.52; each scoop above
        // starts below the top of the part under it, so no gap shows.
        k.Part(t, k.Cone, "#E6B47A", new(0, 0.26f, 0), new(0.42f, 0.52f, 0.42f), new(180, 0, 0));
        k.Part(t, k.Sphere, "#FF9DBE", new(0, 0.6f, 0), new(0.46f));
        k.Part(t, k.Sphere, "#7FDCC4", new(0, 0.9f, 0), new(0.36f));
        k.Part(t, k.Sphere, "#E8344E", new(0, 1.1f, 0), new(0.12f));
    }

    private static void Robot(SceneObject t, Kit k)
    {
        k.Part(t, k.Box, "#9DB4D8", new(0, 0.26f, 0), new(0.56f, 0.5f, 0.4f));
        var head = k.Part(t, k.Box, "#BFD0EA", new(0, 0.72f, 0), new(0.44f, 0.36f, 0.36f));
        // These eyes are placed in head units, centred on the front face at z 0.5, and are
        // flattened with the head's own uneven scale.
        k.Part(head, k.Sphere, "#7AD7F0", new(-0.22f, 0.05f, 0.5f), new(0.2f, 0.2f, 0.1f));
        k.Part(head, k.Sphere, "#7AD7F0", new(0.22f, 0.05f, 0.5f), new(0.2f, 0.2f, 0.1f));
        k.Part(t, k.Cylinder, "#6B7A99", new(0, 0.98f, 0), new(0.04f, 0.18f, 0.04f));
        k.Part(t, k.Sphere, "#FF6F7D", new(0, 1.1f, 0), new(0.1f));
        k.Part(t, k.Box, "#FFD766", new(0, 0.3f, 0.21f), new(0.2f, 0.12f, 0.02f));
    }

    private static void Frog(SceneObject t, Kit k)
    {
        k.Part(t, k.Sphere, "#7ED957", new(0, 0.3f, 0), new(0.9f, 0.56f, 0.76f));
        // Bulge, white and pupil get smaller but sit further forward, reaching z 0.25, 0.29 and
        // 0.32, so each shows in front of the last.
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            k.Part(t, k.Sphere, "#7ED957", new(x, 0.58f, 0.12f), new(0.26f));
            k.Part(t, k.Sphere, "#FFFFFF", new(x, 0.62f, 0.2f), new(0.18f));
            k.Part(t, k.Sphere, "#3B2433", new(x, 0.63f, 0.28f), new(0.08f));
        }
        k.Part(t, k.Sphere, "#FF8FB1", new(-0.3f, 0.3f, 0.3f), new(0.1f, 0.06f, 0.04f));
        k.Part(t, k.Sphere, "#FF8FB1", new(0.3f, 0.3f, 0.3f), new(0.1f, 0.06f, 0.04f));
    }

    private static void Pig(SceneObject t, Kit k)
    {
        var head = k.Part(t, k.Sphere, "#FFB3C7", new(0, 0.42f, 0), new(0.8f));
        // Turned 90 degrees about X so that a flat end faces forward. The scale then reads as 0.28
        // wide, 0.1 deep and 0.22 tall; its front is at z 0.43, where the nostrils poke through.
        k.Part(t, k.Cylinder, "#FF8FB1", new(0, 0.36f, 0.38f), new(0.28f, 0.1f, 0.22f), new(90, 0, 0));
        k.Part(t, k.Sphere, "#C2416F", new(-0.05f, 0.36f, 0.44f), new(0.05f));
        k.Part(t, k.Sphere, "#C2416F", new(0.05f, 0.36f, 0.44f), new(0.05f));
        k.Part(t, k.Cone, "#FF8FB1", new(-0.25f, 0.82f, 0), new(0.18f, 0.2f, 0.1f), new(0, 0, 20));
        k.Part(t, k.Cone, "#FF8FB1", new(0.25f, 0.82f, 0), new(0.18f, 0.2f, 0.1f), new(0, 0, -20));
        Eyes(head, k, 0.55f, 0.22f, 0.08f, 0.14f);
    }

    private static void Crown(SceneObject t, Kit k)
    {
        k.Part(t, k.Cylinder, "#FFC94D", new(0, 0.2f, 0), new(0.72f, 0.4f, 0.72f));
        k.Part(t, k.Cylinder, "#B79CFF", new(0, 0.06f, 0), new(0.74f, 0.1f, 0.74f));
        for (int i = 0; i < 5; i++)
        {
            // Five points stand 72 degrees apart, the first at the front (+Z). They are set at
            // radius 0.3, inside the band's 0.36, and start 0.03 below its rim so that they join
            // it.
            float a = i * 72f * Mathf.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * 0.3f, 0.5f, MathF.Cos(a) * 0.3f);
            k.Part(t, k.Cone, "#FFC94D", at, new(0.2f, 0.26f, 0.2f));
            k.Part(t, k.Sphere, i % 2 == 0 ? "#FF6F7D" : "#7AD7F0", at + new Vector3(0, 0.16f, 0), new(0.09f));
        }
        k.Part(t, k.Sphere, "#FF6F7D", new(0, 0.22f, 0.36f), new(0.12f, 0.12f, 0.05f));
    }

    private static void SpinningTop(SceneObject t, Kit k)
    {
        k.Part(t, k.Top, "#B79CFF", Vector3.Zero, new(1f));
        // The ring reaches 0.48 from the axis, just past the top's own radius of about 0.45 at
        // this height, so only a thin rim stands out.
        k.Part(t, k.Ring, "#FFD766", new(0, 0.52f, 0), new(0.96f, 0.35f, 0.96f));
        k.Part(t, k.Cylinder, "#FF7AA8", new(0, 0.86f, 0), new(0.08f, 0.3f, 0.08f));
    }

    private static void Tree(SceneObject t, Kit k)
    {
        k.Part(t, k.Cylinder, "#A0704A", new(0, 0.1f, 0), new(0.16f, 0.2f, 0.16f));
        // Each tier starts below the tip of the one beneath it, at y 0.16, 0.42 and 0.66 against
        // tips at 0.56 and 0.78, which makes the cones read as one tree.
        k.Part(t, k.Cone, "#4CC38A", new(0, 0.36f, 0), new(0.7f, 0.4f, 0.7f));
        k.Part(t, k.Cone, "#5FD3B3", new(0, 0.6f, 0), new(0.54f, 0.36f, 0.54f));
        k.Part(t, k.Cone, "#7FE0C0", new(0, 0.82f, 0), new(0.38f, 0.32f, 0.38f));
        k.Part(t, k.Sphere, "#FFD766", new(0, 1.02f, 0), new(0.14f));
        k.Part(t, k.Sphere, "#FF6F7D", new(0.16f, 0.42f, 0.24f), new(0.08f));
        k.Part(t, k.Sphere, "#7AD7F0", new(-0.18f, 0.64f, 0.16f), new(0.07f));
    }

    /// <summary>Two dark eyes with shine on the front (+Z) of a unit part.</summary>
    private static void Eyes(SceneObject part, Kit k, float front, float apart, float size, float height = 0.05f)
    {
        // Positions and sizes are in the part's own units, so the part should have an even scale,
        // as those passed here do, or the eyes would be stretched. The shine is shifted to +X for
        // both eyes rather than mirrored, so that the light seems to come from one side.
        foreach (float x in new[] { -apart, apart })
        {
            k.Part(part, k.Sphere, Ink, new(x, height, front), new(size, size * 1.2f, size * 0.6f));
            k.Part(part, k.Sphere, Snow, new(x + size * 0.2f, height + size * 0.3f, front + size * 0.25f), new(size * 0.35f));
        }
    }

    /// <summary>The shared meshes and materials of the prize toys.</summary>
    private sealed class Kit
    {
        /// <summary>
        /// Keyed by the colour's text, so a part given as "#3B2433" and one given as Ink use the
        /// same material.
        /// </summary>
        private readonly Dictionary<string, Material> _materials = [];

        /// <summary>
        /// Radius 0.5 makes the sphere 1 across, as the box, cylinder and cone are, so a part's
        /// scale is directly its size.
        /// </summary>
        public readonly Mesh Sphere = MeshShapes.UvSphere(18, 24, 0.5f);
        public readonly Mesh Box = MeshShapes.Box(Vector3.One);
        public readonly Mesh Cylinder = LatheMesh.Cylinder();
        public readonly Mesh Cone = LatheMesh.Cone();
        public readonly Mesh Dome = LatheMesh.Dome();
        /// <summary>
        /// The outer radius is 0.34 + 0.16 = 0.5, so the ring is 1 across, but it is only 0.32
        /// thick: a Y scale of 0.5 gives a thickness of 0.16.
        /// </summary>
        public readonly Mesh Ring = LatheMesh.Torus(0.34f, 0.16f);
        /// <summary>
        /// Listed from top to bottom, as Spin needs. The doubled points keep both rims crisp, and
        /// the radius shrinks from 0.4 to 0.31 towards the base.
        /// </summary>
        public readonly Mesh Cup = LatheMesh.Spin([new(0, 0.2f), new(0.4f, 0.2f), new(0.4f, 0.2f), new(0.31f, -0.2f), new(0.31f, -0.2f), new(0, -0.2f)], 24, "Cup");
        /// <summary>
        /// No point is doubled, so the whole outline is shaded as smooth. It stands on its point at
        /// y = 0 and is widest, 0.46, at height 0.48.
        /// </summary>
        public readonly Mesh Top = LatheMesh.Spin([new(0, 0.72f), new(0.12f, 0.7f), new(0.44f, 0.56f), new(0.46f, 0.48f), new(0.3f, 0.3f), new(0.04f, 0.04f), new(0, 0)], 28, "Top");

        public SceneObject Part(SceneObject parent, Mesh mesh, string hex, Vector3 position, Vector3 scale, Vector3? euler = null) =>
            Part(parent, mesh, Color.FromHex(hex), position, scale, euler);

        /// <summary>
        /// Position, scale and turn (in degrees) are relative to the parent, whose own scale and
        /// turn then apply as well. Without a turn the object keeps the rotation it was created
        /// with. The material is made the first time a colour is used and reused after that.
        /// </summary>
        public SceneObject Part(SceneObject parent, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3? euler = null)
        {
            string key = color.ToString();
            if (!_materials.TryGetValue(key, out var material))
                _materials[key] = material = SceneKit.SoftMaterial("Prize " + key, color);
            var o = SceneKit.MeshObject(parent.Name + " " + mesh.Name, mesh, [material], parent, position);
            o.Transform.LocalScale = scale;
            if (euler is { } e) o.Transform.LocalEulerAngles = e;
            return o;
        }
    }
}
