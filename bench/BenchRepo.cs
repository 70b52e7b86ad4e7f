/// <summary>
/// Where the repository lies, found from the benchmark's own folder (the runner builds and starts benchmarks from a
/// generated folder below bench/bin).
/// </summary>
internal static class BenchRepo
{
    static string? root;

    public static string Root => root ??= Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shearly.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No Shearly.sln above {AppContext.BaseDirectory}; run the benchmarks from the repository");
    }
}
