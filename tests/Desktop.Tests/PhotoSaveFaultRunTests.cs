using System.Diagnostics;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The real program with a Pictures folder that cannot take the photo: a tiny tmpfs filled to the brim, and one
/// mounted read-only (a read-only mount stops every user, root included, where file modes do not). The program runs
/// in a mount namespace of its own (unshare), where an ordinary user may mount a tmpfs too, so nothing outside the
/// test ever sees the mount.
/// </summary>
public sealed class PhotoSaveFaultRunTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-full-").FullName;
    string Pictures => Path.Combine(temp, "pictures");

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    string PressScript()
    {
        var script = Path.Combine(temp, "press.txt");
        File.WriteAllText(script, "0.3 wheel 3 640 720\n2.5 down 0 357 582\n2.52 up 0 357 582\n");
        return script;
    }

    /// <summary>Mounts the small tmpfs over the Pictures folder inside a new namespace and runs the program there.</summary>
    (int ExitCode, string Log) RunOnSmallTmpfs(bool readOnly, IEnumerable<string> args)
    {
        Directory.CreateDirectory(Pictures);
        const string Setup = """
            set -e
            if [ "$RO" = 1 ]; then mount -t tmpfs -o size=128k,ro tmpfs "$PICS"
            else mount -t tmpfs -o size=128k tmpfs "$PICS"; head -c 1048576 /dev/zero > "$PICS/fill" 2>/dev/null || true; fi
            df -k "$PICS" >&2
            exec xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$@"
            """;
        var psi = new ProcessStartInfo("unshare") { WorkingDirectory = temp, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", Setup, "sh", Path.Combine(AppContext.BaseDirectory, "Shearly.dll") })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["PICS"] = Pictures;
        psi.Environment["RO"] = readOnly ? "1" : "0";
        psi.Environment["SDL_VIDEODRIVER"] = "x11";
        foreach (var (name, folder) in new[] { ("SHEARLY_DATA_DIR", "data"), ("SHEARLY_CONFIG_DIR", "config"), ("SHEARLY_CACHE_DIR", "cache"),
                     ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_CACHE_HOME", "cache"), ("XDG_PICTURES_DIR", "pictures") })
            psi.Environment[name] = Path.Combine(temp, folder);
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stderr.Result);
        }
        process.WaitForExit();
        return (process.ExitCode, stderr.Result + stdout.Result);
    }

    [Theory]
    [InlineData(false, "the disk is full")]
    [InlineData(true, "the folder cannot be written to")]
    public void A_photo_the_pictures_folder_cannot_take_is_shown_as_not_kept_and_a_grown_up_is_told_why_and_where(bool readOnly, string reason)
    {
        // In a window: a run without one draws nothing and so saves no photo at all.
        var run = RunOnSmallTmpfs(readOnly, ["--size", "1280x800", "--scene", "Salon", "--input", PressScript(), "--frames", "300"]);

        Assert.True(run.ExitCode == 0, "the program in its own mount namespace (unshare --user --map-root-user --mount; needs user namespaces) failed:\n" + run.Log);
        Assert.Contains("tmpfs", run.Log);
        Assert.Contains("Camera roll: failed saving into the album \"Shearly\"", run.Log);
        Assert.DoesNotContain("Camera roll: saved", run.Log);
        Assert.Contains("The photo was not kept (Failed); its print shows it", run.Log);
        Assert.Contains($"Photo save note shown: The last photo could not be saved: {reason}. Folder: {Path.Combine(Pictures, "Shearly")}", run.Log);
        // A full disk is the computer's state, not a fault of the game: nothing for the crash details.
        Assert.DoesNotContain("[Error] Camera roll", run.Log);
    }
}
