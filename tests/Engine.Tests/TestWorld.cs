/*
 * Gives the engine tests a clean world, fixed frame steps and two ways to observe what happens. A
 * test calls Fresh first, then Frames to advance the current world; LogCapture gathers logged
 * messages until it is disposed, and Recorder components write their lifecycle notices to one
 * static list.
 */
namespace Shearly.Engine.Tests;

/// <summary>Fresh engine state and frame stepping for headless tests.</summary>
internal static class TestWorld
{
    public const float Step = 1f / 60;

    public static void Fresh()
    {
        World.Reset();
        Log.WriteToConsole = false;
    }

    /// <summary>
    /// Sixty frames make one second of stepped time; a count of zero or less runs none.
    /// </summary>
    public static void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) World.Current.RunFrame(Step);
    }

    /// <summary>Collects log messages of the given type while the scope lives.</summary>
    public static LogCapture CaptureLog() => new();
}

internal sealed class LogCapture : IDisposable
{
    public readonly List<(string text, LogType type)> Messages = new();

    public LogCapture() => Log.MessageLogged += OnMessage;

    void OnMessage(string text, string stack, LogType type) => Messages.Add((text, type));

    public bool Has(LogType type, string fragment) => Messages.Any(m => m.type == type && m.text.Contains(fragment));

    /// <summary>
    /// The handler must come off again, or the log event would keep this capture alive and go on
    /// filling it in later tests.
    /// </summary>
    public void Dispose() => Log.MessageLogged -= OnMessage;
}

/// <summary>Writes every notice it gets into a shared journal as "name.Notice".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Static, so entries from different components stand in the order in which their notices came.
    /// </summary>
    public static readonly List<string> Journal = new();
    public Action<Recorder, string>? OnNotice;

    void Note(string what)
    {
        // The entry is written before the callback runs, so a callback already finds its own
        // notice, such as "a.Enabled", in the journal.
        Journal.Add(Name + "." + what);
        OnNotice?.Invoke(this, what);
    }

    protected override void OnCreate() => Note("Create");
    protected override void OnEnabled() => Note("Enabled");
    protected override void OnFirstFrame() => Note("FirstFrame");
    protected override void OnUpdate() => Note("Update");
    protected override void OnAfterUpdate() => Note("AfterUpdate");
    protected override void OnGui() => Note("Gui");
    protected override void OnDisabled() => Note("Disabled");
    protected override void OnDestroyed() => Note("Destroyed");
    protected override void OnPause() => Note("Pause");
    protected override void OnResume() => Note("Resume");
    protected override void OnQuit() => Note("Quit");
}
