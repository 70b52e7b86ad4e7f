using System.IO;
using System.Runtime.CompilerServices;

/// <summary>
/// The game's data folder for this test run: a folder of its own under the temporary folder, so salons that keep
/// their customers never write into the real one.
/// </summary>
static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Point()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shearly-game-tests-" + Environment.ProcessId);
        AppPaths.PersistentData = Path.Combine(folder, "data");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        };
    }
}
