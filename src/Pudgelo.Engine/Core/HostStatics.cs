namespace Pudgelo.Engine;

/// <summary>One host's <see cref="HostStatic{T}"/> values, by the slot's number.</summary>
internal sealed class HostStatics
{
    // One number per slot of any type, so slots of different types never share a place.
    private static int _next = -1;

    private readonly object _gate = new();
    private object?[] _boxes = new object?[16];

    public static int NextIndex() => Interlocked.Increment(ref _next);

    public StaticBox<T> Box<T>(int index)
    {
        // Read without the lock: the array is only ever replaced by a filled, larger copy.
        var boxes = Volatile.Read(ref _boxes);
        if (index < boxes.Length && boxes[index] is StaticBox<T> box) return box;
        lock (_gate)
        {
            boxes = _boxes;
            if (index >= boxes.Length)
            {
                var grown = new object?[Math.Max(boxes.Length * 2, index + 1)];
                Array.Copy(boxes, grown, boxes.Length);
                boxes = grown;
            }
            if (boxes[index] is not StaticBox<T> made)
            {
                made = new StaticBox<T>();
                boxes[index] = made;
            }
            Volatile.Write(ref _boxes, boxes);
            return made;
        }
    }
}
