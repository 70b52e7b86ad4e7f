/*
 * Gives the services tests an isolated world in which native calls and log lines can be inspected.
 * The base constructor resets the world, points the paths at a temp folder, installs a platform
 * record and registers one recording plug-in per class name. A test then runs service code and
 * reads what arrived in Calls and Lines. Replies come from the Answer delegate, which a test sets
 * before the call it concerns. Dispose detaches the log listener, resets the platform and deletes
 * the folder, so an overriding Dispose has to call the base one.
 */
using Zefa.Platform.Runtime;
using Zefa.Tessel;

namespace Shearly.Services.Tests;

/// <summary>One native call as a recording fake saw it.</summary>
public sealed record NativeCall(string Class, string Method, object?[] Args)
{
    public override string ToString() => $"{Class}.{Method}({string.Join(", ", Args.Select(a => a?.ToString() ?? "null"))})";
}

/// <summary>
/// A recording fake behind every services plug-in class name: static calls, "INSTANCE" reads and instance calls all
/// go into one list. Answers come from <see cref="Answer"/>.
/// </summary>
public sealed class RecordingPlugins
{
    public readonly List<NativeCall> Calls = new();
    /// <summary>
    /// Receives class name, method and arguments and returns the native result; until a test
    /// replaces it, the answer is null. It is read at call time, so a change also reaches plug-ins
    /// that are already registered.
    /// </summary>
    public Func<string, string, object?[], object?> Answer = (_, _, _) => null;

    public static readonly string[] ClassNames =
    [
        Native.DeviceInfoClassName, Native.LoggingClassName, Native.AnalyticsManagerClassName,
        Native.AdjustHelperClassName, Native.NativeBridgeClassName,
    ];

    public RecordingPlugins()
    {
        foreach (var name in ClassNames) NativeBridge.Register(name, new Plugin(this, name));
    }

    public IEnumerable<NativeCall> To(string className) => Calls.Where(c => c.Class == className);

    sealed class Plugin(RecordingPlugins owner, string name) : INativeClass, INativeInstance
    {
        public object? CallStatic(string method, object?[] args)
        {
            owner.Calls.Add(new NativeCall(name, method, args));
            return owner.Answer(name, method, args);
        }

        /// <summary>
        /// Returns the plug-in itself and adds nothing to Calls, so a test can expect exactly one
        /// entry for a member that goes through the singleton.
        /// </summary>
        public object? GetStatic(string field) => field == "INSTANCE" ? this : throw NativeException.NoSuchField(name, field);

        public object? Call(string method, object?[] args)
        {
            owner.Calls.Add(new NativeCall(name, method, args));
            return owner.Answer(name, method, args);
        }
    }
}

/// <summary>Collects log lines for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(string Text, LogType Type)> Lines = new();

    public LogCapture() => Log.MessageLogged += OnLogged;

    public bool Has(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    void OnLogged(string text, string stack, LogType type) => Lines.Add((text, type));

    public void Dispose() => Log.MessageLogged -= OnLogged;
}

/// <summary>A fresh world, plug-in registry, preference store and platform record for each test.</summary>
public abstract class ServicesTestBase : IDisposable
{
    internal readonly RecordingPlugins plugins;
    protected readonly LogCapture log = new();
    readonly string temp = Directory.CreateTempSubdirectory("services-tests").FullName;

    /// <summary>
    /// The paths move to the new temp folder before Preferences.Reload, so that stored values of an
    /// earlier test are not picked up. Field initialisers, including those of a derived class, have
    /// already run by now.
    /// </summary>
    protected ServicesTestBase()
    {
        World.Reset();
        AppPaths.Config = Path.Combine(temp, "config");
        AppPaths.PersistentData = Path.Combine(temp, "data");
        Preferences.Reload();
        PlatformAPI.Instance.data = Platform();
        plugins = new RecordingPlugins();
    }

    /// <summary>A record with every switch on, analytics and promotion in release mode.</summary>
    protected static PlatformData Platform() => new()
    {
        Vendor = Vendor.Vanilla,
        SettingsEnabled = true,
        ParentsEnabled = true,
        PromoEnabled = true,
        IsTrackingEnabled = true,
        AnalyticsMode = PlatformData.Mode.Release,
        CrossPromoApiMode = PlatformData.Mode.Release,
        ParentsURL = "https://example.test/for-parents/page?x=1",
        Settings =
        [
            new ZefaSetting("parents_enabled", ZefaSettingType.Toggle, "true"),
            new ZefaSetting("cross_promotion_enabled", ZefaSettingType.Toggle, "true"),
        ],
    };

    protected static PlatformData Data => PlatformAPI.Instance.GetRuntimePlatformData();

    protected static void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Current.RunFrame(1f / 60f);
    }

    public virtual void Dispose()
    {
        log.Dispose();
        PlatformAPI.ResetForTests();
        // An IOException here would fail a test whose assertions had passed, so a folder that
        // can't be removed is left behind.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }
}
