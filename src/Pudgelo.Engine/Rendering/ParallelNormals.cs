using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Smooth normals of a large mesh, worked out on the engine's workers. Each triangle's face vector
/// is computed once; each vertex then adds the faces it belongs to in triangle order, from zero,
/// so every sum is bit for bit the one the serial pass makes. The vertex-to-face table depends only
/// on the triangles and is kept until the mesh's topology changes.
/// The face vectors stay from one call to the next, so when only some blocks of vertices moved,
/// only the faces touching them are worked out again and only the vertices of those faces are
/// summed again: the same sums in the same order, so bit for bit the full result.
/// </summary>
internal sealed class ParallelNormals
{
    // Ranges small enough to spread, large enough that handing them out costs nothing.
    private const int MinChunk = 4096;

    private readonly int[] _first;  // vertex i's faces are _faces[_first[i] .. _first[i + 1])
    private readonly int[] _faces;
    private readonly int[] _faceStart; // first global triangle of each submesh
    private readonly Vector3[] _faceVectors;
    private readonly int[] _tri;       // the three corners of every face, in face order
    private readonly FaceJob _faceJob;
    private readonly GatherJob _gatherJob;
    private readonly PartialFaceJob _partialFaceJob;
    private readonly PartialGatherJob _partialGatherJob;
    // Vertices outside each block that share a face with it: _halo[_haloFirst[b] .. _haloFirst[b + 1]).
    private int[]? _haloFirst, _halo;

    public int Topology { get; }

    public ParallelNormals(int topology, int vertexCount, List<int[]> submeshes)
    {
        Topology = topology;
        _faceStart = new int[submeshes.Count + 1];
        for (int s = 0; s < submeshes.Count; s++) _faceStart[s + 1] = _faceStart[s] + submeshes[s].Length / 3;
        int faceCount = _faceStart[^1];
        _faceVectors = new Vector3[faceCount];
        _first = new int[vertexCount + 1];
        // Out-of-range indices fail here, as they do in the serial pass.
        foreach (var tris in submeshes)
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                _first[tris[t] + 1]++; _first[tris[t + 1] + 1]++; _first[tris[t + 2] + 1]++;
            }
        for (int i = 0; i < vertexCount; i++) _first[i + 1] += _first[i];
        _faces = new int[_first[vertexCount]];
        var fill = (int[])_first.Clone();
        for (int s = 0; s < submeshes.Count; s++)
        {
            var tris = submeshes[s];
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int f = _faceStart[s] + t / 3;
                _faces[fill[tris[t]]++] = f;
                _faces[fill[tris[t + 1]]++] = f;
                _faces[fill[tris[t + 2]]++] = f;
            }
        }
        _tri = new int[faceCount * 3];
        for (int s = 0; s < submeshes.Count; s++)
            submeshes[s].AsSpan(0, submeshes[s].Length / 3 * 3).CopyTo(_tri.AsSpan(_faceStart[s] * 3));
        _faceJob = new FaceJob(this);
        _gatherJob = new GatherJob(this);
        _partialFaceJob = new PartialFaceJob(this);
        _partialGatherJob = new PartialGatherJob(this);
    }

    /// <summary>Every face and every normal; on the workers when <paramref name="parallel"/>.</summary>
    public void Compute(Vector3[] vertices, List<int[]> submeshes, Vector3[] normals, bool parallel = true)
    {
        _faceJob.Vertices = vertices;
        for (int s = 0; s < submeshes.Count; s++)
        {
            _faceJob.Triangles = submeshes[s];
            _faceJob.Offset = _faceStart[s];
            For(parallel, submeshes[s].Length / 3, MinChunk, _faceJob);
        }
        _gatherJob.Normals = normals;
        For(parallel, normals.Length, MinChunk, _gatherJob);
        _faceJob.Vertices = [];
        _faceJob.Triangles = [];
        _gatherJob.Normals = [];
    }

    /// <summary>
    /// Only the faces touching the moved blocks and the normals of their vertices, from the face
    /// vectors of the previous call. Every block whose normals changed gets <paramref name="version"/>.
    /// </summary>
    public void ComputeMoved(Vector3[] vertices, Vector3[] normals, MovedBlocks moved, int[] blockVersion, int version, bool parallel)
    {
        if (_haloFirst == null) BuildHalo(vertices.Length);
        var list = moved.ListArray;
        int count = moved.Count;
        _partialFaceJob.Vertices = vertices;
        _partialFaceJob.Blocks = list;
        For(parallel, count, 4, _partialFaceJob);
        _partialGatherJob.Normals = normals;
        _partialGatherJob.Blocks = list;
        _partialGatherJob.Moved = moved;
        _partialGatherJob.BlockVersion = blockVersion;
        _partialGatherJob.Version = version;
        For(parallel, count, 4, _partialGatherJob);
        _partialFaceJob.Vertices = [];
        _partialFaceJob.Blocks = [];
        _partialGatherJob.Normals = [];
        _partialGatherJob.Blocks = [];
        _partialGatherJob.Moved = null;
        _partialGatherJob.BlockVersion = [];
    }

    private static void For(bool parallel, int count, int minChunk, IRangeJob job)
    {
        if (parallel) WorkerPool.Shared.For(count, minChunk, job);
        else if (count > 0) job.Run(0, 0, count);
    }

    private void BuildHalo(int vertexCount)
    {
        int blocks = (vertexCount + Mesh.BlockSize - 1) / Mesh.BlockSize;
        var first = new int[blocks + 1];
        var halo = new List<int>();
        var stamp = new int[vertexCount];
        for (int b = 0; b < blocks; b++)
        {
            int s = b * Mesh.BlockSize, e = Math.Min(vertexCount, s + Mesh.BlockSize);
            int mark = b + 1;
            int from = halo.Count;
            for (int i = s; i < e; i++)
                for (int k = _first[i]; k < _first[i + 1]; k++)
                {
                    int f = _faces[k] * 3;
                    for (int c = 0; c < 3; c++)
                    {
                        int u = _tri[f + c];
                        if ((u < s || u >= e) && stamp[u] != mark) { stamp[u] = mark; halo.Add(u); }
                    }
                }
            halo.Sort(from, halo.Count - from, null);
            first[b + 1] = halo.Count;
        }
        _halo = halo.ToArray();
        _haloFirst = first;
    }

    private void Gather(Vector3[] n, int i)
    {
        var first = _first; var faces = _faces; var fv = _faceVectors;
        var sum = Vector3.Zero;
        for (int k = first[i], e = first[i + 1]; k < e; k++) sum += fv[faces[k]];
        float len = sum.Length();
        n[i] = len > 1e-20f ? sum / len : Vector3.UnitY;
    }

    private sealed class PartialFaceJob(ParallelNormals owner) : IRangeJob
    {
        public Vector3[] Vertices = [];
        public int[] Blocks = [];

        public void Run(int chunk, int start, int end)
        {
            var v = Vertices; var tri = owner._tri; var faces = owner._faceVectors;
            var first = owner._first; var faceOf = owner._faces;
            var blocks = Blocks;
            for (int k = start; k < end; k++)
            {
                int s = blocks[k] * Mesh.BlockSize, e = Math.Min(v.Length, s + Mesh.BlockSize);
                // A face shared with a neighbouring block may be worked out twice, to the same bits.
                for (int i = s; i < e; i++)
                    for (int q = first[i]; q < first[i + 1]; q++)
                    {
                        int f = faceOf[q];
                        int a = tri[f * 3], b = tri[f * 3 + 1], c = tri[f * 3 + 2];
                        faces[f] = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                    }
            }
        }
    }

    private sealed class PartialGatherJob(ParallelNormals owner) : IRangeJob
    {
        public Vector3[] Normals = [];
        public int[] Blocks = [];
        public MovedBlocks? Moved;
        public int[] BlockVersion = [];
        public int Version;

        public void Run(int chunk, int start, int end)
        {
            var n = Normals; var blocks = Blocks; var halo = owner._halo!; var haloFirst = owner._haloFirst!;
            var moved = Moved!;
            for (int k = start; k < end; k++)
            {
                int b = blocks[k];
                int s = b * Mesh.BlockSize, e = Math.Min(n.Length, s + Mesh.BlockSize);
                for (int i = s; i < e; i++) owner.Gather(n, i);
                BlockVersion[b] = Version;
                // A neighbour inside another moved block is summed by that block's own pass.
                for (int h = haloFirst[b]; h < haloFirst[b + 1]; h++)
                {
                    int u = halo[h];
                    int ub = u / Mesh.BlockSize;
                    if (moved.IsMarked(ub)) continue;
                    owner.Gather(n, u);
                    BlockVersion[ub] = Version;
                }
            }
        }
    }

    private sealed class FaceJob(ParallelNormals owner) : IRangeJob
    {
        public Vector3[] Vertices = [];
        public int[] Triangles = [];
        public int Offset;

        public void Run(int chunk, int start, int end)
        {
            var v = Vertices; var tris = Triangles; var faces = owner._faceVectors;
            for (int t = start; t < end; t++)
            {
                int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
                faces[Offset + t] = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            }
        }
    }

    private sealed class GatherJob(ParallelNormals owner) : IRangeJob
    {
        public Vector3[] Normals = [];

        public void Run(int chunk, int start, int end)
        {
            var n = Normals; var first = owner._first; var faces = owner._faces; var fv = owner._faceVectors;
            for (int i = start; i < end; i++)
            {
                var sum = Vector3.Zero;
                for (int k = first[i], e = first[i + 1]; k < e; k++) sum += fv[faces[k]];
                float len = sum.Length();
                n[i] = len > 1e-20f ? sum / len : Vector3.UnitY;
            }
        }
    }
}
