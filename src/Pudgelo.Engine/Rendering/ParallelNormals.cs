using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Smooth normals of a large mesh, worked out on the engine's workers. Each triangle's face vector
/// is computed once; each vertex then adds the faces it belongs to in triangle order, from zero,
/// so every sum is bit for bit the one the serial pass makes. The vertex-to-face table depends only
/// on the triangles and is kept until the mesh's topology changes.
/// </summary>
internal sealed class ParallelNormals
{
    // Ranges small enough to spread, large enough that handing them out costs nothing.
    private const int MinChunk = 4096;

    private readonly int[] _first;  // vertex i's faces are _faces[_first[i] .. _first[i + 1])
    private readonly int[] _faces;
    private readonly int[] _faceStart; // first global triangle of each submesh
    private readonly Vector3[] _faceVectors;
    private readonly FaceJob _faceJob;
    private readonly GatherJob _gatherJob;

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
        _faceJob = new FaceJob(this);
        _gatherJob = new GatherJob(this);
    }

    public void Compute(Vector3[] vertices, List<int[]> submeshes, Vector3[] normals)
    {
        var pool = WorkerPool.Shared;
        _faceJob.Vertices = vertices;
        for (int s = 0; s < submeshes.Count; s++)
        {
            _faceJob.Triangles = submeshes[s];
            _faceJob.Offset = _faceStart[s];
            pool.For(submeshes[s].Length / 3, MinChunk, _faceJob);
        }
        _gatherJob.Normals = normals;
        pool.For(normals.Length, MinChunk, _gatherJob);
        _faceJob.Vertices = [];
        _faceJob.Triangles = [];
        _gatherJob.Normals = [];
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
