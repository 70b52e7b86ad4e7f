namespace Shearly.Engine;

/// <summary>
/// Assets by resource path: templates and objects built by registered factories (the game's content, built in
/// code), and files under the assets folder (pictures, sounds, text and bytes). Loaded assets are cached until
/// <see cref="UnloadUnusedAssets"/>. A path that finds nothing is logged with the path and gives null.
/// </summary>
public static class Resources
{
    sealed record FileLoader(Type Type, string[] Extensions, Func<string, byte[], object?> Load);

    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, WeakReference<object>> released = new(StringComparer.Ordinal);
    static readonly List<FileLoader> loaders = new()
    {
        new(typeof(Texture2D), [".png", ".jpg", ".jpeg"], static (name, bytes) => Texture2D.FromPng(bytes, name)),
        new(typeof(Font), [".ttf", ".otf"], static (name, bytes) => new Font(name, bytes)),
        new(typeof(TextAsset), [".json", ".txt", ".bytes", ".csv", ".xml", ".md", ""], static (name, bytes) => new TextAsset(name, bytes)),
    };

    /// <summary>Folder of the file resources; the program points it at the copy beside its executable.</summary>
    public static string AssetsRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Registers a template builder. The template is built once, outside the world, on first load.</summary>
    public static void RegisterPrefab(string path, Func<SceneObject> build) =>
        factories[path] = () => Prefab.Build(build);

    /// <summary>Registers any other asset made in code (materials, sound sets, records).</summary>
    public static void Register<T>(string path, Func<T> build) where T : class => factories[path] = build;

    /// <summary>Adds a file type (for example sounds); later registrations are tried first.</summary>
    public static void RegisterFileLoader<T>(string[] extensions, Func<string, byte[], T?> load) where T : class =>
        loaders.Insert(0, new FileLoader(typeof(T), extensions, (n, b) => load(n, b)));

    public static T? Load<T>(string path) where T : class
    {
        var found = TryLoad(path, typeof(T));
        if (found is T t) return t;
        // A refused path or a file that exists but could not be read has been reported already.
        if (found == null && !string.IsNullOrEmpty(path) && !factories.ContainsKey(path) && (!IsSafe(path) || FilePath(path, typeof(T)) != null))
            return null;
        Log.Error(found == null
            ? $"Resource not found: \"{path}\" ({typeof(T).Name})"
            : $"Resource \"{path}\" is a {found.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public static object? Load(string path) => Load<object>(path);

    /// <summary>Whether a resource exists at the path, without logging.</summary>
    public static bool Exists<T>(string path) where T : class => TryLoad(path, typeof(T)) is T;

    /// <summary>Every registered factory path under a folder ("Characters/"), in name order.</summary>
    public static List<string> PathsUnder(string folder) =>
        factories.Keys.Where(k => k.StartsWith(folder, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();

    /// <summary>The full file name a file resource would come from (checked, inside the assets folder), or null.</summary>
    public static string? FilePath(string path, Type type)
    {
        if (!IsSafe(path)) return null;
        foreach (var l in loaders)
        {
            if (type != typeof(object) && !type.IsAssignableFrom(l.Type)) continue;
            foreach (var ext in l.Extensions)
            {
                var file = Path.Combine(AssetsRoot, path + ext);
                if (File.Exists(file)) return file;
            }
        }
        return null;
    }

    static object? TryLoad(string path, Type type)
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
        var key = type.FullName + "|" + path;
        if (Cached(key, out var hit)) return hit;
        var result = LoadFile(path, type);
        if (result != null && (type == typeof(object) || type.IsInstanceOfType(result))) cache[key] = result;
        return result;
    }

    static bool Cached(string key, out object? value)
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

    static object? LoadFile(string path, Type type)
    {
        if (!IsSafe(path))
        {
            Log.Error($"Resource path refused: \"{path}\"");
            return null;
        }
        foreach (var l in loaders)
        {
            if (type != typeof(object) && !type.IsAssignableFrom(l.Type)) continue;
            foreach (var ext in l.Extensions)
            {
                var file = Path.Combine(AssetsRoot, path + ext);
                if (!File.Exists(file)) continue;
                try
                {
                    var loaded = l.Load(Path.GetFileName(path), File.ReadAllBytes(file));
                    if (loaded == null) Log.Error($"Resource \"{path}\" could not be read from {file}");
                    return loaded;
                }
                catch (Exception e)
                {
                    Log.Error($"Resource \"{path}\" could not be read from {file}: {e.Message}");
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>Resource paths are relative and stay inside the assets folder.</summary>
    static bool IsSafe(string path)
    {
        if (Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')) return false;
        foreach (var part in path.Split('/'))
            if (part == "..") return false;
        return true;
    }

    /// <summary>
    /// Drops cached assets that nothing else holds any more; assets that live objects still use stay what later
    /// loads return, and the rest is read or built afresh on the next load.
    /// </summary>
    public static void UnloadUnusedAssets()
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
    static void ReleaseCache()
    {
        foreach (var (key, value) in cache) released[key] = new WeakReference<object>(value);
        cache.Clear();
    }

    /// <summary>Forgets the cache and the factories (tests); file loaders stay.</summary>
    public static void ResetForTests()
    {
        cache.Clear();
        released.Clear();
        factories.Clear();
    }
}
