namespace Pudgelo.Engine.Raylib;

/// <summary>
/// Splits each submesh into chunks that raylib can index with 16 bits. Each chunk carries only the
/// vertices its triangles use, so a vertex on a seam between chunks or submeshes is copied into each.
/// </summary>
internal static class MeshChunker
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Chunks in submesh order. Triangles naming a vertex that does not exist are left out.</summary>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices, Action<string>? warn = null)
    {
        maxVertices = Math.Clamp(maxVertices, 3, MaxVertices);
        int n = mesh.VertexCount;
        var chunks = new List<MeshChunk>();
        if (n == 0) return chunks;

        var local = new int[n];
        var stamp = new int[n];
        int chunkStamp = 0;
        var src = new List<int>();
        var idx = new List<ushort>();
        int skipped = 0;

        for (int s = 0; s < mesh.SubmeshCount; s++)
        {
            var tris = mesh.GetTriangleSpan(s);
            chunkStamp++;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) { skipped++; continue; }
                int needed = (stamp[a] != chunkStamp ? 1 : 0)
                    + (stamp[b] != chunkStamp && b != a ? 1 : 0)
                    + (stamp[c] != chunkStamp && c != a && c != b ? 1 : 0);
                if (src.Count + needed > maxVertices)
                {
                    Flush(chunks, s, src, idx);
                    chunkStamp++;
                }
                idx.Add(Local(a)); idx.Add(Local(b)); idx.Add(Local(c));
            }
            Flush(chunks, s, src, idx);
        }
        if (skipped > 0) warn?.Invoke($"mesh \"{mesh.Name}\": {skipped} triangle(s) name vertices it does not have; they are not drawn");
        return chunks;

        ushort Local(int v)
        {
            if (stamp[v] != chunkStamp)
            {
                stamp[v] = chunkStamp;
                local[v] = src.Count;
                src.Add(v);
            }
            return (ushort)local[v];
        }
    }

    private static void Flush(List<MeshChunk> chunks, int submesh, List<int> src, List<ushort> idx)
    {
        if (idx.Count > 0)
        {
            // The chunk's vertices in mesh order, so that a chunk over a run of the mesh's vertices
            // can take its positions and normals straight from the mesh's arrays.
            var order = src.ToArray();
            var sorted = (int[])order.Clone();
            Array.Sort(sorted);
            var renumber = new ushort[sorted.Length];
            for (int i = 0; i < order.Length; i++) renumber[i] = (ushort)Array.BinarySearch(sorted, order[i]);
            var indices = idx.ToArray();
            for (int i = 0; i < indices.Length; i++) indices[i] = renumber[indices[i]];
            chunks.Add(new MeshChunk { Submesh = submesh, SourceVertex = sorted, Indices = indices });
        }
        src.Clear();
        idx.Clear();
    }
}
