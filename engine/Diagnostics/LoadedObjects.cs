using System.Runtime.CompilerServices;

namespace Shearly.Engine;

/// <summary>
/// Everything of the kinds a leak hunt asks about that is still in memory: textures, sound clips, meshes, scene
/// objects and components, whether a scene uses them or not. Entries are weak, so listing keeps nothing alive;
/// a destroyed object that still shows up here is held by something.
/// </summary>
public static class LoadedObjects
{
    static readonly ConditionalWeakTable<Texture, object?> textures = new();
    static readonly ConditionalWeakTable<AudioClip, object?> clips = new();
    static readonly ConditionalWeakTable<Mesh, object?> meshes = new();
    static readonly ConditionalWeakTable<SceneObject, object?> sceneObjects = new();
    static readonly ConditionalWeakTable<Component, object?> components = new();

    internal static void Track(Texture t) => textures.AddOrUpdate(t, null);
    internal static void Track(AudioClip c) => clips.AddOrUpdate(c, null);
    internal static void Track(Mesh m) => meshes.AddOrUpdate(m, null);
    internal static void Track(SceneObject o) => sceneObjects.AddOrUpdate(o, null);
    internal static void Track(Component c) => components.AddOrUpdate(c, null);

    public static List<Texture> Textures() => Keys(textures);
    public static List<AudioClip> AudioClips() => Keys(clips);
    public static List<Mesh> Meshes() => Keys(meshes);
    /// <summary>Scene objects in memory: live ones, templates, and destroyed ones something still holds.</summary>
    public static List<SceneObject> SceneObjects() => Keys(sceneObjects);

    /// <summary>Components of a type in memory, in or out of the world.</summary>
    public static List<T> Components<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var pair in components)
            if (pair.Key is T t) list.Add(t);
        return list;
    }

    /// <summary>Bytes of a texture's pixels in main memory and of its copy on the graphics card (0 when released).</summary>
    public static (long main, long gpu) MemoryOf(Texture t)
    {
        long pixels = (long)t.Width * t.Height * 4;
        return t switch
        {
            RenderTexture rt => (rt.HasPixels ? pixels : 0, t.BackendData == null ? 0 : pixels + (rt.DepthBits > 0 ? (long)t.Width * t.Height * 4 : 0)),
            Texture2D t2 => (t2.HasPixels ? pixels : 0, t.BackendData == null ? 0 : pixels),
            _ => (pixels, t.BackendData == null ? 0 : pixels),
        };
    }

    public static long MemoryOf(AudioClip c) => c.Pcm.LongLength;

    /// <summary>Bytes of a mesh's arrays.</summary>
    public static long MemoryOf(Mesh m) =>
        m.Vertices.LongLength * 12 + m.Normals.LongLength * 12 + m.Colors.LongLength * 4 + m.Uv.LongLength * 8
        + m.Triangles.LongLength * 4 + m.BoneWeights.LongLength * 32 + m.BindPoses.LongLength * 64;

    /// <summary>Bytes as a short figure for a log line ("512 B", "3.4 KB", "12.0 MB").</summary>
    public static string FormatBytes(long bytes) => bytes switch
    {
        < 1024 => bytes + " B",
        < 1024 * 1024 => (bytes / 1024.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " KB",
        _ => (bytes / (1024.0 * 1024)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MB",
    };

    static List<T> Keys<T>(ConditionalWeakTable<T, object?> table) where T : class
    {
        var list = new List<T>();
        foreach (var pair in table) list.Add(pair.Key);
        return list;
    }
}
