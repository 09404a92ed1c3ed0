namespace Pudgelo.Engine;

/// <summary>
/// A value that reads like a static of a script class (a shared instance, a class-wide flag) but
/// belongs to the current host: every host starts from <c>default</c>, and hosts running side by
/// side, in tests, never see each other's. Declare one per value as a static readonly field and
/// expose it as <c>public static ref T Name => ref Slot.Value;</c>.
/// </summary>
public sealed class HostStatic<T>
{
    [ThreadStatic] private static T? _noHost;

    private readonly int _index = HostStatics.NextIndex();

    /// <summary>
    /// The current host's value. Without a host it reads <c>default</c> and a write is dropped, as
    /// a value of a world that is not running.
    /// </summary>
    public ref T? Value
    {
        get
        {
            var host = GameHost.Current;
            if (host == null)
            {
                _noHost = default;
                return ref _noHost;
            }
            return ref host.Statics.Box<T>(_index).Value;
        }
    }
}
