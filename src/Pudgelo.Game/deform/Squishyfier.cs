// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>
/// A squishable toy body: one <see cref="SquishyVertex"/> per mesh vertex, built on a background
/// thread at start; pressed by the raycaster, sprung back and written into the mesh every frame.
/// </summary>
public sealed class Squishyfier : Script
{
    public float pressure = 0.5f;
    public float stiffness = 0.15f;
    public float pressureMantissa = 2f;
    public float maxDeformation = 0.3f;
    public float radius = 0.5f;

    private SquishyVertex?[] vertices = [];
    private Vector3[] currentMeshVertices = [];
    private MeshFilter? filter;
    private Mesh? mesh;
    private readonly Queue<Action> _actionQueue = new();

    // Entries below this count are whole: the build thread publishes each entry, then the count.
    private int _published;
    private bool _warnedSettings;

    public Queue<Action> ActionQueue
    {
        get
        {
            lock (BackgroundTasks.GetLock("ActionQueue")) return _actionQueue;
        }
    }

    /// <summary>True once the body has started and its background build has filled every entry.</summary>
    public bool IsBuilt => mesh != null && Volatile.Read(ref _published) >= vertices.Length;

    public int VertexCount => vertices.Length;

    /// <summary>The record of vertex i, or null while it is not built yet.</summary>
    public SquishyVertex? VertexAt(int i) => i < Volatile.Read(ref _published) ? vertices[i] : null;

    public Mesh? DeformedMesh => mesh;

    public override void Start() => StoreVertices();

    public override void Update() => UpdateVertices();

    private void StoreVertices()
    {
        filter = SceneObject.GetComponent<MeshFilter>() ?? throw new InvalidOperationException("Squishyfier needs a MeshFilter on its object");
        mesh = filter.Mesh ?? throw new InvalidOperationException("Squishyfier's MeshFilter has no mesh");
        int n = mesh.VertexCount;
        vertices = new SquishyVertex?[n];
        _published = 0;
        Log.Info(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        currentMeshVertices = new Vector3[n];
        var localVertex = mesh.Vertices;
        WaitAndReport(localVertex);
        var source = mesh.VertexSpan;
        for (int i = 0; i < n; i++) currentMeshVertices[i] = source[i];
    }

    private void WaitAndReport(Vector3[] localVertex)
    {
        var runner = GameHost.Require().Tasks;
        var target = vertices;
        runner.Run(() =>
        {
            for (int i = 0; i < target.Length; i++)
            {
                Volatile.Write(ref target[i], new SquishyVertex(i, localVertex[i], localVertex[i], Vector3.Zero));
                Volatile.Write(ref _published, i + 1);
            }
            runner.Delay(1000);
        }, () => { }, "squishy build");
    }

    private void UpdateVertices()
    {
        if (mesh == null) return;
        int built = Volatile.Read(ref _published);
        // Until every record exists the toy keeps its rest shape.
        if (built < vertices.Length) return;
        float k = stiffness;
        var recs = vertices;
        var cur = currentMeshVertices;
        for (int i = 0; i < recs.Length; i++)
        {
            var v = recs[i]!;
            v.UpdatePosition(k);
            cur[i] = v.currentVertexPosition;
        }
        mesh.SetVertices(cur);
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
    }

    public void ApplyPressure(Vector3 point)
    {
        // A radius or exponent that is not positive is replaced by the vertices themselves; the
        // body only says so, once.
        if (!_warnedSettings && (!(radius > 0f) || !(pressureMantissa > 0f)))
        {
            _warnedSettings = true;
            float r = radius > 0f ? radius : SquishyVertex.MinRadius;
            float m = pressureMantissa > 0f ? pressureMantissa : SquishyVertex.MinMantissa;
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{Name}: squish radius {radius} and exponent {pressureMantissa} must be positive; using {r} and {m}"));
        }
        var t = Transform.LocalToWorld;
        int built = Volatile.Read(ref _published);
        var recs = vertices;
        for (int i = 0; i < built; i++)
            recs[i]!.ApplyPressure(t, point, pressure, radius, maxDeformation, pressureMantissa);
    }

    public void ReleaseVertices()
    {
        int built = Volatile.Read(ref _published);
        for (int i = 0; i < built; i++) vertices[i]!.Release();
    }
}
