namespace Pudgelo.Engine;

/// <summary>Test hooks into the store's file work: each runs first and may throw what the system would.</summary>
internal sealed class PrefsFaults
{
    /// <summary>Before the preference file is read (gets its path).</summary>
    public Action<string>? BeforeRead;
    /// <summary>Before a damaged file is moved or copied aside (gets its path).</summary>
    public Action<string>? BeforeSetAside;
}
