namespace Shearly.Engine;

/// <summary>
/// The long-lived objects of one run, one per type (the shared game state, the sound manager, the camera roll's
/// controller, ...). It belongs to the world, so a fresh world starts with none and nothing has to ask whether
/// the world it knew was replaced.
/// </summary>
public sealed class RunRegistry
{
    readonly Dictionary<Type, object> items = new();

    /// <summary>The held object of type T, or null.</summary>
    public T? Find<T>() where T : class => items.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>The held object of type T, made by <paramref name="make"/> when there is none yet.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        if (items.TryGetValue(typeof(T), out var o)) return (T)o;
        var made = make();
        // make() may have stored the object itself (a constructor that registers).
        if (items.TryGetValue(typeof(T), out o)) return (T)o;
        items[typeof(T)] = made;
        return made;
    }

    public void Set<T>(T value) where T : class => items[typeof(T)] = value;

    /// <summary>Forgets the object of type T if it is <paramref name="value"/> (a destroyed holder forgets itself).</summary>
    public void Remove<T>(T value) where T : class
    {
        if (items.TryGetValue(typeof(T), out var o) && ReferenceEquals(o, value)) items.Remove(typeof(T));
    }

    /// <summary>Forgets whatever object of type T is held.</summary>
    public void Forget<T>() where T : class => items.Remove(typeof(T));

    public int Count => items.Count;
}
