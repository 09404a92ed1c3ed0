using System.Numerics;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Toys;

public class ToyMeshTests
{
    public static TheoryData<int> Toys()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ToyCatalog.Count; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void The_catalogue_holds_twelve_toys_in_chooser_order()
    {
        // Order matters as well as content: other tests take the strawberry as index 0 and the
        // pudding as index 1.
        Assert.Equal(
            ["Strawberry", "Pudding", "Bunny", "Bear", "Cat", "Chick", "Cloud", "Donut", "Cupcake", "IceCream", "Frog", "Ghost"],
            ToyCatalog.Toys.Select(t => t.ObjectName));
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Each_toy_is_a_closed_outward_facing_surface_of_a_few_thousand_vertices(int toy)
    {
        var design = ToyCatalog.Get(toy);
        var mesh = design.Model.Combined;

        Assert.InRange(mesh.VertexCount, 4000, 22000);
        Assert.All(mesh.Vertices, v => Assert.True(MeshChecks.Finite(v)));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        // Submesh p belongs to part p. Materials, piece meshes and painting rely on this
        // numbering, so an empty submesh would leave a part with nothing to draw.
        Assert.Equal(design.Parts.Count, mesh.SubmeshCount);
        Assert.All(Enumerable.Range(0, mesh.SubmeshCount), s => Assert.NotEmpty(mesh.GetTriangles(s)));

        // No holes, and the winding faces out, because the squish rebuilds normals from it.
        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        // Winding is compared with the summed corner normals. The small allowance tolerates a few
        // odd triangles, fewer than 5 in 1000.
        Assert.True(MeshChecks.OutwardShare(mesh) > 0.995, $"{design.ObjectName}: {MeshChecks.OutwardShare(mesh):P2} outward");

        // One soft hull plus one shell per small detail: any more is a hollow sealed inside the toy.
        Assert.Equal(1 + design.Parts.Sum(p => p.Details.Count), MeshChecks.Components(mesh));

        var size = mesh.Bounds.Size;
        Assert.All(new[] { size.X, size.Y }, e => Assert.InRange(e, 1.4f, 3.0f));
        Assert.InRange(size.Z, 0.8f, 2.2f);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Each_toy_dents_toward_a_point_inside_its_body(int toy)
    {
        // A squish pulls vertices toward the mesh's local origin, so it must sit inside the toy:
        // an odd number of crossings in every direction out of it.
        var mesh = ToyCatalog.Get(toy).Model.Combined;
        Assert.True(mesh.Bounds.Contains(Vector3.Zero));
        // The small offset tilts each ray off its axis. Toys can have vertices or edges exactly on
        // an axis, and a ray through a shared edge may count for both triangles and spoil the
        // parity. One crossing means the ray simply leaves; three means it leaves, enters a bulge
        // and leaves again.
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            Assert.True(MeshChecks.Crossings(mesh, Vector3.Zero, Vector3.Normalize(dir + new Vector3(0.013f, 0.007f, 0.011f))) % 2 == 1,
                $"origin is outside along {dir}");
    }

    [Fact]
    public void Part_and_piece_meshes_hold_exactly_the_triangles_of_the_matching_submeshes()
    {
        foreach (var design in ToyCatalog.Toys)
        {
            var model = design.Model;
            var all = model.Combined.Vertices;
            for (int p = 0; p < design.Parts.Count; p++)
            {
                var part = model.PartMeshes[p];
                Assert.Equal(Corners(all, model.Combined.GetTriangles(p)), Corners(part.Vertices, part.GetTriangles(0)));
            }
            for (int i = 0; i < design.Pieces.Count; i++)
            {
                var piece = model.PieceMeshes[i];
                var parts = design.Pieces[i].Parts;
                Assert.Equal(parts.Count, piece.SubmeshCount);
                for (int s = 0; s < parts.Count; s++)
                    Assert.Equal(Corners(all, model.Combined.GetTriangles(parts[s])), Corners(piece.Vertices, piece.GetTriangles(s)));
                // A piece that is one part of the same name is that part's mesh, not a second copy of it.
                if (parts.Count == 1 && model.PartMeshes[parts[0]].Name == piece.Name) Assert.Same(model.PartMeshes[parts[0]], piece);
            }
        }
    }

    private static Vector3[] Corners(Vector3[] vertices, int[] triangles) => triangles.Select(i => vertices[i]).ToArray();

    /// <summary>Enough pieces for ears, feet, stems and the like, few enough that a child finds them all.</summary>
    private const int MostPieces = 8;

    [Fact]
    public void Every_toy_has_three_to_eight_tappable_pieces_that_cover_each_part_once()
    {
        foreach (var design in ToyCatalog.Toys)
        {
            Assert.InRange(design.Pieces.Count, 3, MostPieces);
            Assert.Equal(Enumerable.Range(0, design.Parts.Count), design.Pieces.SelectMany(p => p.Parts).Order());
        }
    }

    // A tap paints the first material of a piece, unless its name says otherwise: a part in any
    // other slot would never take paint. Only these pieces carry more than one part.
    public static TheoryData<string, string, string[], string[]> SharedPieces => new()
    {
        // toy, piece, its parts in slot order, the parts a tap paints
        { "Strawberry", "pCubeStrawbery", ["Shine", "Skin"], ["Skin"] },
        { "Pudding", "PopSur", ["Custard", "Feet"], ["Custard", "Feet"] },
    };

    [Theory]
    [MemberData(nameof(SharedPieces))]
    public void The_pieces_that_carry_several_parts_paint_the_parts_their_name_chooses(string toy, string piece, string[] parts, string[] painted)
    {
        var design = ToyCatalog.Toys.Single(t => t.ObjectName == toy);
        var shared = Assert.Single(design.Pieces, p => p.ObjectName == piece);
        Assert.Equal(parts, shared.Parts.Select(i => design.Parts[i].Name));
        Assert.Equal(painted, Pudgelo.Game.Coloring.OnClickCube.PaintedSlots(piece, parts.Length).Select(s => parts[s]));
    }

    [Fact]
    public void Every_part_but_the_strawberry_s_shine_takes_paint_from_a_tap_on_its_piece()
    {
        var shared = SharedPieces.Select(row => (string)row[1]).ToHashSet();
        foreach (var design in ToyCatalog.Toys)
        {
            Assert.All(design.Pieces.Where(p => !shared.Contains(p.ObjectName)), p => Assert.Single(p.Parts));
            var painted = design.Pieces.SelectMany(p => Pudgelo.Game.Coloring.OnClickCube.PaintedSlots(p.ObjectName, p.Parts.Count).Select(s => p.Parts[s]));
            var unpainted = Enumerable.Range(0, design.Parts.Count).Except(painted).Select(i => design.ObjectName + design.Parts[i].Name);
            Assert.Equal(design.ObjectName == "Strawberry" ? ["StrawberryShine"] : [], unpainted);
        }
    }

    [Fact]
    public void A_part_cut_out_of_another_comes_after_the_parts_that_were_there_before_it()
    {
        // Kept paint is stored by part number: a cut part takes a new number at the end, and it
        // wears its source's paint until it gets its own.
        foreach (var design in ToyCatalog.Toys)
            for (int p = 0; p < design.Parts.Count; p++)
            {
                int from = design.CutFrom[p];
                if (from < 0) continue;
                Assert.True(from < p, $"{design.ObjectName}{design.Parts[p].Name} is cut from a later part");
                Assert.True(design.Parts[p].Body != null && design.Parts[from].Body != null, $"{design.ObjectName}{design.Parts[p].Name}");
            }
        Assert.Throws<ArgumentException>(() => new ToyDesign("Odd", "Odd",
            [new ToyPart("Body", Color.White) { Body = Shape.Sphere(Vector3.Zero, 0.8f) }, new ToyPart("Ear", Color.White) { CutFrom = "Head" }]));
    }

    [Fact]
    public void Object_names_are_unique_across_every_toy()
    {
        // Scripts look objects up by name, so a name used twice could lead them to the wrong
        // object. The suffixed names are built as the factory's constants define them.
        var names = ToyCatalog.Toys.SelectMany(t => new[] { t.ObjectName, t.ObjectName + ToyFactory.PaintableSuffix, t.ObjectName + ToyFactory.BaseSuffix }
            .Concat(t.Pieces.Select(p => p.ObjectName))).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void The_strawberry_skin_and_the_pudding_custard_carry_the_names_that_tap_to_paint_treats_specially()
    {
        var strawberry = ToyCatalog.Get(0);
        // Single fails on two matches as well as on none, so the special name must belong to
        // exactly one piece.
        var skin = Assert.Single(strawberry.Pieces, p => p.ObjectName == "pCubeStrawbery");
        // Tap-to-paint colours this object's second material only: that must be the skin, which is
        // also the squishable strawberry's second submesh.
        Assert.True(skin.Parts.Count >= 2);
        // The piece's second material is first mapped to a toy part and then checked by name; the
        // next line pins that same name to the toy's submesh 1.
        Assert.Equal("Skin", strawberry.Parts[skin.Parts[1]].Name);
        Assert.Equal("Skin", strawberry.Parts[1].Name);

        var pudding = ToyCatalog.Get(1);
        var custard = Assert.Single(pudding.Pieces, p => p.ObjectName == "PopSur");
        Assert.True(custard.Parts.Count >= 2);
    }

    [Fact]
    public void A_ball_is_meshed_on_its_surface_with_outward_normals()
    {
        var ball = new ToyDesign("Ball", "Ball", [new ToyPart("Body", Color.White) { Body = Shape.Sphere(Vector3.Zero, 0.8f) }]);
        var mesh = ball.Model.Combined;
        var v = mesh.Vertices; var n = mesh.Normals;
        // The tolerance is half a percent of the radius, so vertices must lie between 0.796 and
        // 0.804 from the centre.
        Assert.All(v, p => Assert.InRange(p.Length(), 0.8f * 0.995f, 0.8f * 1.005f));
        // On a ball centred at the origin, the exact normal is the vertex direction itself; a dot
        // product above 0.99 allows about 8 degrees of error.
        Assert.All(Enumerable.Range(0, v.Length), i => Assert.True(Vector3.Dot(n[i], Vector3.Normalize(v[i])) > 0.99f));
        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        Assert.Equal(1.0, MeshChecks.OutwardShare(mesh));
    }

    [Fact]
    public void A_blended_cap_gets_the_triangles_where_it_is_the_nearer_body()
    {
        // The cap rises to y = 1.05 and the body only to 0.8. At the cap's top the distances are 0
        // to the cap and 0.25 to the body, so that area belongs to the cap; at the body's bottom
        // they are 1.15 and 0.
        var body = Shape.Sphere(Vector3.Zero, 0.8f);
        var cap = Shape.Sphere(new Vector3(0, 0.7f, 0), 0.35f);
        var design = new ToyDesign("Capped", "Capped",
        [
            new ToyPart("Body", Color.White) { Body = body },
            new ToyPart("Cap", Color.Red) { Body = cap, Blend = 0.15f },
        ]);
        var mesh = design.Model.Combined;
        var v = mesh.Vertices;
        // A triangle can straddle the line where both bodies are equally near, so its centroid may
        // fall on the other side by up to half a cell.
        float slack = design.CellSize * 0.5f;
        Vector3 Centroid(int[] t, int k) => (v[t[k]] + v[t[k + 1]] + v[t[k + 2]]) / 3f;

        // Submesh 1 is the cap because it is the second part in the design.
        var capTris = mesh.GetTriangles(1);
        var bodyTris = mesh.GetTriangles(0);
        Assert.NotEmpty(capTris);
        for (int k = 0; k < capTris.Length; k += 3)
        {
            var c = Centroid(capTris, k);
            Assert.True(cap.Distance(c) <= body.Distance(c) + slack, $"cap triangle at {c} lies on the body");
        }
        for (int k = 0; k < bodyTris.Length; k += 3)
        {
            var c = Centroid(bodyTris, k);
            Assert.True(body.Distance(c) <= cap.Distance(c) + slack, $"body triangle at {c} lies on the cap");
        }
    }
}
