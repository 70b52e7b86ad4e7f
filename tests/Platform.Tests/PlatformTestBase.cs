/*
 * Isolates platform tests that depend on static state: the constructor resets World, points
 * Resources.AssetsRoot at a new temporary folder and starts collecting log messages, and Dispose
 * undoes this. Derived tests write PlatformData.json into that folder before reading platform
 * data, then inspect Errors.
 */
using Zefa.Build.Runtime;
using Zefa.Platform.Runtime;

namespace Shearly.Platform.Tests;

/// <summary>A fresh world and registry per test, an assets folder of its own, and the log it produced.</summary>
public abstract class PlatformTestBase : IDisposable
{
    readonly string originalRoot = Resources.AssetsRoot;
    protected readonly string AssetsDir = Path.Combine(Path.GetTempPath(), "shearly-platform-" + Guid.NewGuid().ToString("N"));
    protected readonly List<(string Text, LogType Type)> Logged = new();

    protected PlatformTestBase()
    {
        World.Reset();
        Directory.CreateDirectory(AssetsDir);
        Resources.AssetsRoot = AssetsDir;
        Log.MessageLogged += OnLogged;
    }

    void OnLogged(string text, string stack, LogType type) => Logged.Add((text, type));

    protected IEnumerable<string> Errors => Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    protected void WritePlatformFile(string text) => File.WriteAllText(Path.Combine(AssetsDir, "PlatformData.json"), text);

    public void Dispose()
    {
        // MessageLogged is static, so a handler left attached would keep this instance alive and
        // collecting messages from later tests.
        Log.MessageLogged -= OnLogged;
        Resources.AssetsRoot = originalRoot;
        World.Reset();
        // A folder that is still in use may stay behind without failing the test.
        try { Directory.Delete(AssetsDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
