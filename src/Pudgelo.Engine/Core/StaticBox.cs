namespace Pudgelo.Engine;

/// <summary>The storage of one <see cref="HostStatic{T}"/> in one host.</summary>
internal sealed class StaticBox<T>
{
    public T? Value;
}
