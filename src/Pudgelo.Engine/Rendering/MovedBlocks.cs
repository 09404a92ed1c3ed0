namespace Pudgelo.Engine;

/// <summary>
/// The blocks of <see cref="Mesh.BlockSize"/> vertices that moved since a recalculation last
/// caught up, or "all of them". Marking is O(1) and allocates nothing once sized.
/// </summary>
internal sealed class MovedBlocks
{
    private bool[] _flag = [];
    private int[] _list = [];

    public int Count { get; private set; }

    /// <summary>Everything counts as moved: the next recalculation does the whole mesh.</summary>
    public bool All { get; private set; } = true;

    public ReadOnlySpan<int> List => _list.AsSpan(0, Count);

    /// <summary>The marked blocks in [0, <see cref="Count"/>), for jobs that cannot hold a span.</summary>
    public int[] ListArray => _list;

    public bool IsMarked(int block) => All || _flag[block];

    public bool Any => All || Count > 0;

    public void Resize(int blocks)
    {
        if (_flag.Length == blocks) return;
        _flag = new bool[blocks];
        _list = new int[blocks];
        Count = 0;
        All = true;
    }

    public void Mark(int block)
    {
        if (All || _flag[block]) return;
        _flag[block] = true;
        _list[Count++] = block;
    }

    public void MarkAll() => All = true;

    public void Clear()
    {
        if (!All) foreach (int b in List) _flag[b] = false;
        else Array.Clear(_flag);
        Count = 0;
        All = false;
    }
}
