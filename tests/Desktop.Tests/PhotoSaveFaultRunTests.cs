using System.Diagnostics;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The real program with a Pictures folder that cannot take the photo: a tiny tmpfs filled to the brim, and one
/// mounted read-only (a read-only mount stops every user, root included, where file modes do not). Both need
/// mount rights.
/// </summary>
public sealed class PhotoSaveFaultRunTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-full-").FullName;
    string Pictures => Path.Combine(temp, "pictures");
    bool mounted;

    public void Dispose()
    {
        if (mounted) Run("umount", Pictures);
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    static (int Code, string Output) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    void MountSmallTmpfs(bool readOnly)
    {
        Directory.CreateDirectory(Pictures);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=128k", "tmpfs", Pictures);
        Assert.True(code == 0, "these tests mount a small tmpfs and need the right to (run as root or in a container that allows it): " + output);
        mounted = true;
        if (readOnly)
        {
            (code, output) = Run("mount", "-o", "remount,ro", Pictures);
            Assert.True(code == 0, output);
            return;
        }
        // Filled to the last block: the photo cannot be written, whatever its size.
        try
        {
            using var fill = new FileStream(Path.Combine(Pictures, "fill"), FileMode.Create);
            var block = new byte[4096];
            while (true) fill.Write(block);
        }
        catch (IOException) { }
    }

    string PressScript()
    {
        var script = Path.Combine(temp, "press.txt");
        File.WriteAllText(script, "0.3 wheel 3 640 720\n2.5 down 0 357 582\n2.52 up 0 357 582\n");
        return script;
    }

    [Theory]
    [InlineData(false, "the disk is full")]
    [InlineData(true, "the folder cannot be written to")]
    public void A_photo_the_pictures_folder_cannot_take_is_shown_as_not_kept_and_a_grown_up_is_told_why_and_where(bool readOnly, string reason)
    {
        MountSmallTmpfs(readOnly);

        var run = ProgramRun.Start(temp, virtualScreen: false,
            ["--headless", "--size", "1280x800", "--scene", "Salon", "--input", PressScript(), "--frames", "300"]);

        Assert.True(run.ExitCode == 0, run.Log);
        Assert.Empty(Directory.GetFiles(Pictures, "*.png", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(Pictures, "*.partial", SearchOption.AllDirectories));
        Assert.Contains("The photo was not kept (Failed); its print shows it", run.Log);
        Assert.Contains($"Photo save note shown: The last photo could not be saved: {reason}. Folder: {Path.Combine(Pictures, "Shearly")}", run.Log);
        // A full disk is the computer's state, not a fault of the game: nothing for the crash details.
        Assert.DoesNotContain("[Error] Camera roll", run.Log);
    }
}
