/*
 * Gives the deformation tests one way to read a Squishyfier. Everything goes through Records,
 * which insists on a finished build and a record in every entry, so a half-built body fails there
 * and not in a later comparison.
 */
using System.Numerics;

namespace Pudgelo.Game.Tests.Deform;

/// <summary>Reads a built body's records: positions, pressed flags, distances from rest.</summary>
internal static class BodyState
{
    /// <summary>
    /// The array is new on each call but holds the body's live records, which change with later
    /// frames.
    /// </summary>
    public static SquishyVertex[] Records(Squishyfier body)
    {
        Assert.True(body.IsBuilt, $"{body.Name} is not built");
        var recs = new SquishyVertex[body.VertexCount];
        for (int i = 0; i < recs.Length; i++) recs[i] = body.VertexAt(i) ?? throw new InvalidOperationException($"entry {i} is empty");
        return recs;
    }

    /// <summary>
    /// Copies the position values, so the result can be kept as a snapshot and compared after
    /// further frames.
    /// </summary>
    public static Vector3[] Positions(Squishyfier body) => Records(body).Select(v => v.currentVertexPosition).ToArray();

    public static bool[] Pressed(Squishyfier body) => Records(body).Select(v => v.BeingPressurized).ToArray();

    public static int PressedCount(Squishyfier body) => Pressed(body).Count(p => p);

    /// <summary>The largest distance of any vertex from its rest position.</summary>
    public static float MaxDisplacement(Squishyfier body) => Records(body).Max(v => v.GetCurrentDisplacement().Length());

    /// <summary>
    /// A vertex must be both unpressed and within the tolerance; the default of 0 accepts only an
    /// exact return.
    /// </summary>
    public static void AssertAtRest(Squishyfier body, float tolerance = 0f)
    {
        foreach (var v in Records(body))
        {
            Assert.False(v.BeingPressurized, $"{body.Name} vertex {v.vertexIndex} is still pressed");
            Assert.True(v.GetCurrentDisplacement().Length() <= tolerance,
                $"{body.Name} vertex {v.vertexIndex} is {v.GetCurrentDisplacement().Length()} from rest");
        }
    }

    /// <summary>The mesh shows exactly the records' positions.</summary>
    public static void AssertMeshShowsRecords(Squishyfier body)
    {
        var mesh = body.DeformedMesh!.VertexSpan;
        var recs = Records(body);
        Assert.Equal(recs.Length, mesh.Length);
        for (int i = 0; i < recs.Length; i++) Assert.Equal(recs[i].currentVertexPosition, mesh[i]);
    }
}
