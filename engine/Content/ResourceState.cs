namespace Shearly.Engine;

/// <summary>
/// One run's resource factories, cache and released entries, behind <see cref="Resources"/>; the file loaders and
/// the assets folder are the program's and stay on <see cref="Resources"/>.
/// </summary>
internal sealed class ResourceState
{
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    readonly Dictionary<string, WeakReference<object>> released = new(StringComparer.Ordinal);
    // Pictures decoding on a worker thread, taken by the first load that asks for them.
    readonly Dictionary<string, Task<Texture2D?>> decoding = new(StringComparer.Ordinal);
    // Cache keys of file resources, made once per type and path: sounds are loaded by path while a finger moves.
    readonly Dictionary<(Type, string), string> keys = new();

    string KeyOf(Type type, string path)
    {
        if (!keys.TryGetValue((type, path), out var key)) keys[(type, path)] = key = type.FullName + "|" + path;
        return key;
    }

    public void Register(string path, Func<object> build) => factories[path] = build;

    public bool HasFactory(string path) => factories.ContainsKey(path);

    public List<string> PathsUnder(string folder) =>
        factories.Keys.Where(k => k.StartsWith(folder, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();

    public object? TryLoad(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (factories.TryGetValue(path, out var factory))
        {
            // Built resources are cached by path alone, so asking with another type never builds a second one.
            if (Cached(path, out var built)) return built;
            object? made = null;
            try { made = factory(); }
            catch (Exception e)
            {
                Log.Error($"Resource \"{path}\" failed to build: {e.Message}");
                Log.Exception(e);
            }
            if (made != null) cache[path] = made;
            return made;
        }
        var key = KeyOf(type, path);
        if (Cached(key, out var hit)) return hit;
        if (decoding.Remove(key, out var pending) && pending.GetAwaiter().GetResult() is { } ready && type.IsInstanceOfType(ready))
        {
            cache[key] = ready;
            return ready;
        }
        var result = Resources.LoadFile(path, type);
        if (result != null && (type == typeof(object) || type.IsInstanceOfType(result))) cache[key] = result;
        return result;
    }

    /// <summary>Starts decoding a picture file on a worker thread; a failure is left for the ordinary load to report.</summary>
    public void PreloadTexture(string path)
    {
        var key = KeyOf(typeof(Texture2D), path);
        if (factories.ContainsKey(path) || cache.ContainsKey(key) || decoding.ContainsKey(key)) return;
        if (Resources.FilePath(path, typeof(Texture2D)) is not { } file) return;
        var name = Path.GetFileName(path);
        decoding[key] = Task.Run(() => Texture2D.TryReadFile(file, name));
    }

    bool Cached(string key, out object? value)
    {
        if (cache.TryGetValue(key, out value)) return true;
        if (released.TryGetValue(key, out var weak) && weak.TryGetTarget(out var alive))
        {
            // Still held by a live object after an unload: hand out the same one, not a duplicate.
            cache[key] = alive;
            released.Remove(key);
            value = alive;
            return true;
        }
        value = null;
        return false;
    }

    public void UnloadUnusedAssets()
    {
        var releasedNow = cache.Keys.ToArray();
        ReleaseCache();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (var (key, weak) in released.ToArray())
            if (!weak.TryGetTarget(out _)) released.Remove(key);
        // Only this call's entries count: assets still held from an earlier unload are not released again.
        var kept = 0;
        foreach (var key in releasedNow)
            if (released.ContainsKey(key)) kept++;
        // Every scene change and portrait does this: a developer line, not an everyday one.
        Log.Debug($"Unloaded unused assets ({releasedNow.Length - kept} of {releasedNow.Length} cached entries released)");
    }

    // Kept apart so no local of the caller still roots the last asset during the collection.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void ReleaseCache()
    {
        foreach (var (key, value) in cache) released[key] = new WeakReference<object>(value);
        cache.Clear();
    }
}
