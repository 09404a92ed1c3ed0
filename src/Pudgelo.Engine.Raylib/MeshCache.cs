namespace Pudgelo.Engine.Raylib;

/// <summary>GPU copies of the meshes being drawn; a mesh not drawn for a while gives its buffers back.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its buffers are freed (a hidden toy re-uploads cheaply).</summary>
    public const int IdleFrames = 180;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string>? _warn;

    public MeshCache(Action<string>? warn) { _warn = warn; }

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh, long frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh, _warn);
            _meshes[mesh] = gpu;
        }
        else gpu.Refresh(mesh, _warn);
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void Sweep(long frame)
    {
        List<Mesh>? gone = null;
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > IdleFrames) (gone ??= []).Add(mesh);
        if (gone == null) return;
        foreach (var m in gone)
        {
            _meshes[m].Dispose();
            _meshes.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }
}
