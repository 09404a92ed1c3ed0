/*
 * Checks ray casts and trigger reports against small scenes whose answers can be worked out by
 * hand, plus one large mesh checked against a brute-force search. Each test builds its objects in
 * the callback given to TestHost.Start, keeps the host alive with a using declaration, then
 * queries Physics or a collider directly; only the trigger test also steps the host. The
 * hand-worked mesh tests share a two-pane mesh, whose separated parallel faces show whether the
 * nearest hit was chosen.
 */
using System.Numerics;

namespace Pudgelo.Engine.Tests;

public class PhysicsTests
{
    /// <summary>Two parallel squares facing the camera, at z = +1 and z = -1, in one mesh.</summary>
    private static Mesh TwoPanes()
    {
        var m = new Mesh();
        // Indices 0 to 3 are the pane at z = +1, and 4 to 7 the pane at z = -1. Both are wound the
        // same way, so their winding alone gives +Z for each.
        m.SetVertices([new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1), new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1)]);
        // The back pane is listed first, so a first-found answer would be wrong.
        m.SetTriangles([4, 5, 6, 4, 6, 7], 0);
        m.SetTriangles([0, 1, 2, 0, 2, 3], 1);
        return m;
    }

    private static MeshCollider PaneObject(string name, Vector3 position, Quaternion rotation, Vector3 scale, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = scale;
        var c = o.AddComponent<MeshCollider>();
        c.SharedMesh = TwoPanes();
        return c;
    }

    [Fact]
    public void A_mesh_ray_hits_the_nearest_triangle_from_either_side_with_the_normal_facing_the_ray()
    {
        using var host = TestHost.Start(() => PaneObject("Panes", Vector3.Zero, Quaternion.Identity, Vector3.One));

        // The ray starts at z = 5 and meets the front pane at z = 1, hence a distance of 4; the
        // back pane would give 6.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.2f, 0.3f, 5), -Vector3.UnitZ), out var front));
        Assert.Equal(new Vector3(0.2f, 0.3f, 1), front.Point);
        Assert.Equal(4f, front.Distance, 5);
        Assert.Equal(Vector3.UnitZ, front.Normal);

        Assert.True(Physics.Raycast(new Ray(new Vector3(0.2f, 0.3f, -5), Vector3.UnitZ), out var back));
        Assert.Equal(-1f, back.Point.Z, 5);
        // The winding of this pane gives +Z, so -Z is only right if the normal is turned towards
        // the side the ray came from.
        Assert.Equal(-Vector3.UnitZ, back.Normal);

        // From between the panes only the one ahead counts.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var inside));
        Assert.Equal(1f, inside.Point.Z, 5);
        // x = 3 lies outside the panes, which span -1 to 1. The next ray is aimed well but limited
        // to 3.9, just short of the pane 4 away.
        Assert.False(Physics.Raycast(new Ray(new Vector3(3, 0, 5), -Vector3.UnitZ), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 5), -Vector3.UnitZ), out _, 3.9f));
    }

    [Fact]
    public void A_turned_scaled_mesh_collider_reports_world_points_distances_and_normals()
    {
        using var host = TestHost.Start(() => PaneObject("Panes", new Vector3(5, 0, 0), Mathf.Euler(0, 90, 0), new Vector3(1, 1, 2)));
        // Local +Z, scaled by 2, turns to world +X: the front pane sits at x = 5 + 2.
        Assert.True(Physics.Raycast(new Ray(new Vector3(20, 0.5f, 0.5f), -Vector3.UnitX), out var hit));

        Assert.True(Vector3.Distance(new Vector3(7, 0.5f, 0.5f), hit.Point) < 1e-4f, $"{hit.Point}");
        Assert.Equal(13f, hit.Distance, 4);
        // The normal must come back with unit length although the object is stretched by 2 along
        // that axis.
        Assert.True(Vector3.Distance(Vector3.UnitX, hit.Normal) < 1e-5f, $"{hit.Normal}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tree_of_a_big_mesh_finds_what_testing_every_triangle_finds(bool readOnly)
    {
        MeshCollider collider = null!;
        var ball = MeshShapes.UvSphere(40, 60, 1f);
        // A read-only mesh's tree reads the mesh's own positions instead of a copy.
        if (readOnly) ball.MakeReadOnly();
        using var host = TestHost.Start(() =>
        {
            var o = new SceneObject("Ball");
            o.Transform.LocalScale = new Vector3(1, 1.5f, 0.7f);
            o.Transform.Rotation = Mathf.Euler(20, 30, 40);
            collider = o.AddComponent<MeshCollider>();
            collider.SharedMesh = ball;
        });
        var v = ball.VertexSpan.ToArray();
        var tris = ball.Triangles;
        var toLocal = collider.Transform.WorldToLocal;
        var toWorld = collider.Transform.LocalToWorld;
        // The fixed seed gives the same 300 rays on each run, so a failure can be repeated.
        var rnd = new Random(3);
        int hits = 0;
        for (int i = 0; i < 300; i++)
        {
            // Origins lie on the plane z = 6 with x and y within 1.5 of zero; targets lie within
            // 0.8 of the centre on each axis, so many rays meet the ball but some may miss.
            var origin = new Vector3(rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1, 1) * new Vector3(1.5f, 1.5f, 6);
            var target = new Vector3(rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1) * 0.8f;
            var ray = new Ray(origin, target - origin);

            float best = float.PositiveInfinity;
            var lo = Vector3.Transform(ray.Origin, toLocal);
            var ld = Vector3.Normalize(Vector3.TransformNormal(ray.Direction, toLocal));
            // The uneven scale makes a local length differ from a world length: 1 along local Z is
            // 0.7 in the world. Each local hit is therefore taken back to world space before its
            // distance is compared.
            for (int t = 0; t < tris.Length; t += 3)
                if (Intersect(lo, ld, v[tris[t]], v[tris[t + 1]], v[tris[t + 2]], out float d))
                    best = MathF.Min(best, Vector3.Distance(ray.Origin, Vector3.Transform(lo + ld * d, toWorld)));

            bool found = collider.Raycast(ray, float.PositiveInfinity, out var hit);
            // best stays infinite when no triangle is met, so its being finite is the expected
            // answer of the collider.
            Assert.Equal(float.IsFinite(best), found);
            if (!found) continue;
            hits++;
            Assert.Equal(best, hit.Distance, 3);
        }
        // Misses skip the distance check, so without this floor the test could pass having
        // compared hardly any distances.
        Assert.True(hits > 200, $"only {hits} rays met the ball");
    }

    /// <summary>
    /// Solves for the hit as weights u and w along the edges e1 and e2, and t along d. For a = (-1,
    /// -1, 1), b = (1, -1, 1), c = (1, 1, 1), a ray from (0.2, -0.3, 5) along -Z gives det = 4, u =
    /// 0.25, w = 0.35 and t = 4. Since t counts lengths of d, the caller passes a unit direction.
    /// </summary>
    private static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area; dividing by it would give useless weights. Taking the absolute value keeps hits
        // from both sides.
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) / det;
        t = Vector3.Dot(e2, q) / det;
        // The bounds include the edges, so a ray through an edge shared by two triangles is not
        // rejected for lying exactly on it. A negative t is a triangle behind the origin.
        return u >= 0 && w >= 0 && u + w <= 1 && t >= 0;
    }

    [Fact]
    public void Rays_skip_layer_2_unless_their_mask_asks_for_it_and_the_nearest_collider_wins()
    {
        using var host = TestHost.Start(() =>
        {
            var near = new SceneObject("Ignored") { Layer = Physics.IgnoreRaycastLayer };
            near.Transform.Position = new Vector3(0, 0, 2);
            near.AddComponent<BoxCollider>();
            var mid = new SceneObject("Middle");
            mid.AddComponent<SphereCollider>();
            var far = new SceneObject("Far");
            far.Transform.Position = new Vector3(0, 0, -3);
            far.AddComponent<BoxCollider>();
        });
        // Travelling down from z = 10, the ray would meet Ignored, then Middle, then Far.
        var ray = new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var plain));
        Assert.Equal("Middle", plain.Collider.Name);
        Assert.True(Physics.Raycast(ray, out var all, float.PositiveInfinity, Physics.AllLayers));
        Assert.Equal("Ignored", all.Collider.Name);
        // The mask holds one bit per layer, so layer 2 alone is 1 << 2 = 4.
        Assert.True(Physics.Raycast(ray, out var onlyTwo, 100, 1 << Physics.IgnoreRaycastLayer));
        Assert.Equal("Ignored", onlyTwo.Collider.Name);

        host.Scenes.Find("Middle")!.SetActive(false);
        Assert.True(Physics.Raycast(ray, out var behind));
        Assert.Equal("Far", behind.Collider.Name);
    }

    [Fact]
    public void A_mesh_collider_keeps_the_shape_it_was_given_when_the_mesh_changes()
    {
        Mesh mesh = null!;
        using var host = TestHost.Start(() =>
        {
            mesh = TwoPanes();
            new SceneObject("Panes").AddComponent<MeshCollider>().SharedMesh = mesh;
        });
        var moved = mesh.Vertices.Select(p => p + new Vector3(0, 0, 3)).ToArray();
        // The panes move from z = 1 and -1 to 4 and 2. A collider following the mesh would now be
        // hit at 4, so a hit at 1 shows it kept the earlier shape.
        mesh.SetVertices(moved);

        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ), out var hit));
        Assert.Equal(1f, hit.Point.Z, 5);
    }

    private sealed class StayCounter : Script
    {
        /// <summary>
        /// Names are kept in order of arrival and repeats are not merged, so a pair reported twice
        /// would show up as an extra entry.
        /// </summary>
        public List<string> Seen = [];
        public override void OnTriggerStay(Collider other) => Seen.Add(other.Name);
    }

    [Fact]
    public void Overlapping_colliders_report_their_stay_once_per_physics_step_to_each_side()
    {
        StayCounter a = null!, b = null!, plain = null!;
        using var host = TestHost.Start(() =>
        {
            var first = new SceneObject("Trigger A");
            first.AddComponent<BoxCollider>().IsTrigger = true;
            a = first.AddComponent<StayCounter>();
            var second = new SceneObject("Trigger B");
            second.AddComponent<BoxCollider>().IsTrigger = true;
            b = second.AddComponent<StayCounter>();
            var solid = new SceneObject("Solid");
            // No object is given a position, so all three overlap and make three pairs. Solid is
            // not a trigger itself, yet its script is expected to hear of both triggers.
            solid.AddComponent<SphereCollider>().Radius = 0.2f;
            plain = solid.AddComponent<StayCounter>();
        });

        host.Step(0.02f);

        // Two triggers inside each other are one pair, not one pair per trigger.
        Assert.Equal(["Trigger B", "Solid"], a.Seen);
        Assert.Equal(["Trigger A", "Solid"], b.Seen);
        Assert.Equal(["Trigger A", "Trigger B"], plain.Seen);
    }
}
