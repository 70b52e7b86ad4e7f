using BenchmarkDotNet.Running;

public static class Program
{
    public static void Main(string[] args)
    {
        // The album's memory and window figures are measured once, not in a benchmark loop.
        if (args is ["album"]) AlbumMeasure.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
