namespace Pudgelo.Engine;

/// <summary>Platform services by interface type: the app installs real ones, tests install fakes.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is installed");

    /// <summary>Returns the installed service or installs the one made by <paramref name="make"/>.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        var s = Get<T>();
        if (s != null) return s;
        s = make();
        Set(s);
        return s;
    }
}
