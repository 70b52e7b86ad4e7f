/*
 * Keeps scene builders by name and swaps the active scene for another. Load remembers one name and
 * LoadAsync queues an operation; ApplyPending carries out both through Swap, taking the plain load
 * first. A plain load asked for while the world is idle is applied within the call, while queued
 * ones advance only in the cleanup phase.
 */
namespace Shearly.Engine;

/// <summary>One run's scene builders, active scene and pending loads, behind <see cref="Scenes"/>.</summary>
internal sealed class SceneState
{
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds one request: a second Load before it is applied replaces the first.
    /// </summary>
    string? pendingName;
    // Asynchronous loads run one after another in the order asked, so no caller waits on a load that never ends.
    readonly Queue<SceneLoadOperation> pendingAsync = new();

    public string ActiveScene { get; private set; } = "";
    public event Action<string>? Loaded;

    public void Register(string name, Action build) => builders[name] = build;
    public bool Exists(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;

    public void Load(string name)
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

    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name) { framesLeft = Scenes.AsyncFrames };
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{ActiveScene}'");
            // Already done, so a routine that yields the operation does not wait for a scene that
            // cannot come.
            op.IsDone = true;
            return op;
        }
        pendingAsync.Enqueue(op);
        return op;
    }

    public void ApplyPending()
    {
        if (pendingName is { } name)
        {
            // Cleared before Swap, so a Load made by the builder or a Loaded handler is not wiped
            // afterwards.
            pendingName = null;
            Swap(name);
        }
        if (pendingAsync.TryPeek(out var op) && World.Current.Phase == FramePhase.Cleanup)
        {
            op.framesLeft--;
            // With three frames the steps are 0.33, 0.67 and then 0.9 instead of 1, because 1 is
            // kept for after the swap.
            op.Progress = Math.Min(0.9f, 1f - (float)op.framesLeft / Scenes.AsyncFrames);
            if (op.framesLeft <= 0)
            {
                pendingAsync.Dequeue();
                Swap(op.SceneName);
                op.Progress = 1;
                op.IsDone = true;
            }
        }
    }

    void Swap(string name)
    {
        var world = World.Current;
        foreach (var root in world.Roots())
            if (!root.SurvivesSceneLoad) world.DestroyNow(root);
        // Set before the builder runs, so the builder already sees the new name. If it throws, the
        // name stays and Loaded is still raised.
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
        Log.Debug($"Scene loaded: {name}");
        try { Loaded?.Invoke(name); }
        catch (Exception e) { Log.Exception(e); }
    }
}
