namespace Boreline.Engine.Platform;

/// <summary>
/// Named resources (authored assets). A loader turns a name into an object once; later loads
/// of the same name return that same object.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<object?>> loaders = [];
    private readonly Dictionary<string, object?> loaded = [];

    public void Register(string name, Func<object?> loader)
    {
        loaders[name] = loader;
        loaded.Remove(name);
    }

    /// <summary>The resource of that name if it exists and is a T; otherwise null.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (!loaded.TryGetValue(name, out var value))
        {
            value = loaders.TryGetValue(name, out var loader) ? loader() : null;
            loaded[name] = value;
        }
        return value as T;
    }

    /// <summary>Loads every registered resource now (start-up validation); a loader's failure propagates.</summary>
    public void LoadAll()
    {
        foreach (var name in loaders.Keys.ToArray())
            Load<object>(name);
    }
}
