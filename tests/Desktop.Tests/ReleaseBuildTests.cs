/*
 * Builds the Linux x64 archive with the publish script, unpacks it in a temporary folder and
 * drives the program, its installer and its uninstaller as child processes. The one long test is a
 * chain: archive, unpacked folder, installed copy and removal each need what the step before left
 * on disk. Run starts the processes and returns their exit code and both output streams, which
 * also serve as failure text. RepoRoot finds the sources from the test binary's folder, and
 * ReplayTests uses it too. ExecProgram reads the installed menu entry back, so that the path in it
 * can be compared with the real one.
 */
using System.Diagnostics;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The Linux x64 release made by the documented script, unpacked outside the repository and started from there:
/// it must find its own files beside itself and run without the SDK's help.
/// </summary>
public sealed class ReleaseBuildTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share this folder. The archive,
    /// the unpacked copy and the test's home folder lie below it, and one recursive delete clears
    /// them.
    /// </summary>
    readonly string temp = Directory.CreateTempSubdirectory("shearly-release").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // is dropped; other exceptions still surface.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    internal static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. Above the
        // file system's root Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shearly.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }

    (int Code, string Out, string Err) Run(string file, string workingDirectory, IDictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // ArgumentList hands over each item as one argument and does the quoting itself, so paths
        // with spaces, quotes or a dollar sign arrive unchanged.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment; env adds or replaces single entries, and
        // null leaves it as it is.
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are read while the process runs. A child that fills one pipe's buffer blocks
        // on its next write, and would then sit there until the timeout.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            // Killing the whole tree also ends helpers the script started, which could otherwise
            // hold the pipes open and keep Result waiting. The code -1 fails the callers'
            // comparisons with 0.
            p.Kill(entireProcessTree: true);
            return (-1, output.Result, "timed out\n" + err.Result);
        }
        p.WaitForExit();
        // Result blocks until its reader has met the end of the stream, so the text is complete
        // and not cut at the moment of exit.
        return (p.ExitCode, output.Result, err.Result);
    }

    [Fact]
    public void The_linux_release_starts_from_its_own_folder_shows_its_version_and_installs_a_menu_entry()
    {
        // Elsewhere the x64 Linux program could not start, so the test returns early, which xUnit
        // counts as passed and not as skipped.
        if (!OperatingSystem.IsLinux() || RuntimeInformationArchitecture() != "x64") return;
        var repo = RepoRoot();
        var dist = Path.Combine(temp, "dist");
        var made = Run("bash", repo, null, Path.Combine(repo, "tools", "publish", "publish.sh"), "--out", dist, "linux-x64");
        Assert.True(made.Code == 0, made.Out + made.Err);

        // The project file is the one source for the version: the archive, its folder, the README
        // and the --version output are compared with it. With 1.0.0 the archive must be
        // Shearly-1.0.0-linux-x64.tar.gz.
        var version = System.Text.RegularExpressions.Regex.Match(
            File.ReadAllText(Path.Combine(repo, "desktop", "Desktop.csproj")), "<Version>(.*?)</Version>").Groups[1].Value;
        var archive = Path.Combine(dist, $"Shearly-{version}-linux-x64.tar.gz");
        Assert.True(File.Exists(archive), made.Out);

        // Unpacked where a parent would put it, far from the repository and its assets.
        var unpacked = Path.Combine(temp, "Downloads");
        Directory.CreateDirectory(unpacked);
        Assert.Equal(0, Run("tar", unpacked, null, "-xzf", archive).Code);
        var folder = Path.Combine(unpacked, $"Shearly-{version}-linux-x64");
        var program = Path.Combine(folder, "Shearly");
        foreach (var shipped in new[] { "Shearly", "LICENSES.txt", "README.txt", "DOTNET-THIRD-PARTY-NOTICES.txt", "install.sh", "uninstall.sh", "assets/PlatformData.json",
                     "assets/ForParents/index.html", "icons/shearly-256.png" })
            Assert.True(File.Exists(Path.Combine(folder, shipped)), shipped + " is missing from the release");
        var readme = File.ReadAllText(Path.Combine(folder, "README.txt"));
        Assert.Contains($"Shearly {version}", readme);
        Assert.Contains("uninstall.sh", readme);
        Assert.Contains("Pictures", readme);
        var licences = File.ReadAllText(Path.Combine(folder, "LICENSES.txt"));
        foreach (var part in new[] { "GNU LIBRARY GENERAL PUBLIC LICENSE", "Version 2, June 1991", "OpenAL Soft 1.24.3", "complete corresponding source",
                     "Archontis Politis", "MIT License", "Bitstream Vera", "DejaVu Sans 2.37" })
            Assert.Contains(part, licences);

        // A home whose path has spaces, quotes and a dollar sign: the menu entry must still name the program.
        var home = Path.Combine(temp, "it's a \"$HOME\" `odd` 100% home");
        // HOME and the XDG folders point into the temporary folder, which keeps the real account's
        // menu, settings and pictures out of the test. DOTNET_ROOT names a folder the test does
        // not create, so a runtime cannot be found through it.
        var env = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, "share"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            ["XDG_PICTURES_DIR"] = Path.Combine(home, "Pictures"),
            ["DOTNET_ROOT"] = Path.Combine(temp, "no-dotnet-here"),
        };
        // The working directory is the temporary folder, not the program's own, so files looked up
        // relative to the current directory would not be found.
        var shown = Run(program, temp, env, "--version");
        Assert.Equal(0, shown.Code);
        Assert.Equal($"Shearly {version}", shown.Out.Trim());

        var run = Run(program, temp, env, "--headless", "--frames", "5", "--set", "log=debug");
        Assert.True(run.Code == 0, run.Err);
        Assert.Contains("Scene loaded", run.Err);
        Assert.DoesNotContain("[Error]", run.Err);
        // The repository's path in the log would show that the unpacked copy still reaches for the
        // sources.
        Assert.DoesNotContain(repo, run.Err);

        var entry = Path.Combine(home, "share", "applications", "shearly.desktop");
        Assert.Equal(0, Run("sh", folder, env, Path.Combine(folder, "install.sh")).Code);
        var installed = Path.Combine(home, "share", "shearly-program", "Shearly");
        var validator = Run("desktop-file-validate", temp, null, entry);
        Assert.True(validator.Code == 0, "desktop-file-validate (Debian: desktop-file-utils, as .ci/run installs): " + validator.Out + validator.Err);
        Assert.Equal(installed, ExecProgram(File.ReadAllText(entry)));
        Assert.True(File.Exists(Path.Combine(home, "share", "icons", "hicolor", "256x256", "apps", "shearly.png")));
        Assert.Equal(0, Run(installed, temp, env, "--headless", "--frames", "2").Code);

        // Uses the installed copy of the uninstaller, started from outside the folder that it has
        // to remove.
        var removed = Run("sh", temp, env, Path.Combine(home, "share", "shearly-program", "uninstall.sh"));
        Assert.Equal(0, removed.Code);
        Assert.False(File.Exists(entry));
        Assert.False(Directory.Exists(Path.Combine(home, "share", "shearly-program")));
        // The folders the install made went with it; what the child made and the game's records are named as kept.
        Assert.False(Directory.Exists(Path.Combine(home, "share", "icons")), "icon folders left behind");
        Assert.False(Directory.Exists(Path.Combine(home, "share", "applications")), "the menu folder left behind");
        foreach (var kept in new[] { "photos", "kept customers", "logs", "settings" }) Assert.Contains(kept, removed.Out);
    }

    /// <summary>The program an entry's Exec line starts, read as the desktop entry rules say: string escapes, then quoting.</summary>
    static string ExecProgram(string entry)
    {
        // Single throws when the entry has no Exec line or more than one.
        var line = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        var unescaped = new System.Text.StringBuilder();
        // First pass: a pair of backslashes becomes one, and ++i steps over the second. Two
        // backslashes and a dollar sign become one backslash and a dollar sign, which the second
        // pass reads as an escaped dollar sign.
        for (var i = 0; i < line.Length; i++)
            unescaped.Append(line[i] == '\\' && i + 1 < line.Length && line[i + 1] == '\\' ? line[++i] : line[i]);
        var text = unescaped.ToString();
        Assert.True(text.StartsWith('"') && text.EndsWith('"'), "Exec is not one quoted argument: " + line);
        var program = new System.Text.StringBuilder();
        // Second pass, between the outer quotes. It stops at Length - 2, so text[i + 1] is at the
        // furthest the closing quote and stays in range.
        for (var i = 1; i < text.Length - 1; i++)
        {
            // A backslash before a quote, backtick, dollar sign or backslash is dropped and the
            // character kept. A doubled percent sign stands for one, so "100%% home" reads as
            // "100% home".
            if (text[i] == '\\' && "\"`$\\".Contains(text[i + 1])) program.Append(text[++i]);
            else if (text[i] == '%' && text[i + 1] == '%') program.Append(text[++i]);
            else program.Append(text[i]);
        }
        return program.ToString();
    }

    /// <summary>
    /// The enum name X64 becomes "x64", the form the test compares with.
    /// </summary>
    static string RuntimeInformationArchitecture() =>
        System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
}
