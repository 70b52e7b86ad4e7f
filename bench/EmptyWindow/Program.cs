using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EmptyWindow;

/// <summary>
/// An empty window with the game's window settings (size, depth buffer, profile) so the comparison shows only
/// what the game adds. Writes <see cref="Marker"/> to standard error in its first draw, then quits. With
/// <c>--frames N</c> (and optionally <c>--size WxH</c>) it draws N frames flat out instead and writes the same frame
/// statistics line as the game does with <c>SHEARLY_FRAME_STATS</c>, for frames 100 to N.
/// </summary>
sealed class EmptyGame : Game
{
    public const string Marker = "First frame drawn";
    const int StatsFrom = 100;

    readonly GraphicsDeviceManager graphics;
    readonly int frames;
    readonly Stopwatch clock = Stopwatch.StartNew();
    int drawn;
    long fromTicks, lastTicks = -1, longestGap;
    TimeSpan fromCpu;
    long fromBytes;

    EmptyGame(int frames, int width, int height)
    {
        this.frames = frames;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        if (frames > 0)
        {
            // Flat out, as the game runs a capture.
            graphics.SynchronizeWithVerticalRetrace = false;
            IsFixedTimeStep = false;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (frames > 0) Measure();
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
        if (drawn++ == 0) Console.Error.WriteLine(Marker);
        if (drawn > frames) Exit();
    }

    void Measure()
    {
        var now = clock.ElapsedTicks;
        if (lastTicks >= 0 && drawn > StatsFrom) longestGap = Math.Max(longestGap, now - lastTicks);
        lastTicks = now;
        if (drawn == StatsFrom)
        {
            fromTicks = now;
            fromCpu = Process.GetCurrentProcess().TotalProcessorTime;
            fromBytes = GC.GetTotalAllocatedBytes(precise: true);
        }
        else if (drawn == frames)
        {
            var n = frames - StatsFrom;
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - fromCpu;
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - fromBytes;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"Frame stats: {n} frames, wall {Ms(now - fromTicks) / n:0.00} ms, cpu {cpu.TotalMilliseconds / n:0.00} ms, {(double)bytes / n:0} B per frame; longest gap {Ms(longestGap):0.0} ms; peak memory {PeakMegabytes():0.0} MB"));
        }
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static double PeakMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024.0;
        return 0;
    }

    public static int Main(string[] args)
    {
        int frames = 0, width = 1280, height = 800;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames") frames = Math.Max(StatsFrom + 1, int.Parse(args[i + 1]));
            else if (args[i] == "--size")
            {
                var parts = args[i + 1].Split('x');
                width = int.Parse(parts[0]);
                height = int.Parse(parts[1]);
            }
        }
        using var game = new EmptyGame(frames, width, height);
        game.Run();
        return 0;
    }
}
