namespace Shearly.Engine;

/// <summary>
/// Named scenes, built by code. Loading replaces the current scene: every root object not marked to survive is
/// destroyed, then the new scene's builder runs. A load asked for during a frame is applied at the end of that
/// frame, never in the middle of an update; an asynchronous load spreads over a few frames. The builders and
/// loads belong to the run (<see cref="World.Scenes"/>); these names reach the current one.
/// </summary>
public static class Scenes
{
    /// <summary>Frames an asynchronous load takes before its scene replaces the current one.</summary>
    public const int AsyncFrames = 3;

    static SceneState Run => World.Current.Scenes;

    public static string ActiveScene => Run.ActiveScene;
    public static event Action<string>? Loaded { add => Run.Loaded += value; remove => Run.Loaded -= value; }

    public static void Register(string name, Action build) => Run.Register(name, build);
    public static bool Exists(string name) => Run.Exists(name);
    public static IEnumerable<string> Names => Run.Names;

    /// <summary>Loads a scene at the end of this frame (at once when no frame is running).</summary>
    public static void Load(string name) => Run.Load(name);

    /// <summary>Starts loading a scene over the next frames; the current scene runs on until it is replaced.</summary>
    public static SceneLoadOperation LoadAsync(string name) => Run.LoadAsync(name);

    /// <summary>Forgets the builders and any pending load of the current run (tests).</summary>
    public static void ResetForTests() => World.Current.ForgetScenes();
}
