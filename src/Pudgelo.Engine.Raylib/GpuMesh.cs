using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Pudgelo.Engine.Raylib;

/// <summary>An engine mesh on the GPU: one raylib mesh per chunk, refreshed when the mesh's version moves.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // raylib's buffer slots for positions and normals.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;

    private readonly List<(MeshChunk Chunk, RlMesh Gpu)> _parts = [];

    public int Version { get; private set; }
    public int TopologyVersion { get; private set; }
    public int VertexCount { get; private set; }
    /// <summary>
    /// Set by MeshCache on each Get and compared with the current frame in its Sweep.
    /// </summary>
    public long LastUsedFrame;

    public GpuMesh(Mesh mesh, Action<string>? warn) { Build(mesh, warn); }

    /// <summary>Draws the raylib meshes of one submesh (without an iterator: this runs for every submesh of every frame).</summary>
    public void DrawSubmesh(int submesh, Raylib_cs.Material material, Matrix4x4 model)
    {
        foreach (var (chunk, gpu) in _parts)
            if (chunk.Submesh == submesh) RL.DrawMesh(gpu, material, model);
    }

    /// <summary>
    /// Brings the GPU copy up to date: positions and normals only when the topology stayed, and of
    /// each chunk only the range that changed since the last upload. A chunk over a run of the
    /// mesh's vertices is sent straight from the mesh's arrays; any other is gathered only if
    /// something in it changed.
    /// </summary>
    public void Refresh(Mesh mesh, Action<string>? warn)
    {
        if (mesh.Version == Version) return;
        // Chunks hold vertex indices from the last build, so they are only reusable while the
        // topology and vertex count are unchanged.
        if (mesh.TopologyVersion != TopologyVersion || mesh.VertexCount != VertexCount)
        {
            Free();
            Build(mesh, warn);
            return;
        }
        var verts = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        bool hasNormals = normals.Length == verts.Length;
        foreach (var (chunk, gpu) in _parts)
        {
            if (!mesh.ChangedRange(Version, chunk.FirstSource, chunk.EndSource, out int lo, out int hi)) continue;
            if (chunk.IsRun)
            {
                // Three 4-byte floats make 12 bytes a vertex, and the offset counts from the
                // chunk's start: with FirstSource 100, lo 110 and hi 115, 60 bytes go to offset
                // 120.
                int offset = (lo - chunk.FirstSource) * 12, size = (hi - lo) * 12;
                fixed (Vector3* p = verts.Slice(lo, hi - lo))
                    RL.UpdateMeshBuffer(gpu, PositionBuffer, p, size, offset);
                if (hasNormals)
                    fixed (Vector3* nn = normals.Slice(lo, hi - lo))
                        RL.UpdateMeshBuffer(gpu, NormalBuffer, nn, size, offset);
                continue;
            }
            // The chunk's vertices are scattered through the mesh, so they are gathered into
            // raylib's own arrays and the whole chunk is sent.
            var src = chunk.SourceVertex;
            float* pg = gpu.Vertices, ng = gpu.Normals;
            for (int i = 0; i < src.Length; i++)
            {
                var v = verts[src[i]];
                pg[3 * i] = v.X; pg[3 * i + 1] = v.Y; pg[3 * i + 2] = v.Z;
                if (!hasNormals) continue;
                var n = normals[src[i]];
                ng[3 * i] = n.X; ng[3 * i + 1] = n.Y; ng[3 * i + 2] = n.Z;
            }
            RL.UpdateMeshBuffer(gpu, PositionBuffer, pg, src.Length * 12, 0);
            if (hasNormals) RL.UpdateMeshBuffer(gpu, NormalBuffer, ng, src.Length * 12, 0);
        }
        // Stored only after the loop, because ChangedRange needs the previously uploaded version
        // for every chunk.
        Version = mesh.Version;
    }

    private void Build(Mesh mesh, Action<string>? warn)
    {
        Version = mesh.Version;
        TopologyVersion = mesh.TopologyVersion;
        VertexCount = mesh.VertexCount;
        var verts = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var colors = mesh.ColorSpan;
        // An attribute counts only when it has one entry per vertex; otherwise it is not copied.
        bool hasNormals = normals.Length == verts.Length;
        bool hasUv = uv.Length == verts.Length;
        bool hasColors = colors.Length == verts.Length;

        foreach (var chunk in MeshChunker.Split(mesh, MeshChunker.MaxVertices, warn))
        {
            var src = chunk.SourceVertex;
            int n = src.Length;
            var gpu = new RlMesh
            {
                VertexCount = n,
                TriangleCount = chunk.Indices.Length / 3,
                // raylib frees these with its own allocator when the mesh is unloaded.
                Vertices = (float*)RL.MemAlloc((uint)(n * 12)),
                Normals = (float*)RL.MemAlloc((uint)(n * 12)),
                TexCoords = (float*)RL.MemAlloc((uint)(n * 8)),
                Indices = (ushort*)RL.MemAlloc((uint)(chunk.Indices.Length * 2)),
            };
            // Without colours the pointer stays null, whereas normals get a buffer regardless,
            // which Refresh can write to later.
            if (hasColors) gpu.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                int s = src[i];
                var v = verts[s];
                gpu.Vertices[3 * i] = v.X; gpu.Vertices[3 * i + 1] = v.Y; gpu.Vertices[3 * i + 2] = v.Z;
                if (hasNormals)
                {
                    var nv = normals[s];
                    gpu.Normals[3 * i] = nv.X; gpu.Normals[3 * i + 1] = nv.Y; gpu.Normals[3 * i + 2] = nv.Z;
                }
                if (hasUv) { gpu.TexCoords[2 * i] = uv[s].X; gpu.TexCoords[2 * i + 1] = uv[s].Y; }
                if (hasColors)
                {
                    var c = colors[s];
                    gpu.Colors[4 * i] = RaylibConvert.ToByte(c.R); gpu.Colors[4 * i + 1] = RaylibConvert.ToByte(c.G);
                    gpu.Colors[4 * i + 2] = RaylibConvert.ToByte(c.B); gpu.Colors[4 * i + 3] = RaylibConvert.ToByte(c.A);
                }
            }
            fixed (ushort* ip = chunk.Indices)
                Buffer.MemoryCopy(ip, gpu.Indices, chunk.Indices.Length * 2, chunk.Indices.Length * 2);
            // The upload writes the buffer ids into this struct, so it must come before the struct
            // is copied into _parts. True asks for dynamic buffers, as Refresh rewrites them.
            RL.UploadMesh(ref gpu, true);
            _parts.Add((chunk, gpu));
        }
    }

    private void Free()
    {
        // Unloading releases both the GPU buffers and the arrays from MemAlloc; clearing the list
        // keeps a second Dispose from freeing them again.
        foreach (var (_, gpu) in _parts) RL.UnloadMesh(gpu);
        _parts.Clear();
    }

    public void Dispose() => Free();
}
