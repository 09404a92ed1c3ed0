/*
 * Bends or blends small meshes through the deformer components and compares the drawn vertices and
 * normals with values worked out from the rest shape. Bent and Blended build the stage, apply the
 * settings before the scripts start and run one step, so a test receives a mesh that has been
 * shaped once. Later steps show whether a live component follows a changed setting and a static
 * one ignores it. The curve deformer works in physics steps and the blend in frames, so the two
 * groups advance time differently.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Decor;

/// <summary>Meshes bent by a curve of their height, and meshes blended toward a target shape by a weight.</summary>
public class CurveAndBlendTests
{
    /// <summary>
    /// Returns the mesh that was handed in along with the part, so that a test can check it is
    /// still unbent. The settings callback runs while the scene is built, before the deformer first
    /// reads its settings.
    /// </summary>
    private static (DecorStage Stage, SceneObject Part, Mesh Shared) Bent(Vector3[] vertices, Action<CurveShapeDeformer>? set = null)
    {
        SceneObject part = null!;
        var shared = DecorStage.MeshOf(vertices);
        var stage = new DecorStage(() =>
        {
            part = DecorStage.MeshObject("Ear", shared);
            var deformer = part.AddComponent<CurveShapeDeformer>();
            set?.Invoke(deformer);
        });
        // A frame of one fixed step runs exactly one physics step, which is when the deformer
        // shapes its mesh.
        stage.Host.Step(GameTime.FixedStep);
        return (stage, part, shared);
    }

    /// <summary>
    /// Fetches the mesh from the filter at the time of the call. After the first step this is the
    /// deformer's own instance, so a reference taken earlier would show the rest shape.
    /// </summary>
    private static Vector3[] Drawn(SceneObject o) => o.GetComponent<MeshFilter>()!.SharedMesh!.Vertices;

    [Fact]
    public void The_default_curve_raises_the_top_of_a_unit_mesh_by_half_and_its_middle_by_a_quarter_on_its_own_mesh_instance()
    {
        Vector3[] rest = [new(0.3f, 0, 0.1f), new(0, 0.5f, 0), new(-0.2f, 1, 0.4f), new(0, 0.1f, 0), new(0, 0.9f, 0), new(0, 1, 0)];
        var (stage, part, shared) = Bent(rest);
        using var running = stage;
        var drawn = Drawn(part);

        DecorStage.AssertClose(rest[0], drawn[0]);
        DecorStage.AssertClose(rest[1] + new Vector3(0, 0.25f, 0), drawn[1]);
        DecorStage.AssertClose(rest[2] + new Vector3(0, 0.5f, 0), drawn[2]);
        // A gentle start and end: little change near the bottom and the top.
        Assert.True(drawn[3].Y - rest[3].Y < 0.5f * 0.1f, "the bottom eases in");
        Assert.True(0.5f - (drawn[4].Y - rest[4].Y) < 0.5f * 0.1f, "the top eases out");
        Assert.Equal(rest, shared.Vertices);
    }

    [Theory]
    [InlineData(CurveShapeDeformer.Axis.X)]
    [InlineData(CurveShapeDeformer.Axis.Y)]
    [InlineData(CurveShapeDeformer.Axis.Z)]
    public void A_mesh_between_heights_2_and_3_is_read_over_0_to_3_whichever_axis_it_pushes(CurveShapeDeformer.Axis axis)
    {
        // The lowest vertex is at 2, not 0, which tells the two possible ranges apart: read over 0
        // to 3 it sits at 2/3 of the curve, while read over 2 to 3 it would sit at the start and
        // not move.
        Vector3[] rest = [new(0, 2, 0), new(1, 2.5f, 0), new(0, 3, 1)];
        var (stage, part, _) = Bent(rest, d => { d.DeformAxis = axis; d.Refinecurve = Curve.Linear(0, 0, 1, 1); d.Multiplier = 3; });
        using var running = stage;
        var drawn = Drawn(part);
        var along = axis switch { CurveShapeDeformer.Axis.X => Vector3.UnitX, CurveShapeDeformer.Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };

        // The first 3 is the mesh's top height and the second is the multiplier. They cancel, so
        // each vertex moves by its own height: the one at 2.5 reads the curve at 0.833 and moves
        // 2.5.
        for (int j = 0; j < rest.Length; j++)
            DecorStage.AssertClose(rest[j] + along * (rest[j].Y / 3f * 3f), drawn[j]);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1f)]
    public void A_live_deformer_follows_its_settings_every_physics_step_without_piling_up_and_a_static_one_keeps_its_first_shape(bool isStatic, float expectedLift)
    {
        Vector3[] rest = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)];
        var (stage, part, _) = Bent(rest, d => { d.isStatic = isStatic; d.Refinecurve = Curve.Linear(0, 0, 1, 1); d.Multiplier = 1; });
        using var running = stage;
        // Changed after the first step has shaped the mesh with 1. A live deformer starts again
        // from the rest height on each step, giving 1 + 2 = 3 however many steps run; adding to
        // the last shape would climb past that. The static one stays at 1 + 1 = 2.
        part.GetComponent<CurveShapeDeformer>()!.Multiplier = 2;
        stage.PhysicsSteps(5);
        Assert.Equal(1 + expectedLift, Drawn(part)[1].Y, 5);
    }

    [Fact]
    public void A_flat_mesh_reads_the_curve_at_its_start_without_NaN_and_says_so_once()
    {
        // With every height at 0, dividing a height by the top height would be 0 / 0. The curve is
        // read at its start instead, and its value there, 0.2, becomes the push along z.
        Vector3[] rest = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)];
        var (stage, part, _) = Bent(rest, d => { d.Refinecurve = Curve.Linear(0, 0.2f, 1, 1); d.DeformAxis = CurveShapeDeformer.Axis.Z; });
        using var running = stage;
        stage.PhysicsSteps(5);
        var drawn = Drawn(part);
        for (int j = 0; j < rest.Length; j++) DecorStage.AssertClose(rest[j] + new Vector3(0, 0, 0.2f), drawn[j]);
        // Six physics steps have run by now, one in Bent and five here, so a single line shows
        // that the warning is not repeated.
        Assert.Equal(1, stage.CountContaining("the mesh has no height"));
    }

    [Fact]
    public void Recalculating_normals_is_asked_for_by_the_setting()
    {
        // A triangle standing in the x-y plane bends toward +z at its top, so its normal tips away from +z.
        Vector3[] rest = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        foreach (bool recalc in new[] { false, true })
        {
            // The default curve reaches 0.5 at the top, so multiplier 2 moves the third vertex to
            // (0, 1, 1). The triangle's edges (1, 0, 0) and (0, 1, 1) then give a normal along (0,
            // -1, 1), whose y is about -0.71 once normalised, well past the 0.1 asked for.
            var (stage, part, _) = Bent(rest, d => { d.DeformAxis = CurveShapeDeformer.Axis.Z; d.RecalculateNormals = recalc; d.Multiplier = 2; });
            using var running = stage;
            var n = part.GetComponent<MeshFilter>()!.SharedMesh!.Normals[0];
            if (recalc) Assert.True(MathF.Abs(n.Y) > 0.1f, $"normal {n} was not recalculated");
            else Assert.Equal(Vector3.UnitZ, n);
        }
    }

    // Blend shapes: a rest triangle with normals +z and a target moved by (1, 2, 3) with normals -z.

    private static readonly Vector3[] BlendRest = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
    /// <summary>
    /// Three different amounts, so that a mixed-up axis changes the result.
    /// </summary>
    private static readonly Vector3 Shift = new(1, 2, 3);

    private static (DecorStage Stage, SceneObject Part, SimpleBlendShape Blend) Blended(float weight, bool isStatic = false, Vector3[]? target = null)
    {
        SceneObject part = null!;
        SimpleBlendShape blend = null!;
        var stage = new DecorStage(() =>
        {
            var targetVertices = target ?? BlendRest.Select(v => v + Shift).ToArray();
            var targetObject = DecorStage.MeshObject("Inhaled", DecorStage.MeshOf(targetVertices, targetVertices.Select(_ => -Vector3.UnitZ).ToArray()));
            // The target is switched off and still serves as the source of the shape; it need not
            // be active for the blend to read its mesh.
            targetObject.SetActive(false);
            part = DecorStage.MeshObject("Belly", DecorStage.MeshOf(BlendRest));
            blend = part.AddComponent<SimpleBlendShape>();
            blend.targetMeshObject = targetObject;
            blend.Weight = weight;
            blend.isStatic = isStatic;
        });
        // One frame starts the blend and draws it at the given weight, so a static blend has fixed
        // its shape before the test gets it.
        stage.Host.Step(1f / 60f);
        return (stage, part, blend);
    }

    /// <summary>
    /// The normal's z runs from 1 at rest to -1 at the target, so it is 1 - 2 * weight: 0.25 gives
    /// 0.5, and 0.5 gives 0, a normal of no length that is left as it is. The weight is not clamped
    /// either: 1.5 goes past the target to -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1.5f, -2f)]
    public void The_weight_blends_positions_and_normals_from_rest_to_target_without_renormalising(float weight, float normalZ)
    {
        var (stage, part, _) = Blended(weight);
        using var running = stage;
        var mesh = part.GetComponent<MeshFilter>()!.SharedMesh!;
        var drawn = mesh.Vertices;
        var normals = mesh.Normals;
        for (int j = 0; j < BlendRest.Length; j++)
        {
            DecorStage.AssertClose(BlendRest[j] + Shift * weight, drawn[j]);
            Assert.Equal(new Vector3(0, 0, normalZ), normals[j]);
        }
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void A_live_blend_follows_its_weight_every_frame_and_a_static_one_keeps_its_first_shape(bool isStatic, float shownWeight)
    {
        var (stage, part, blend) = Blended(0.5f, isStatic);
        using var running = stage;
        blend.Weight = 1f;
        stage.Host.Step(1f / 60f);
        DecorStage.AssertClose(BlendRest[2] + Shift * shownWeight, part.GetComponent<MeshFilter>()!.SharedMesh!.Vertices[2]);
    }

    [Fact]
    public void A_target_with_too_few_vertices_leaves_the_rest_shape_and_warns_once_instead_of_failing_every_frame()
    {
        // One target vertex stands against three rest vertices. It lies far from the rest shape,
        // so even a partly applied blend would show in the exact comparison.
        var (stage, part, _) = Blended(1f, target: [new(5, 5, 5)]);
        using var running = stage;
        stage.Host.Step(1f / 60f);
        stage.Host.Step(1f / 60f);
        Assert.Equal(BlendRest, part.GetComponent<MeshFilter>()!.SharedMesh!.Vertices);
        Assert.Equal(1, stage.CountContaining("so the shape stays at rest"));
        Assert.DoesNotContain(stage.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_animator_breathes_the_blend_by_driving_its_weight_and_names_a_field_no_script_has_once()
    {
        var (stage, part, blend) = Blended(0f);
        using var running = stage;
        // The weight climbs from 0 to 1 over two seconds, so 60 frames of 1/60 s bring it to 0.5.
        // The second track names a field that does not exist and must cost one log line, not the
        // working track.
        var clip = new AnimationClip("Breathe", 2f)
            .AddFieldTrack(nameof(SimpleBlendShape.Weight), Curve.Linear(0, 0, 2, 1))
            .AddFieldTrack("Nothing", Curve.Linear(0, 0, 2, 1));
        part.AddComponent<Animator>().Clip = clip;

        for (int i = 0; i < 60; i++) stage.Host.Step(1f / 60f);
        Assert.Equal(0.5f, blend.Weight, 2);
        // The blend reads the weight in its own step, before the animation phase of the same frame.
        stage.Host.Step(1f / 60f);
        float shown = part.GetComponent<MeshFilter>()!.SharedMesh!.Vertices[2].Y - BlendRest[2].Y;
        // One decimal place leaves room for the frame of lag: the weight grows by 1/120 a frame,
        // which moves y by about 0.017.
        Assert.Equal(0.5f * Shift.Y, shown, 1);
        Assert.Equal(1, stage.CountContaining("no component has a public float field \"Nothing\""));
    }
}
