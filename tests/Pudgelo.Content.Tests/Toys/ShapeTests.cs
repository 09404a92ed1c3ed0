/*
 * Tests signed distance shapes, where a negative distance means inside and a positive one outside.
 * One table of named shapes feeds two tests: hand-computed distances at chosen points, and a
 * random search for inside points that the shape's bounds miss. Blending is tested separately on
 * two balls against their plain union.
 */
using System.Numerics;
using Pudgelo.Content.Toys;

namespace Pudgelo.Content.Tests.Toys;

public class ShapeTests
{
    /// <summary>
    /// The keys are what the rows of Distances refer to, so renaming one here breaks its rows. A
    /// shape added here joins the bounds test at once but gets no distance check until it has rows.
    /// </summary>
    private static readonly Dictionary<string, Shape> Shapes = new()
    {
        ["sphere"] = Shape.Sphere(new Vector3(1, 0, 0), 1f),
        ["ellipsoid"] = Shape.Ellipsoid(Vector3.Zero, new Vector3(2, 1, 1)),
        ["capsule"] = Shape.Capsule(Vector3.Zero, new Vector3(0, 2, 0), 0.5f),
        ["tapered"] = Shape.RoundCone(Vector3.Zero, new Vector3(0, 2, 0), 0.5f, 0.25f),
        ["ring"] = Shape.Torus(Vector3.Zero, 1f, 0.25f),
        ["smile"] = Shape.Arc(Vector3.Zero, MathF.PI / 2f, 1f, 0.1f),
        ["box"] = Shape.RoundBox(Vector3.Zero, Vector3.One, 0.2f),
        ["drum"] = Shape.RoundCylinder(Vector3.Zero, 1f, 0.5f, 0.1f),
        ["frustum"] = Shape.RoundFrustum(Vector3.Zero, 0.5f, 1f, 0.5f, 0f),
        ["bitten"] = Shape.Sphere(Vector3.Zero, 1f).Minus(Shape.Sphere(Vector3.Zero, 0.5f)),
        ["lying capsule"] = Shape.Capsule(Vector3.Zero, new Vector3(0, 2, 0), 0.5f).Rotated(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
        ["pair"] = Shape.Sphere(new Vector3(2, 0, 0), 0.5f).MirroredX(),
    };

    /// <summary>
    /// Expected values come from plain geometry. For the box at (2, 2, 2), the core reaches 0.8 and
    /// the rounding adds 0.2, so the distance is 1.2 × √3 - 0.2 = 1.8785. For the smile at (0, 1,
    /// 0), the nearest points are the arc's ends at (±1, 0, 0), giving √2 - 0.1.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Distances => new()
    {
        { "sphere", 3, 0, 0, 1f }, { "sphere", 1, 0.5f, 0, -0.5f },
        { "ellipsoid", 3, 0, 0, 1f }, { "ellipsoid", 0, 2, 0, 1f }, { "ellipsoid", 0, 0, -1.5f, 0.5f },
        { "capsule", 2, 1, 0, 1.5f }, { "capsule", 0, -1, 0, 0.5f }, { "capsule", 0, 1, 0, -0.5f },
        { "tapered", 0, -1, 0, 0.5f }, { "tapered", 0, 3, 0, 0.75f },
        { "ring", 1, 0, 0, -0.25f }, { "ring", 2, 0, 0, 0.75f }, { "ring", 0, 0, 0, 0.75f }, { "ring", 0, 1, 1, 0.75f },
        // The arc is the lower half of a ring around Z: it bows downward like a smile.
        { "smile", 0, -1, 0, -0.1f }, { "smile", 0, -1, 0.5f, 0.4f }, { "smile", 0, 1, 0, 1.3142136f },
        { "box", 2, 0, 0, 1f }, { "box", 0, 0, 0, -1f }, { "box", 2, 2, 2, 1.8784610f },
        { "drum", 2, 0, 0, 1f }, { "drum", 0, 1, 0, 0.5f }, { "drum", 0, 0, 0, -0.5f },
        { "frustum", 0, 1, 0, 0.5f }, { "frustum", 0, -1, 0, 0.5f }, { "frustum", 0, 0, 0, -0.5f }, { "frustum", 1.5f, -0.5f, 0, 0.5f },
        { "bitten", 0, 0, 0, 0.5f }, { "bitten", 0.75f, 0, 0, -0.25f },
        { "lying capsule", 3, 0, 0, 0.5f }, { "lying capsule", 1, 1, 0, 0.5f },
        { "pair", -2, 0, 0, -0.5f }, { "pair", 2, 1, 0, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Primitives_give_exact_distances_where_the_answer_is_known(string shape, float x, float y, float z, float expected)
    {
        var s = Shapes[shape];
        Assert.Equal(expected, s.Distance(new Vector3(x, y, z)), 4);
    }

    [Fact]
    public void Every_shape_lies_inside_its_bounds()
    {
        // The fixed seed repeats the same points on each run. They fill a cube from -4 to 4, so
        // about 33 of 4000 land in a ball of radius 1. Bounds that are larger than needed still
        // pass.
        var rng = new Random(3);
        foreach (var (name, s) in Shapes)
        {
            for (int i = 0; i < 4000; i++)
            {
                var p = new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()) * 8f - new Vector3(4f);
                if (s.Distance(p) < 0f)
                    Assert.True(p.X >= s.Min.X && p.Y >= s.Min.Y && p.Z >= s.Min.Z && p.X <= s.Max.X && p.Y <= s.Max.Y && p.Z <= s.Max.Z,
                        $"{name}: inside point {p} is outside its bounds");
            }
        }
    }

    [Fact]
    public void A_blend_equals_the_plain_union_away_from_the_seam_and_fills_it_in()
    {
        var a = Shape.Sphere(new Vector3(-0.6f, 0, 0), 0.5f);
        var b = Shape.Sphere(new Vector3(0.6f, 0, 0), 0.5f);
        var blended = Shape.Blend(0.4f, a, b);

        // At both points the distances to the two balls differ by 1.2, well beyond the 0.4 given
        // to Blend, so the result must match the nearer ball alone.
        Assert.Equal(-0.5f, blended.Distance(new Vector3(-0.6f, 0, 0)), 4);
        Assert.Equal(0.5f, blended.Distance(new Vector3(-1.6f, 0, 0)), 4);
        // Between the balls the plain union is outside; the fillet pulls the surface across.
        Assert.True(Shape.Union(a, b).Distance(Vector3.Zero) > 0f);
        // The origin lies 0.6 from both centres, so the union gives 0.1 there and the blend must
        // give less than 0.05.
        Assert.True(blended.Distance(Vector3.Zero) < Shape.Union(a, b).Distance(Vector3.Zero) - 0.05f);
    }
}
