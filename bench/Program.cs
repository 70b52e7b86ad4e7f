using BenchmarkDotNet.Running;

public static class Program
{
    public static void Main(string[] args)
    {
        // The album's memory and window figures are measured once, not in a benchmark loop.
        if (args is ["album"]) AlbumMeasure.Run();
        else if (args.Length > 0 && args[0] == WindowFrameCost.Command) Environment.Exit(WindowFrameCost.Run(args[1..]));
        else if (args.Length > 0 && args[0] == ExitLoop.Command) Environment.Exit(ExitLoop.Run(args[1..]));
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
