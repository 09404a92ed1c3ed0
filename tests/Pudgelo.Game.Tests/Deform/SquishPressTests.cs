/*
 * Drives the pointer over toys in a SquishStage and follows each press from the camera ray through
 * SquishyRaycaster to the vertex records. Tests build toys in the Create callback, turn world
 * points into pixels with PixelOf, step frames, and read the outcome from PressedBody and
 * BodyState. The rules covered are which body a press takes, how long it keeps it, what a miss
 * does, and how the dent grows and heals. Create returns only after the bodies are built, so the
 * first press already has vertices to act on.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Deform;

/// <summary>Presses played through the real scene: the camera's raycaster finds the body under the pointer.</summary>
public class SquishPressTests
{
    /// <summary>
    /// Uses the stage's default toy: pressure 0.3, stiffness 0.2, a depth limit of 0.2 and a press
    /// radius of 0.3 on a ball of radius 0.5.
    /// </summary>
    [Fact]
    public void A_held_press_deepens_the_dent_every_frame_and_the_release_lets_every_vertex_return()
    {
        Squishyfier toy = null!;
        var source = SquishStage.Ball();
        using var stage = SquishStage.Create(_ => toy = SquishStage.Toy("Toy", source, Vector3.Zero));
        var sourceBefore = source.Vertices;
        var centre = stage.PixelOf(Vector3.Zero);

        stage.Driver.Input.Press(centre);
        float last = 0f;
        for (int frame = 0; frame < 12; frame++)
        {
            stage.Step();
            float depth = BodyState.MaxDisplacement(toy);
            // Strictly deeper each time, starting from 0, so the very first frame of the press
            // must already leave a dent.
            Assert.True(depth > last, $"frame {frame}: the dent is {depth} deep, it was {last}");
            Assert.InRange(depth, 0f, toy.maxDeformation);
            BodyState.AssertMeshShowsRecords(toy);
            last = depth;
        }
        int pressed = BodyState.PressedCount(toy);
        // The press radius covers only a patch of the ball, so at most a quarter of the vertices
        // may be flagged.
        Assert.InRange(pressed, 1, toy.VertexCount / 4);
        // The front of the ball caves in, the back stays where it was.
        var mesh = toy.DeformedMesh!;
        Assert.True(mesh.Bounds.Max.Z < 0.5f - 0.05f, $"front of the bounds at {mesh.Bounds.Max.Z}");
        Assert.Equal(-0.5f, mesh.Bounds.Min.Z, 4);

        stage.Driver.Input.Release(centre);
        stage.Step();
        Assert.Equal(0, BodyState.PressedCount(toy));
        // Measured after the release frame, so the next step is a pure spring-back and the ratio
        // can be checked by itself.
        float before = BodyState.MaxDisplacement(toy);
        stage.Step();
        // Stiffness 0.2: a fifth of the remaining way back in every frame.
        Assert.Equal(before * 0.8f, BodyState.MaxDisplacement(toy), 4);
        // After 120 frames 0.8^120 of the dent is left, around 2e-12 of it, far below the
        // tolerance.
        stage.Step(120);
        BodyState.AssertAtRest(toy, 1e-6f);
        BodyState.AssertMeshShowsRecords(toy);
        // The body deforms a mesh of its own; the source mesh must come through unchanged.
        Assert.Equal(sourceBefore, source.Vertices);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The first body hit owns the press until the release. Later hits on another toy still supply
    /// the point, but the pressure goes to the owner.
    /// </summary>
    [Fact]
    public void A_press_that_starts_on_empty_space_picks_the_first_toy_it_reaches_and_keeps_it_onto_a_second_toy()
    {
        Squishyfier left = null!, right = null!;
        using var stage = SquishStage.Create(_ =>
        {
            // The radius of 0.6 matters: the point used later on the right toy is about 0.42 from
            // the left ball's surface, out of reach for the default 0.3.
            left = SquishStage.Toy("Left", SquishStage.Ball(), new Vector3(-0.6f, 0, 0), radius: 0.6f);
            right = SquishStage.Toy("Right", SquishStage.Ball(), new Vector3(0.6f, 0, 0), radius: 0.6f);
        });
        stage.Driver.Input.Press(stage.PixelOf(new Vector3(-2.5f, 0, 0)));
        stage.Step(3);
        Assert.Null(stage.Raycaster.PressedBody);

        stage.Driver.Input.MoveTo(stage.PixelOf(new Vector3(-0.6f, 0, 0.5f)));
        stage.Step(3);
        Assert.Same(left, stage.Raycaster.PressedBody);

        // Onto the left part of the right toy: the hits are on the right toy, the dent is the left one's.
        var overRight = stage.PixelOf(new Vector3(0.25f, 0, 0.36f));
        // Taken once for all four frames, which holds because the right toy is never dented and
        // the pointer stays still.
        var hit = stage.HitUnder(overRight);
        Assert.Same(right.SceneObject, hit.Collider.SceneObject);
        stage.Driver.Input.MoveTo(overRight);
        for (int frame = 0; frame < 4; frame++)
        {
            // The press picks vertices by where they are before this frame moves them, so the
            // positions must be read ahead of the step.
            var before = BodyState.Positions(left);
            stage.Step();
            var toWorld = left.Transform.LocalToWorld;
            var pressed = BodyState.Pressed(left);
            for (int i = 0; i < before.Length; i++)
            {
                // Compared in both directions: vertices inside the radius must be flagged, and
                // those outside must have lost any earlier flag.
                bool inside = Vector3.Distance(Vector3.Transform(before[i], toWorld), hit.Point) < left.radius;
                Assert.True(inside == pressed[i], $"frame {frame}, vertex {i}: pressed {pressed[i]}, inside the radius of the hit on the right toy {inside}");
            }
            Assert.Contains(true, pressed);
            BodyState.AssertAtRest(right);
        }
        Assert.Same(left, stage.Raycaster.PressedBody);

        stage.Driver.Input.Release(overRight);
        stage.Step();
        Assert.Null(stage.Raycaster.PressedBody);
        Assert.Equal(0, BodyState.PressedCount(left));
    }

    /// <summary>
    /// A ray that misses does not end the press. Flagged vertices stay where they are, while
    /// unflagged ones keep springing back.
    /// </summary>
    [Fact]
    public void A_press_that_slides_off_holds_its_last_dent_until_the_release_wherever_it_happens()
    {
        Squishyfier toy = null!;
        using var stage = SquishStage.Create(_ => toy = SquishStage.Toy("Toy", SquishStage.Ball(), Vector3.Zero, stiffness: 0.3f));
        stage.Driver.Input.Press(stage.PixelOf(new Vector3(0, 0, 0.5f)));
        stage.Step(6);
        var pressedAtLastStep = BodyState.Pressed(toy);
        stage.Driver.Input.MoveTo(new Vector2(5, 5));
        stage.Step();
        // Taken one frame after the pointer has left, so the comparison below covers only frames
        // without a hit.
        var held = BodyState.Positions(toy);

        stage.Step(20);

        var now = BodyState.Positions(toy);
        Assert.Equal(pressedAtLastStep, BodyState.Pressed(toy));
        Assert.Contains(true, pressedAtLastStep);
        var rest = BodyState.Records(toy).Select(v => v.initialVertexPosition).ToArray();
        for (int i = 0; i < now.Length; i++)
        {
            // The held vertices must match exactly. For the others, 20 frames at stiffness 0.3
            // leave 0.7^20, about 0.0008, of their displacement.
            if (pressedAtLastStep[i]) Assert.Equal(held[i], now[i]);
            else Assert.True(Vector3.Distance(now[i], rest[i]) < 1e-4f, $"vertex {i} left behind by the radius did not return");
        }

        // The release happens off the toy and must still free its vertices.
        stage.Driver.Input.Release(new Vector2(5, 5));
        stage.Step(80);
        BodyState.AssertAtRest(toy, 1e-6f);
    }

    [Fact]
    public void A_collider_outside_the_layer_mask_is_passed_through_to_the_toy_behind()
    {
        Squishyfier front = null!, back = null!;
        using var stage = SquishStage.Create(_ =>
        {
            front = SquishStage.Toy("Front", SquishStage.Ball(), new Vector3(0, 0, 1.5f), layer: GameLayers.Default);
            back = SquishStage.Toy("Back", SquishStage.Ball(), new Vector3(0, 0, -1f));
        });
        var centre = stage.PixelOf(Vector3.Zero);
        // The front toy is squarely in the way of an ordinary ray.
        Assert.True(Physics.Raycast(stage.Camera.ScreenPointToRay(new Vector3(centre, 0)), out var plain));
        Assert.Same(front.SceneObject, plain.Collider.SceneObject);

        // The button stays down, because a release would clear PressedBody before it can be
        // checked.
        stage.Driver.Hold(centre, 8, release: false);

        Assert.Same(back, stage.Raycaster.PressedBody);
        Assert.True(BodyState.PressedCount(back) > 0);
        Assert.True(BodyState.MaxDisplacement(back) > 0.01f);
        BodyState.AssertAtRest(front);
    }

    /// <summary>The toy's near surface this far from the camera along the press ray.</summary>
    [Theory]
    [InlineData(99f, true)]
    [InlineData(99.9f, true)]
    [InlineData(100.1f, false)]
    [InlineData(150f, false)]
    public void Only_a_toy_within_100_units_of_the_camera_gets_pressure(float distance, bool squished)
    {
        Squishyfier toy = null!;
        const float size = 2f;
        // The camera is at z = 5 and size is the ball's radius, so the near surface lies at 5 -
        // distance: for 99 the centre is at -96 and the surface at -94. This ball is four times
        // the default size with the same rings, so its vertices lie four times as far apart and
        // the press radius is widened to 0.5.
        using var stage = SquishStage.Create(_ => toy = SquishStage.Toy("Far", SquishStage.Ball(size), new Vector3(0, 0, 5f - distance - size), radius: 0.5f));

        stage.Driver.Hold(stage.PixelOf(new Vector3(0, 0, 5f - distance - size)), 5, release: false);

        Assert.Equal(squished, stage.Raycaster.PressedBody == toy);
        Assert.Equal(squished, BodyState.PressedCount(toy) > 0);
        Assert.Equal(squished, BodyState.MaxDisplacement(toy) > 0f);
    }

    /// <summary>
    /// A living first body would keep the press when the pointer moves on; a destroyed one must
    /// give it up without a new press.
    /// </summary>
    [Fact]
    public void When_the_first_body_is_gone_the_press_takes_the_next_one_it_meets()
    {
        Squishyfier left = null!, right = null!;
        using var stage = SquishStage.Create(_ =>
        {
            left = SquishStage.Toy("Left", SquishStage.Ball(), new Vector3(-0.6f, 0, 0));
            right = SquishStage.Toy("Right", SquishStage.Ball(), new Vector3(0.6f, 0, 0));
        });
        stage.Driver.Input.Press(stage.PixelOf(new Vector3(-0.6f, 0, 0.5f)));
        stage.Step(3);
        Assert.Same(left, stage.Raycaster.PressedBody);

        // Destroyed while the button is held, so the raycaster meets a body that vanished in the
        // middle of its press.
        left.SceneObject.Destroy();
        stage.Driver.Input.MoveTo(stage.PixelOf(new Vector3(0.6f, 0, 0.5f)));
        stage.Step(3);

        Assert.Same(right, stage.Raycaster.PressedBody);
        Assert.True(BodyState.PressedCount(right) > 0);
        Assert.Empty(stage.Errors);
    }
}
