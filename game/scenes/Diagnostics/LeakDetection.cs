using System.Text;

/// <summary>
/// A developer menu in the top-left corner that writes what is in memory to the log: textures, sounds, scene
/// objects, meshes and customers. One menu lives across scene loads; a second one removes itself.
/// </summary>
public class LeakDetection : Component
{
    /// <summary>The run's one menu, or null.</summary>
    public static LeakDetection? instance => World.Current.Registry.Find<LeakDetection>();

    /// <summary>The texture list is cut into two log messages after this entry, so one message stays readable.</summary>
    public const int TextureSplitIndex = 500;

    const float Left = 8, Top = 8, Width = 230, Height = 28, Gap = 4, FontSize = 14;

    protected override void OnCreate()
    {
        if (instance.Exists() && instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        World.Current.Registry.Set(this);
    }

    protected override void OnFirstFrame() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void OnDestroyed()
    {
        World.Current.Registry.Remove(this);
    }

    protected override void OnGui()
    {
        var y = Top;
        bool Button(string label)
        {
            var clicked = Gui.Button(new Rect(Left, y, Width, Height), label, FontSize);
            y += Height + Gap;
            return clicked;
        }
        if (Button("Unload Unused Assets")) Resources.UnloadUnusedAssets();
        if (Button(".NET Garbage Collect")) GarbageCollect();
        if (Button("List Loaded Textures")) ListLoadedTextures();
        if (Button("List Loaded Sounds")) ListLoadedAudio();
        if (Button("List Loaded SceneObjects")) ListLoadedSceneObjects();
        if (Button("List all meshes")) findAllMeshes();
        if (Button("findCharacterHolders")) findCharacterHolders();
    }

    static void GarbageCollect()
    {
        var before = GC.GetTotalMemory(false);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Log.Info($"Garbage collected: managed heap {LoadedObjects.FormatBytes(before)} -> {LoadedObjects.FormatBytes(GC.GetTotalMemory(false))}");
    }

    public static void ListLoadedTextures()
    {
        foreach (var message in TextureListMessages(LoadedObjects.Textures())) Log.Info(message);
    }

    /// <summary>The texture list as the log messages it is written in: entries 0 … 500, then the rest with the totals.</summary>
    internal static List<string> TextureListMessages(IReadOnlyList<Texture> textures)
    {
        var messages = new List<string>();
        var text = new StringBuilder();
        long main = 0, gpu = 0;
        for (var i = 0; i < textures.Count; i++)
        {
            var t = textures[i];
            text.Append(i).Append(". ").Append(t.Name).Append(' ').Append(t.Width).Append('x').Append(t.Height).Append('\n');
            var (m, g) = LoadedObjects.MemoryOf(t);
            main += m;
            gpu += g;
            if (i == TextureSplitIndex)
            {
                messages.Add(text.ToString());
                text.Clear();
            }
        }
        text.Append($"Textures in memory: {textures.Count}, {LoadedObjects.FormatBytes(main)} of pixels, {LoadedObjects.FormatBytes(gpu)} on the graphics card\n");
        messages.Add(text.ToString());
        return messages;
    }

    public static void ListLoadedAudio()
    {
        var clips = LoadedObjects.AudioClips();
        var text = new StringBuilder();
        long bytes = 0;
        for (var i = 0; i < clips.Count; i++)
        {
            bytes += LoadedObjects.MemoryOf(clips[i]);
            if (!string.IsNullOrEmpty(clips[i].Name)) text.Append(i).Append(". ").Append(clips[i].Name).Append('\n');
        }
        text.Append($"Sound clips in memory: {clips.Count}, {LoadedObjects.FormatBytes(bytes)} of samples\n");
        WriteList(text);
    }

    public static void ListLoadedSceneObjects()
    {
        var objects = LoadedObjects.SceneObjects();
        var text = new StringBuilder();
        var destroyed = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].IsDestroyed) destroyed++;
            if (!string.IsNullOrEmpty(objects[i].Name)) text.Append(i).Append(". ").Append(objects[i].Name).Append('\n');
        }
        text.Append($"Scene objects in memory: {objects.Count}, {destroyed} of them destroyed but still held\n");
        WriteList(text);
    }

    public static void findAllMeshes()
    {
        var meshes = LoadedObjects.Meshes();
        var text = new StringBuilder();
        long bytes = 0;
        for (var i = 0; i < meshes.Count; i++)
        {
            bytes += LoadedObjects.MemoryOf(meshes[i]);
            if (!string.IsNullOrEmpty(meshes[i].Name))
                text.Append(i).Append(". ").Append(meshes[i].Name).Append(" Count: ").Append(meshes[i].VertexCount).Append('\n');
        }
        var skinned = LoadedObjects.Components<SkinnedMeshRenderer>();
        for (var j = 0; j < skinned.Count; j++) text.Append(j).Append(". ").Append(skinned[j].SceneObject?.Name).Append('\n');
        text.Append($"Meshes in memory: {meshes.Count}, {LoadedObjects.FormatBytes(bytes)}; skinned mesh renderers: {skinned.Count}\n");
        WriteList(text);
    }

    /// <summary>
    /// Writes a list as one message, or as several that break at line ends when it is longer than the log writes
    /// whole: a salon holds thousands of meshes, and a cut list would hide the entries a developer looks for.
    /// </summary>
    static void WriteList(StringBuilder text)
    {
        // Line breaks are written escaped, two characters each, so half the log's length is always room enough.
        const int part = LogText.MaxLength / 2;
        var all = text.ToString();
        for (var start = 0; start < all.Length;)
        {
            var end = Math.Min(all.Length, start + part);
            if (end < all.Length && all.LastIndexOf('\n', end - 1, end - start) is var cut && cut >= start) end = cut + 1;
            Log.Info(all[start..end]);
            start = end;
        }
    }

    public static void findCharacterHolders() =>
        Log.Info("Found character holders: " + LoadedObjects.Components<CharacterHolder>().Count);
}
