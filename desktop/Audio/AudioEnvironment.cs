using System.Runtime.InteropServices;

namespace Shearly.Desktop.Audio;

/// <summary>
/// Looks at the machine before the first audio call: the audio library picks its output once and cannot retry, so
/// on a machine with nothing to play to it must be told to use its null output from the start.
/// </summary>
internal static partial class AudioEnvironment
{
    /// <summary>Whether a sound card or a sound server is there to play to.</summary>
    public static bool HasSoundOutput(string asoundCards = "/proc/asound/cards", string? runtimeDir = null)
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (HasCard(asoundCards)) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        runtimeDir ??= Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtimeDir)) return false;
        return File.Exists(Path.Combine(runtimeDir, "pulse", "native"))
            || File.Exists(Path.Combine(runtimeDir, "pipewire-0"));
    }

    static bool HasCard(string cardsFile)
    {
        try
        {
            if (!File.Exists(cardsFile)) return false;
            var text = File.ReadAllText(cardsFile);
            return text.Trim().Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Puts the audio library on its null output; must run before its first call.</summary>
    public static void UseNullOutput()
    {
        // The library reads the C environment, which the managed environment setter does not reach.
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            if (setenv("ALSOFT_DRIVERS", "null", 1) != 0) Log.Warning("Audio: could not select the null output");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Audio: could not select the null output: " + e.Message);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
