/*
 * Places children at chosen distances from an effector, runs physics steps and compares their
 * positions or scales with worked values. Rig builds the scene and takes the deformer as a
 * callback, which Mover and Scaler supply for the moving and the scaling kind. The scripts start
 * at the first step and take the children's rest places and scales then, so a test may still
 * adjust these after building a Rig. Settings and the effector's position can change between steps
 * and show at the next one.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Decor;

/// <summary>Parts of a parent that move or scale while an effector is within reach of their rest places.</summary>
public class EffectorDeformerTests
{
    /// <summary>An effector at the origin (reach 3) and a parent whose children stand on the x axis at the given distances.</summary>
    private sealed class Rig : IDisposable
    {
        public DecorStage Stage { get; }
        /// <summary>
        /// Stays null when the rig is built without settings, so such a test must not touch it.
        /// </summary>
        public EffectorVal Effector { get; private set; } = null!;
        public SceneObject Parent { get; private set; } = null!;
        public Transform[] Children { get; private set; } = [];

        /// <summary>
        /// The default recovery of 50 brings a child all the way to its goal in one physics step,
        /// so most tests can compare exact values after a single step; 10 covers a fifth of the
        /// way. A null curve keeps the component's own default.
        /// </summary>
        public Rig(float[] distances, Action<SceneObject, SceneObject> addDeformer, float recovery = 50f, Curve? curve = null, bool withSettings = true)
        {
            Stage = new DecorStage(() =>
            {
                var effector = new SceneObject("Effector");
                if (withSettings)
                {
                    Effector = effector.AddComponent<EffectorVal>();
                    Effector.EffectorRecoverySpeed = recovery;
                    if (curve != null) Effector.FallOffCurve = curve;
                }
                // The parent sits away from the origin: rest places are world positions.
                Parent = new SceneObject("Row");
                Parent.Transform.Position = new Vector3(0, -2, 0);
                Children = distances.Select((d, i) =>
                {
                    var c = new SceneObject("Ball" + i, Parent);
                    // Setting the world position after parenting puts the child at height 0
                    // although the parent is at -2. A deformer that mistook local for world
                    // positions would measure the wrong distance.
                    c.Transform.Position = new Vector3(d, 0, 0);
                    return c.Transform;
                }).ToArray();
                addDeformer(Parent, effector);
            });
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Returns the callback that Rig runs after the children exist. The effector is assigned first
    /// and the test's own settings follow.
    /// </summary>
    private static Action<SceneObject, SceneObject> Mover(Action<ObjectTransformEffectorDeformer>? set = null) => (parent, effector) =>
    {
        var d = parent.AddComponent<ObjectTransformEffectorDeformer>();
        d.Effector = effector;
        set?.Invoke(d);
    };

    private static Action<SceneObject, SceneObject> Scaler(Action<ObjectScaleEffectorDeformer>? set = null) => (parent, effector) =>
    {
        var d = parent.AddComponent<ObjectScaleEffectorDeformer>();
        d.Effector = effector;
        set?.Invoke(d);
    };

    /// <summary>
    /// The rest height is 0 in world space, so these heights are the lifts themselves.
    /// </summary>
    private static float[] Heights(Rig rig) => rig.Children.Select(c => c.Position.Y).ToArray();

    [Fact]
    public void With_the_default_curve_children_within_reach_rise_one_unit_and_inverting_swaps_which_children_rise()
    {
        // 3 is exactly the reach: it counts as inside.
        using var rig = new Rig([1f, 3f, 5f], Mover());
        rig.Stage.PhysicsSteps(1);
        Assert.Equal([1f, 1f, 0f], Heights(rig));
        Assert.All(rig.Children, c => Assert.Equal(0f, c.Position.Z));

        // Settings are copied in every step, so the swap shows at the next one.
        rig.Effector.Inverted = true;
        rig.Stage.PhysicsSteps(1);
        Assert.Equal([0f, 0f, 1f], Heights(rig));
    }

    [Fact]
    public void Children_glide_a_fifth_of_the_remaining_way_per_step_with_recovery_10_and_glide_back_when_the_effector_leaves()
    {
        using var rig = new Rig([1f], Mover(d => { d.TranslateX = 0.5f; d.TranslateY = 2f; }), recovery: 10f);
        var ball = rig.Children[0];
        var rest = ball.Position;
        var target = rest + new Vector3(0.5f, 2f, 0);

        rig.Stage.PhysicsSteps(1);
        DecorStage.AssertClose(rest + (target - rest) * 0.2f, ball.Position);
        rig.Stage.PhysicsSteps(1);
        // Each step leaves 0.8 of the remaining way, so after two steps 0.64 is left and 0.36 is
        // done: 0.18 in x and 0.72 in y.
        DecorStage.AssertClose(rest + (target - rest) * (1 - 0.8f * 0.8f), ball.Position);

        // Reach is measured from the rest place, not from where the child has got to.
        rig.Effector.SceneObject.Transform.Position = new Vector3(20, 0, 0);
        var lifted = ball.Position;
        rig.Stage.PhysicsSteps(1);
        DecorStage.AssertClose(lifted + (rest - lifted) * 0.2f, ball.Position);
        // After 200 more steps the distance left is multiplied by 0.8 to the power of 200, far
        // below the tolerance.
        rig.Stage.PhysicsSteps(200);
        DecorStage.AssertClose(rest, ball.Position);
    }

    [Fact]
    public void The_fall_off_curve_shapes_the_lift_by_the_distance_as_a_fraction_of_the_reach()
    {
        // A curve falling from full effect at the effector to none at the edge of the reach.
        using var rig = new Rig([0f, 1.5f, 2.7f], Mover(), curve: Curve.Linear(0, 1, 1, 0));
        rig.Stage.PhysicsSteps(1);
        var h = Heights(rig);
        Assert.Equal(1f, h[0], 5);
        Assert.Equal(0.5f, h[1], 5);
        Assert.Equal(0.1f, h[2], 5);
    }

    [Fact]
    public void A_multiplying_scale_deformer_squashes_x_and_z_keeps_y_and_returns_each_child_to_its_own_rest_scale()
    {
        using var rig = new Rig([1f, 6f], Scaler(d => d.UseAsMultiplier = true));
        var near = rig.Children[0];
        var far = rig.Children[1];
        near.LocalScale = new Vector3(2, 3, 4);
        far.LocalScale = new Vector3(0.5f, 0.6f, 0.7f);
        rig.Stage.Host.Step(1f / 60f);   // starts the scripts with these rest scales, one physics step
        rig.Stage.PhysicsSteps(1);
        // At full effect the rest scale (2, 3, 4) is multiplied by the default (0, 1, 0). The far
        // child, 6 units away, keeps its own scale and not a common one.
        Assert.Equal(new Vector3(0, 3, 0), near.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.6f, 0.7f), far.LocalScale);

        // This is 21 units from the near child, so it must return to the scale it had at the
        // start, including the x and z that were squashed to 0.
        rig.Effector.SceneObject.Transform.Position = new Vector3(-20, 0, 0);
        rig.Stage.PhysicsSteps(1);
        Assert.Equal(new Vector3(2, 3, 4), near.LocalScale);
    }

    [Fact]
    public void An_adding_scale_deformer_adds_the_scale_change_to_the_rest_scale()
    {
        using var rig = new Rig([1f], Scaler(d => { d.ScaleX = 0.5f; d.ScaleY = 1f; d.ScaleZ = -0.25f; }));
        rig.Children[0].LocalScale = new Vector3(2, 3, 4);
        rig.Stage.Host.Step(1f / 60f);
        rig.Stage.PhysicsSteps(1);
        // The changes are added axis by axis: 2 + 0.5, 3 + 1 and 4 - 0.25.
        Assert.Equal(new Vector3(2.5f, 4f, 3.75f), rig.Children[0].LocalScale);
    }

    public static TheoryData<string> BothDeformers => ["move", "scale"];

    [Theory]
    [MemberData(nameof(BothDeformers))]
    public void A_reach_of_zero_reads_the_curve_at_its_start_without_NaN_and_says_so_once(string kind)
    {
        // The effector sits on the first child's rest place, inside a reach of 0; the second is outside.
        var curve = Curve.Linear(0, 0.25f, 1, 1);
        using var rig = new Rig([0f, 2f], kind == "move" ? Mover() : Scaler(), curve: curve);
        // Set before the first step. A distance of 0 inside a reach of 0 would otherwise be 0 / 0;
        // the curve's start value 0.25 is used instead.
        rig.Effector.EffectorDistance = 0f;
        rig.Stage.PhysicsSteps(5);

        foreach (var c in rig.Children)
        {
            Assert.True(float.IsFinite(c.Position.Y) && float.IsFinite(c.LocalScale.Y), $"{c.SceneObject.Name} went to {c.Position} / {c.LocalScale}");
        }
        // The mover lifts by 0.25 * 1 from height 0, and the scaler adds the same 0.25 to a rest
        // scale of 1. The child at distance 2 is outside and keeps its rest value.
        if (kind == "move") Assert.Equal([0.25f, 0f], Heights(rig));
        else Assert.Equal([1.25f, 1f], rig.Children.Select(c => c.LocalScale.Y));
        Assert.Equal(1, rig.Stage.CountContaining("leaves no distance range"));
    }

    [Fact]
    public void Without_an_effector_the_deformer_warns_at_start_and_without_its_settings_nothing_moves()
    {
        // This callback ignores the effector it is given, so the deformer's field stays
        // unassigned. The block disposes of the first host before the second rig is built.
        using (var none = new Rig([1f], (parent, _) => parent.AddComponent<ObjectTransformEffectorDeformer>()))
        {
            none.Stage.PhysicsSteps(10);
            Assert.Equal(1, none.Stage.Count("Please assign an effector to the effector Value, to create an effector go to: Mesh Deformer -> createEffector"));
            Assert.Equal([0f], Heights(none));
        }
        // Here the effector object is assigned but carries no EffectorVal, the other way for the
        // setup to be incomplete.
        using var bare = new Rig([1f], Mover(), withSettings: false);
        bare.Stage.PhysicsSteps(10);
        Assert.Equal([0f], Heights(bare));
        Assert.DoesNotContain(bare.Stage.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Children_added_after_start_are_left_alone()
    {
        using var rig = new Rig([1f], Mover());
        rig.Stage.PhysicsSteps(1);
        var late = new SceneObject("Late", rig.Parent);
        // Half a unit from the effector is well inside the reach, so the child would rise if the
        // list of children were read again after the start.
        late.Transform.Position = new Vector3(0.5f, 0, 0);
        rig.Stage.PhysicsSteps(3);
        Assert.Equal(0f, late.Transform.Position.Y);
        Assert.Equal(1f, rig.Children[0].Position.Y);
    }
}
