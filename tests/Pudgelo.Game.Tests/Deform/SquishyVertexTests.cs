/*
 * Checks SquishyVertex, the record of one mesh vertex, without a scene or a mesh. A vertex is
 * built from an index, a rest position, a present position and a velocity, then driven by
 * ApplyPressure and UpdatePosition, and its position and pressed flag are read back. ApplyPressure
 * decides the flag anew from the distance to the press point, and UpdatePosition moves only a
 * vertex whose flag is off, so the order of the two calls matters. The fixed cases carry answers
 * worked by hand, while the random sweep compares ApplyPressure with LiteralPressureStep, a plain
 * version of the same formula.
 */
using System.Numerics;

namespace Pudgelo.Game.Tests.Deform;

public class SquishyVertexTests
{
    /// <summary>
    /// At rest one unit along local +Z, so a dent changes Z alone: Z = 0.8 means a dent 0.2 deep.
    /// </summary>
    private static readonly Vector3 Front = new(0, 0, 1);
    private static readonly Matrix4x4 Identity = Matrix4x4.Identity;

    /// <summary>
    /// One pressure step: rest, present position, toy transform, press point, then
    /// (pressure, radius, maxDeformation, exponent), and the position and pressed flag it must leave.
    /// Expected values are worked by hand from the fall-off formula.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Matrix4x4, Vector3, float[], Vector3, bool> PressureSteps => new()
    {
        { "centre of the press, half pressure: half way to the full dent", Front, Front, Identity, Front, [0.5f, 1f, 0.2f, 2f], new(0, 0, 0.9f), true },
        { "fall-off times pressure of 1 or more jumps to the target", Front, Front, Identity, Front, [2f, 1f, 0.2f, 2f], new(0, 0, 0.8f), true },
        { "negative depth pushes outward", Front, Front, Identity, Front, [1f, 1f, -0.2f, 2f], new(0, 0, 1.2f), true },
        { "exactly at the radius: not pressed, not moved", Front, Front, Identity, new(0, 0, 3), [1f, 2f, 0.4f, 2f], Front, false },
        { "outside the radius a dented vertex stays put", Front, new(0, 0, 0.7f), Identity, new(5, 5, 5), [1f, 1f, 0.4f, 2f], new(0, 0, 0.7f), false },
        { "half the radius, exponent 1", Front, Front, Identity, new(0, 0, 2), [1f, 2f, 0.4f, 1f], new(0, 0, 0.9f), true },
        { "half the radius, exponent 2", Front, Front, Identity, new(0, 0, 2), [1f, 2f, 0.4f, 2f], new(0, 0, 0.775f), true },
        { "half the radius, exponent 0.5", Front, Front, Identity, new(0, 0, 2), [1f, 2f, 0.4f, 0.5f], new(0, 0, 0.965685f), true },
        { "the toy's scale counts: distance is taken in world units", Front, Front, Matrix4x4.CreateScale(2), new(0, 0, 3), [1f, 2f, 0.4f, 2f], new(0, 0, 0.775f), true },
        { "rotation and position of the toy map the vertex first", Front, Front, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0), new(12, 0, 0), [1f, 2f, 0.4f, 2f], new(0, 0, 0.775f), true },
        { "distance from the present, dented position, not from rest", Front, new(0, 0, 0.5f), Identity, Front, [1f, 1f, 0.4f, 1f], new(0, 0, 0.65f), true },
        { "the dent follows the rest direction of a vertex off the axes", new(0, 3, 4), new(0, 3, 4), Identity, new(0, 3, 4), [1f, 1f, 1f, 2f], new(0, 2.4f, 3.2f), true },
        { "a vertex at the local origin has no direction: drawn back to rest only", Vector3.Zero, new(0, 0.1f, 0), Identity, Vector3.Zero, [1f, 1f, 0.5f, 2f], new(0, 0.001f, 0), true },
    };

    /// <summary>
    /// Each row runs on a new vertex. For "half the radius, exponent 2" the distance is 1 and the
    /// radius 2, so the fall-off is 1 - 0.5^2 = 0.75, the target is 1 - 0.75 * 0.4 = 0.7, and the
    /// vertex goes 0.75 of the way from 1 to 0.7, which is 0.775. The fall-off counts twice, once
    /// in the depth of the target and once in the speed toward it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PressureSteps))]
    public void A_pressure_step_dents_toward_the_rest_direction_by_the_fall_off(
        string because, Vector3 rest, Vector3 current, Matrix4x4 transform, Vector3 press, float[] s, Vector3 expected, bool pressed)
    {
        var v = new SquishyVertex(7, rest, current, Vector3.Zero);

        v.ApplyPressure(transform, press, s[0], s[1], s[2], s[3]);

        // A small distance is allowed because the expected values are rounded decimals; the rest
        // position and the index below must be exactly as given.
        Assert.True(Vector3.Distance(expected, v.currentVertexPosition) < 1e-5f, $"{because}: at {v.currentVertexPosition}, expected {expected}");
        Assert.Equal(pressed, v.BeingPressurized);
        Assert.Equal(rest, v.initialVertexPosition);
        Assert.Equal(7, v.vertexIndex);
    }

    /// <summary>
    /// The first two frames by hand: the dent goes from 0 to 0.3 * 0.2 = 0.06, then the fall-off
    /// drops to 1 - 0.12^2 = 0.9856, the target to 0.1971 and the dent reaches about 0.1005.
    /// </summary>
    [Fact]
    public void Held_pressure_closes_in_on_a_target_that_moves_with_the_vertex()
    {
        var v = new SquishyVertex(0, Front, Front, Vector3.Zero);
        float last = 1f;
        for (int frame = 0; frame < 200; frame++)
        {
            v.ApplyPressure(Identity, Front, 0.3f, 0.5f, 0.2f, 2f);
            float z = v.currentVertexPosition.Z;
            // Each step is shorter than the last, so after the early frames float rounding may
            // leave Z unchanged. From frame 15 on an equal value is therefore accepted, but a rise
            // is not.
            if (frame < 15) Assert.True(z < last, $"frame {frame}: the dent did not deepen ({z} after {last})");
            else Assert.True(z <= last, $"frame {frame}: the dent came back ({z} after {last})");
            last = z;
        }
        // The fall-off is measured from the dented position, so the vertex settles where the dent
        // depth u equals its own target: u = 0.2 (1 - (u / 0.5)^2), u = 0.17539.
        Assert.Equal(1f - 0.17539f, last, 4);
    }

    /// <summary>Spring-back from 0.6 toward rest at 1 for each stiffness, unpressed or pressed.</summary>
    [Theory]
    [InlineData(0.25f, false, 0.7f)]
    [InlineData(0.5f, false, 0.8f)]
    [InlineData(1f, false, 1f)]
    [InlineData(3f, false, 1f)]
    [InlineData(0f, false, 0.6f)]
    [InlineData(-2f, false, 0.6f)]
    [InlineData(1f, true, 0.6f)]
    [InlineData(0.25f, true, 0.6f)]
    public void Spring_back_moves_a_clamped_fraction_of_the_way_and_a_pressed_vertex_holds(float stiffness, bool pressed, float expectedZ)
    {
        // Starts 0.4 short of rest, so a stiffness of 0.25 gives 0.6 + 0.25 * 0.4 = 0.7. A
        // stiffness of 3 is clamped to 1 and lands on rest without overshoot, and -2 is clamped to
        // 0 and does not move.
        var v = new SquishyVertex(0, Front, new Vector3(0, 0, 0.6f), Vector3.Zero);
        // Pressing from far away marks nothing; a press right beside the vertex marks it without moving it much.
        if (pressed) v.ApplyPressure(Identity, new Vector3(0, 0, 0.6f), 0f, 1f, 0.2f, 2f);
        // The flag depends on distance alone, here 0 against a radius of 1. The pressure of 0
        // makes the step 0, so a pressed vertex still starts the next call at 0.6.
        Assert.Equal(pressed, v.BeingPressurized);

        v.UpdatePosition(stiffness);

        Assert.Equal(expectedZ, v.currentVertexPosition.Z, 5);
    }

    [Fact]
    public void A_pressed_vertex_holds_through_frames_until_released_or_found_outside_the_radius()
    {
        var released = new SquishyVertex(0, Front, Front, Vector3.Zero);
        var leftBehind = new SquishyVertex(1, Front, Front, Vector3.Zero);
        foreach (var v in new[] { released, leftBehind }) v.ApplyPressure(Identity, Front, 1f, 1f, 0.2f, 2f);
        // Were the flag ignored, ten halvings of the 0.2 dent would bring Z to about 0.9998, so
        // 0.8 shows that the vertex was held.
        for (int i = 0; i < 10; i++) { released.UpdatePosition(0.5f); leftBehind.UpdatePosition(0.5f); }
        Assert.Equal(0.8f, released.currentVertexPosition.Z, 5);
        Assert.Equal(0.8f, leftBehind.currentVertexPosition.Z, 5);

        // The flag can go off in two ways: by Release, or by a pressure step whose press point is
        // out of reach. The second must not move the vertex either, so its position is compared
        // exactly.
        released.Release();
        leftBehind.ApplyPressure(Identity, new Vector3(9, 0, 0), 1f, 1f, 0.2f, 2f);

        Assert.False(released.BeingPressurized);
        Assert.False(leftBehind.BeingPressurized);
        Assert.Equal(new Vector3(0, 0, 0.8f), leftBehind.currentVertexPosition);
        // With the flag off, one update covers half of the remaining 0.2, from 0.8 to 0.9.
        released.UpdatePosition(0.5f);
        leftBehind.UpdatePosition(0.5f);
        Assert.Equal(0.9f, released.currentVertexPosition.Z, 5);
        Assert.Equal(0.9f, leftBehind.currentVertexPosition.Z, 5);
    }

    [Fact]
    public void Displacement_is_present_minus_rest_and_zero_for_an_untouched_vertex()
    {
        Assert.Equal(Vector3.Zero, new SquishyVertex(0, new Vector3(1, 2, 3), new Vector3(1, 2, 3), Vector3.Zero).GetCurrentDisplacement());
        Assert.Equal(new Vector3(-1, 0.5f, 0), new SquishyVertex(0, new Vector3(1, 2, 3), new Vector3(0, 2.5f, 3), Vector3.Zero).GetCurrentDisplacement());
    }

    /// <summary>A radius that is not positive, or an exponent that is not positive, in every combination the scene could hold.</summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(-1f, 2f)]
    [InlineData(float.NaN, 2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.5f, -2f)]
    [InlineData(0.5f, float.NaN)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, -0.5f)]
    public void Settings_that_are_not_positive_never_make_a_vertex_NaN(float radius, float mantissa)
    {
        // Press right on the vertex (distance 0), near it, and far from it.
        foreach (var press in new[] { Front, new Vector3(0, 0, 1.2f), new Vector3(0, 0, 3) })
        {
            var v = new SquishyVertex(0, Front, Front, Vector3.Zero);
            // Repeated because a NaN would stay once it got in: each step starts from the present
            // position. In the plain formula a radius of 0 with the press on the vertex gives 0 /
            // 0, which is NaN.
            for (int i = 0; i < 5; i++)
            {
                v.ApplyPressure(Identity, press, 0.5f, radius, 0.3f, mantissa);
                v.UpdatePosition(0.1f);
            }
            var p = v.currentVertexPosition;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"press at {press}: {p}");
            // Nothing outside a stand-in radius moves at all.
            if (press.Z >= 3) Assert.Equal(Front, p);
        }
    }

    /// <summary>
    /// Steps 1 to 8 of the pressure step exactly as the formula reads, on every vertex with no
    /// short cut: the body's fast path must agree with it bit for bit whenever radius and
    /// exponent are positive.
    /// </summary>
    private static (Vector3 position, bool pressed) LiteralPressureStep(Vector3 rest, Vector3 current, Matrix4x4 transform, Vector3 press,
        float pressure, float radius, float maxDeformation, float mantissa)
    {
        // Only the distance is taken in world space; the target and the result stay in the toy's
        // local space.
        var w = Vector3.Transform(current, transform);
        float d = (w - press).Length();
        bool pressed = d < radius;
        // Beyond the radius the ratio passes 1 and the difference goes negative, so it is cut to
        // 0: distance 3 with radius 2 and exponent 2 gives 1 - 2.25. A fall-off of 0 also makes t
        // 0, which returns the present position unchanged and is why the arithmetic can be skipped
        // there.
        float falloff = MathF.Max(0f, 1f - MathF.Pow(d / radius, mantissa));
        // Normalizing a zero vector gives NaN, so a vertex at the origin gets no direction and its
        // target is its rest position.
        var dir = rest.Length() > 0.00001f ? Vector3.Normalize(rest) : Vector3.Zero;
        var target = rest - dir * (falloff * maxDeformation);
        float t = Math.Clamp(falloff * pressure, 0f, 1f);
        return (current + (target - current) * t, pressed);
    }

    [Fact]
    public void Skipping_the_arithmetic_at_or_beyond_the_radius_changes_nothing()
    {
        // A fixed seed repeats the same cases on each run, so a failure can be reproduced.
        var rnd = new Random(20240611);
        // The extremes reach the limits of float: at 1e20 the squared distance can overflow to
        // infinity, which counts as outside. An exponent of 1e-30 rounds the power to 1 for
        // ordinary distances above 0, so such a vertex is pressed but does not move.
        float[] radii = [1e-30f, 1e-20f, 1e-6f, 0.01f, 0.3f, 1f, 7f, 1e20f];
        float[] exponents = [1e-30f, 1e-3f, 0.5f, 1f, 2f, 3.7f, 40f];
        int inside = 0, outside = 0, boundary = 0;
        for (int n = 0; n < 20000; n++)
        {
            float radius = radii[rnd.Next(radii.Length)];
            float mantissa = exponents[rnd.Next(exponents.Length)];
            var rest = new Vector3(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 2f;
            var current = rest * (0.7f + 0.3f * rnd.NextSingle());
            var transform = Matrix4x4.CreateScale(0.5f + rnd.NextSingle() * 2f) * Matrix4x4.CreateFromYawPitchRoll(rnd.NextSingle() * 6f, rnd.NextSingle() * 6f, rnd.NextSingle() * 6f)
                * Matrix4x4.CreateTranslation(rnd.NextSingle() * 4f - 2f, rnd.NextSingle() * 4f - 2f, rnd.NextSingle() * 4f - 2f);
            var w = Vector3.Transform(current, transform);
            var away = Vector3.Normalize(new Vector3(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f));
            // Press points around the radius: well inside, a hair either side of it, on it, and beyond it.
            float reach = (n % 5) switch
            {
                0 => radius * rnd.NextSingle(),
                1 => MathF.BitDecrement(radius),
                2 => radius,
                3 => MathF.BitIncrement(radius),
                _ => radius * (1f + rnd.NextSingle() * 3f),
            };
            // Adding a tiny reach to a much larger coordinate rounds, so the real distance may
            // fall on either side of the radius. The expected flag therefore comes from the
            // literal step and not from the chosen case.
            var press = w + away * reach;
            var expected = LiteralPressureStep(rest, current, transform, press, 0.6f, radius, 0.25f, mantissa);

            var v = new SquishyVertex(n, rest, current, Vector3.Zero);
            v.ApplyPressure(transform, press, 0.6f, radius, 0.25f, mantissa);

            Assert.Equal(expected.pressed, v.BeingPressurized);
            Assert.Equal(expected.position, v.currentVertexPosition);
            if (expected.pressed) inside++; else outside++;
            if (n % 5 is 1 or 2 or 3) boundary++;
        }
        // Guards the sweep itself: if nearly all cases fell on one side of the radius, the
        // comparisons would prove little about the other.
        Assert.True(inside > 1000 && outside > 1000, $"{inside} inside, {outside} outside");
    }
}
