/*
 * Filters a shared component array lazily: foreach binds to the struct enumerator, whose MoveNext
 * tests type and destruction one element at a time, so nothing is copied.
 */
using System.Collections;

namespace Pudgelo.Engine;

/// <summary>
/// The components of one type in a snapshot of the loaded scenes, walked without allocating.
/// Destroyed ones are skipped as the walk reaches them.
/// </summary>
public readonly struct ComponentsOf<T> : IEnumerable<T> where T : class
{
    private readonly Component[] _all;

    internal ComponentsOf(Component[] all) { _all = all; }

    public Enumerator GetEnumerator() => new(_all);

    /// <summary>
    /// Going through the interface, as LINQ does, boxes the enumerator and so allocates; foreach on
    /// the struct itself avoids that.
    /// </summary>
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => new Enumerator(_all);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(_all);

    public struct Enumerator : IEnumerator<T>
    {
        private readonly Component[] _all;
        private int _index;
        private T? _current;

        internal Enumerator(Component[] all)
        {
            _all = all;
            // One before the first slot, because MoveNext increments before it reads.
            _index = -1;
            _current = null;
        }

        public readonly T Current => _current!;

        readonly object IEnumerator.Current => _current!;

        public bool MoveNext()
        {
            while (++_index < _all.Length)
            {
                var c = _all[_index];
                // Tested on arrival, so a component destroyed earlier in the same walk is skipped;
                // disabled ones still come through.
                if (c is T t && !c.Destroyed)
                {
                    _current = t;
                    return true;
                }
            }
            _current = null;
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
