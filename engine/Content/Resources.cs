namespace Shearly.Engine;

/// <summary>
/// Assets by resource path: templates and objects built by registered factories (the game's content, built in
/// code), and files under the assets folder (pictures, sounds, text and bytes). Loaded assets are cached until
/// <see cref="UnloadUnusedAssets"/>. A path that finds nothing is logged with the path and gives null. The factories
/// and the cache belong to the run (<see cref="World.Resources"/>); the file loaders and the assets folder are the
/// program's, set up once, and stay here.
/// </summary>
public static class Resources
{
    sealed record FileLoader(Type Type, string[] Extensions, Func<string, byte[], object?> Load);

    static ResourceState Run => World.Current.Resources;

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
        Run.Register(path, () => Prefab.Build(build));

    /// <summary>Registers any other asset made in code (materials, sound sets, records).</summary>
    public static void Register<T>(string path, Func<T> build) where T : class => Run.Register(path, build);

    /// <summary>Adds a file type (for example sounds); later registrations are tried first.</summary>
    public static void RegisterFileLoader<T>(string[] extensions, Func<string, byte[], T?> load) where T : class =>
        loaders.Insert(0, new FileLoader(typeof(T), extensions, (n, b) => load(n, b)));

    public static T? Load<T>(string path) where T : class
    {
        var found = Run.TryLoad(path, typeof(T));
        if (found is T t) return t;
        // A refused path or a file that exists but could not be read has been reported already.
        if (found == null && !string.IsNullOrEmpty(path) && !Run.HasFactory(path) && (!IsSafe(path) || FilePath(path, typeof(T)) != null))
            return null;
        Log.Error(found == null
            ? $"Resource not found: \"{path}\" ({typeof(T).Name})"
            : $"Resource \"{path}\" is a {found.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public static object? Load(string path) => Load<object>(path);

    /// <summary>
    /// Starts reading and decoding a picture file on a worker thread, so the frame that first loads it does not
    /// wait for the decoding; that load takes the picture (waiting for it if it is not ready yet).
    /// </summary>
    public static void PreloadTexture(string path) => Run.PreloadTexture(path);

    /// <summary>Whether a resource exists at the path, without logging.</summary>
    public static bool Exists<T>(string path) where T : class => Run.TryLoad(path, typeof(T)) is T;

    /// <summary>Every registered factory path under a folder ("Characters/"), in name order.</summary>
    public static List<string> PathsUnder(string folder) => Run.PathsUnder(folder);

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

    internal static object? LoadFile(string path, Type type)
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
    public static void UnloadUnusedAssets() => Run.UnloadUnusedAssets();

    /// <summary>Forgets the current run's cache and factories (tests); file loaders stay.</summary>
    public static void ResetForTests() => World.Current.ForgetResources();
}
