// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// A squishable toy body: one <see cref="SquishyVertex"/> per mesh vertex, built on a background
/// thread at start; pressed by the raycaster, sprung back and written into the mesh every frame.
/// </summary>
/// <remarks>
/// The vertices' state lives in contiguous arrays (<see cref="SquishyStore"/>) that the frame
/// streams block by block, a vector of vertices at a time and on every core for a large mesh;
/// the records are views into them. A frame does only what can change something: a block whose
/// sphere lies outside the press is not transformed, a block at rest is not stepped, and only the
/// blocks that moved are written into the mesh, whose normals and bounds then redo only those.
/// A frame in which nothing moved writes nothing at all.
/// </remarks>
public sealed class Squishyfier : Script
{
    public float pressure = 0.5f;
    public float stiffness = 0.15f;
    public float pressureMantissa = 2f;
    public float maxDeformation = 0.3f;
    public float radius = 0.5f;

    private SquishyVertex?[] vertices = [];
    private SquishyStore _store = new(0);
    private bool _blocksReady;
    private Vector3[] currentMeshVertices = [];
    private MeshFilter? filter;
    private Mesh? mesh;
    private readonly Queue<Action> _actionQueue = new();

    // Entries below this count are whole: the build thread publishes each entry, then the count.
    private int _published;
    private bool _warnedSettings;
    // The finer body made off the main thread, taken by the first step after it is done; or the
    // failure that sends the body back to the mesh it shows.
    private FinerBody? _finer;
    private bool _finerPending, _finerFailed;

    private sealed record FinerBody(Mesh Mesh, SquishyStore Store, SquishyVertex?[] Records);

    /// <summary>
    /// Makes a finer mesh of this body to squish in place of the one it shows: its first vertices
    /// are the shown mesh's own, in the same order, so the eyes, stickers and rest shape keep
    /// their numbers. Made at start on a background thread; until it is done the body shows its
    /// mesh at rest and takes no press. A read-only mesh is copied; any other becomes the body's own.
    /// </summary>
    public Func<Mesh>? Finer;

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

    /// <summary>Where vertex i is as the squish alone puts it (the face's squeeze writes on top of this).</summary>
    public Vector3 SquishedVertex(int i) => i < Volatile.Read(ref _published) ? _store.Current(i) : currentMeshVertices[i];

    public override void Start() => StoreVertices();

    public override void Update() => UpdateVertices();

    private void StoreVertices()
    {
        filter = SceneObject.GetComponent<MeshFilter>() ?? throw new InvalidOperationException("Squishyfier needs a MeshFilter on its object");
        if (Finer != null && !_finerFailed && filter.SharedMesh != null)
        {
            BuildFiner(filter.SharedMesh);
            return;
        }
        mesh = filter.Mesh ?? throw new InvalidOperationException("Squishyfier's MeshFilter has no mesh");
        int n = mesh.VertexCount;
        vertices = new SquishyVertex?[n];
        _store = new SquishyStore(n) { Parallel = mesh.UsesWorkers };
        _blocksReady = false;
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
        var store = _store;
        int shuffle = RecordOrderSeed;
        runner.Run(() =>
        {
            // Benchmarks ask for the records to be allocated in a scattered order, to show that the
            // frame does not care where they lie; they are still published in index order.
            var early = shuffle != 0 ? ScatteredRecords(store, target.Length, shuffle) : null;
            for (int i = 0; i < target.Length; i++)
            {
                // The slot first, then the record that views it, then the count that publishes both.
                store.Fill(i, localVertex[i], localVertex[i]);
                Volatile.Write(ref target[i], early?[i] ?? new SquishyVertex(store, i));
                Volatile.Write(ref _published, i + 1);
            }
            runner.Delay(1000);
        }, () => { }, "squishy build");
    }

    /// <summary>
    /// The finer mesh, its own instance, its store and records: on a background thread where the
    /// host lets frames wait on other threads (the app), else at once, so that tests and scripted
    /// runs play the same frames every time.
    /// </summary>
    private void BuildFiner(Mesh shown)
    {
        mesh = null;
        vertices = [];
        _store = new SquishyStore(0);
        _blocksReady = false;
        _published = 0;
        currentMeshVertices = shown.Vertices;
        _finerPending = true;
        Log.Info(shown.VertexCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var make = Finer!;
        var host = GameHost.Require();
        if (!host.Scenes.LoadWhenReady)
        {
            try { _finer = MakeFiner(make); }
            catch (Exception e)
            {
                Log.Error($"squishy finer build: {e.GetType().Name}: {e.Message}");
                _finerFailed = true;
            }
            TakeFiner();
            return;
        }
        host.Tasks.Run(() =>
        {
            try { Volatile.Write(ref _finer, MakeFiner(make)); }
            catch
            {
                Volatile.Write(ref _finerFailed, true);
                throw;
            }
        }, null, "squishy finer build");
    }

    private static FinerBody MakeFiner(Func<Mesh> make)
    {
        // A mesh made for this body alone is taken as it is; a shared one is copied.
        var made = make();
        var own = made.IsReadOnly ? made.Clone() : made;
        own.Name += " (instance)";
        // Its first squished frame would make them otherwise, on the main thread.
        own.PrepareMovedNormals();
        var source = own.VertexSpan;
        var store = new SquishyStore(source.Length) { Parallel = own.UsesWorkers };
        var records = new SquishyVertex?[source.Length];
        for (int i = 0; i < records.Length; i++)
        {
            store.Fill(i, source[i], source[i]);
            records[i] = new SquishyVertex(store, i);
        }
        return new FinerBody(own, store, records);
    }

    /// <summary>True once the finer body is in place (or given up for the shown mesh); false while it is being made.</summary>
    private bool TakeFiner()
    {
        if (!_finerPending) return true;
        if (Volatile.Read(ref _finer) is { } finer)
        {
            _finerPending = false;
            _finer = null;
            filter!.Mesh = finer.Mesh;
            mesh = finer.Mesh;
            _store = finer.Store;
            vertices = finer.Records;
            currentMeshVertices = finer.Mesh.Vertices;
            Volatile.Write(ref _published, vertices.Length);
            return true;
        }
        if (!Volatile.Read(ref _finerFailed)) return false;
        // The finer mesh could not be made (the log says why): the body squishes the one it shows.
        _finerPending = false;
        StoreVertices();
        return true;
    }

    /// <summary>Non-zero: the build allocates the records in an order shuffled with this seed (benchmarks only).</summary>
    internal int RecordOrderSeed;

    private static SquishyVertex[] ScatteredRecords(SquishyStore store, int n, int seed)
    {
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        new Random(seed).Shuffle(order);
        var records = new SquishyVertex[n];
        foreach (int i in order) records[i] = new SquishyVertex(store, i);
        return records;
    }

    private void UpdateVertices()
    {
        if (!TakeFiner() || mesh == null) return;
        // Until every record exists the toy keeps its rest shape.
        if (!BlocksReady()) return;
        int moved = _store.SpringAndWrite(stiffness, mesh);
        if (moved == 0) return;
        mesh.MarkMovedBlocks(_store.MovedBlocks(moved));
        mesh.RecalculateBoundsAndNormals();
    }

    /// <summary>True once the build is complete; the first call after it readies the blocks.</summary>
    private bool BlocksReady()
    {
        if (_blocksReady) return true;
        if (!TakeFiner()) return false;
        if (Volatile.Read(ref _published) < vertices.Length) return false;
        _store.ReadyBlocks();
        _blocksReady = true;
        return true;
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
        if (BlocksReady())
        {
            _store.ApplyPressure(t, point, pressure, radius, maxDeformation, pressureMantissa);
            return;
        }
        // While the build runs only the records already built take the step, one by one.
        int built = Volatile.Read(ref _published);
        for (int i = 0; i < built; i++)
            _store.ApplyPressureAt(i, t, point, pressure, radius, maxDeformation, pressureMantissa);
    }

    public void ReleaseVertices()
    {
        if (BlocksReady()) { _store.ReleaseAll(); return; }
        int built = Volatile.Read(ref _published);
        for (int i = 0; i < built; i++) _store.ReleaseAt(i);
    }
}
