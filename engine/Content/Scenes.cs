namespace Shearly.Engine;

/// <summary>
/// Named scenes, built by code. Loading replaces the current scene: every root object not marked to survive is
/// destroyed, then the new scene's builder runs. A load asked for during a frame is applied at the end of that
/// frame, never in the middle of an update; an asynchronous load spreads over a few frames.
/// </summary>
public static class Scenes
{
    /// <summary>Frames an asynchronous load takes before its scene replaces the current one.</summary>
    public const int AsyncFrames = 3;

    static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    static string? pendingName;
    // Asynchronous loads run one after another in the order asked, so no caller waits on a load that never ends.
    static readonly Queue<SceneLoadOperation> pendingAsync = new();

    public static string ActiveScene { get; private set; } = "";
    public static event Action<string>? Loaded;

    public static void Register(string name, Action build) => builders[name] = build;
    public static bool Exists(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>Loads a scene at the end of this frame (at once when no frame is running).</summary>
    public static void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{ActiveScene}'");
            return;
        }
        pendingName = name;
        if (World.Current.Phase == FramePhase.Idle)
        {
            ApplyPending();
            World.Current.ProcessDestroys();
        }
    }

    /// <summary>Starts loading a scene over the next frames; the current scene runs on until it is replaced.</summary>
    public static SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name) { framesLeft = AsyncFrames };
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{ActiveScene}'");
            op.IsDone = true;
            return op;
        }
        pendingAsync.Enqueue(op);
        return op;
    }

    internal static void ApplyPending()
    {
        if (pendingName is { } name)
        {
            pendingName = null;
            Swap(name);
        }
        if (pendingAsync.TryPeek(out var op) && World.Current.Phase == FramePhase.Cleanup)
        {
            op.framesLeft--;
            op.Progress = Math.Min(0.9f, 1f - (float)op.framesLeft / AsyncFrames);
            if (op.framesLeft <= 0)
            {
                pendingAsync.Dequeue();
                Swap(op.SceneName);
                op.Progress = 1;
                op.IsDone = true;
            }
        }
    }

    static void Swap(string name)
    {
        var world = World.Current;
        foreach (var root in world.Roots())
            if (!root.SurvivesSceneLoad) world.DestroyNow(root);
        ActiveScene = name;
        try
        {
            builders[name]();
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build: {e.Message}");
            Log.Exception(e);
        }
        Log.Info($"Scene loaded: {name}");
        try { Loaded?.Invoke(name); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Forgets the builders and any pending load (tests).</summary>
    public static void ResetForTests()
    {
        builders.Clear();
        pendingName = null;
        pendingAsync.Clear();
        ActiveScene = "";
        Loaded = null;
    }
}
