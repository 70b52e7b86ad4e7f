/*
 * Times one tool step of the scissors and of the shaver against a live salon scene, with a
 * restore-only run as the baseline to subtract. Setup loads the scene, lets it run, takes a
 * Snapshot of the hair and picks the two stroke lines; it must finish before any benchmark method
 * runs, since each of them begins in Reset, which writes that snapshot back. After the reset, a
 * stroke method calls its tool once and then moves the falling pieces on by one frame. The
 * holder's strands and mesh arrays are shared by all the runs and changed in place.
 */
using BenchmarkDotNet.Attributes;

/// <summary>
/// One frame of the scissors and one of the shaver over every strand of Havanna, each cutting strands and launching
/// its five falling pieces (animated one frame) with their puffs. Every invocation first puts the hair back as it was
/// and retires the previous frame's pieces and dust (<see cref="RestoreOnly"/> measures that alone), so the pools
/// are warm and the figures show the tool logic's time and allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class CuttingBenchmarks
{
    CharacterHolder holder = null!;
    ToolCut scissors = null!;
    ToolShave shaver = null!;
    Snapshot saved = null!;
    Vector3 cutFrom, cutTo, shaveFrom, shaveTo;

    [GlobalSetup]
    public void Setup()
    {
        SalonBench.Prepare();
        // Set before the scene loads, because the check further down stops the run if the salon
        // opened with anyone else.
        LaunchOptions.Customer = "Havanna";
        Scenes.Load("Salon");
        // 300 frames of 1/60 s give the scene five simulated seconds before the hair is captured,
        // so the snapshot holds that later state and not the one straight after loading.
        for (var i = 0; i < 300; i++) World.Current.RunFrame(1f / 60);
        holder = SceneObject.Find("SetupScene")!.GetComponent<CharacterHolder>()!;
        if (holder.character?.Name != "Havanna") throw new InvalidOperationException("the salon did not open with Havanna");
        scissors = (ToolCut)holder.toolImplementations[(int)ActiveTool.kCut]!;
        shaver = (ToolShave)holder.toolImplementations[(int)ActiveTool.kShave]!;
        saved = new Snapshot(holder);

        // A scissors step straight across the hair at mid height, and a shaver step along the scalp near the roots.
        cutFrom = new Vector3(-0.95f, 1.55f, 0);
        cutTo = new Vector3(0.95f, 1.55f, 0);
        // Front strands only, sorted by root height from low to high. The index three quarters
        // along picks the shaver's line: with 200 such strands it is 150, so about a quarter of
        // the roots lie at or above it.
        var roots = holder.hairs.Where(h => !h.isBackHair).Select(h => h.Transform.Position).OrderBy(p => p.Y).ToArray();
        var y = roots[roots.Length * 3 / 4].Y;
        shaveFrom = new Vector3(-0.6f, y, 0);
        shaveTo = new Vector3(0.6f, y, 0);

        // Runs only after the snapshot exists, as both methods restore from it. The twenty rounds
        // fill the pools before anything is measured.
        for (var i = 0; i < 20; i++) { ScissorsStrokeFrame(); ShaverFrame(); }
        Console.WriteLine($"// Havanna: {holder.hairCount} strands; scissors step cuts {Count(ScissorsStrokeFrame)}, shaver step shaves or cuts {Count(ShaverFrame)}");
    }

    /// <summary>
    /// Counts the strands marked after one stroke. The frame resets before it cuts, not after, so
    /// its marks are still there to read; the restore then clears them, while the launched pieces
    /// stay until the next Reset.
    /// </summary>
    int Count(Action frame)
    {
        frame();
        var changed = holder.hairs.Count(h => h.wasGrabbedLastFrame || h.isShaved);
        saved.Restore(holder);
        return changed;
    }

    [Benchmark]
    public void RestoreOnly() => Reset();

    [Benchmark]
    public void ScissorsStrokeFrame()
    {
        Reset();
        // Set on each call, so every invocation enters Action with the same value whatever the
        // last one left.
        scissors.didIgnoreIntersection = true;
        scissors.Action(cutTo, cutFrom, 1f / 60);
        AdvancePieces(1f / 60);
    }

    [Benchmark]
    public void ShaverFrame()
    {
        Reset();
        shaver.Action(shaveTo, shaveFrom, 1f / 60);
        AdvancePieces(1f / 60);
    }

    void Reset()
    {
        // Ten seconds in a single step ages the last stroke's pieces far beyond the one frame they
        // were given.
        AdvancePieces(10);
        var hairs = holder.hairs;
        for (var i = 0; i < hairs.Length; i++)
            if (hairs[i].particleObject is { } dust) dust.GetComponent<HairDust>()?.Retire();
        saved.Restore(holder);
    }

    static void AdvancePieces(float seconds)
    {
        var pieces = HairCutoffPool.Pieces;
        for (var i = 0; i < pieces.Count; i++) pieces[i].Advance(seconds);
    }

    /// <summary>Everything the three tools change on the strands and in the shared ribbon arrays.</summary>
    sealed class Snapshot
    {
        /// <summary>
        /// Flat arrays with a fixed stride per strand: for strand 2, points start at 8, floats at
        /// 16 (its ribbon width is at 22), colours and flags at 6.
        /// </summary>
        readonly Vector2[] points;
        readonly float[] floats;
        readonly Color32[] strandColours;
        readonly bool[] flags;
        readonly Vector3[] ribbonPositions;
        readonly Color32[] ribbonColours;
        readonly Vector3[] vertices;
        readonly Color32[] colours;
        readonly Vector2[] uv;

        public Snapshot(CharacterHolder holder)
        {
            var n = holder.hairs.Length;
            // The first strand's point count stands for all of them, so there must be at least one
            // strand and each ribbon needs at least this many points.
            var m = holder.hairs[0].customLineRenderer.m_Points.Length;
            points = new Vector2[4 * n];
            floats = new float[8 * n];
            strandColours = new Color32[3 * n];
            flags = new bool[3 * n];
            ribbonPositions = new Vector3[m * n];
            ribbonColours = new Color32[m * n];
            vertices = (Vector3[])holder.vertices.Clone();
            colours = (Color32[])holder.colors.Clone();
            uv = (Vector2[])holder.uv.Clone();
            for (var i = 0; i < n; i++)
            {
                var h = holder.hairs[i];
                Array.Copy(h.p, 0, points, 4 * i, 4);
                (floats[8 * i], floats[8 * i + 1], floats[8 * i + 2], floats[8 * i + 3]) = (h.length, h.curlFactor, h.frizzFactor, h.wetFactor);
                (floats[8 * i + 4], floats[8 * i + 5], floats[8 * i + 6]) = (h.shampooFactor, h.shaveFactor, h.customLineRenderer.width);
                (strandColours[3 * i], strandColours[3 * i + 1], strandColours[3 * i + 2]) = (h.centerColor1, h.centerColor2, h.tipColor);
                (flags[3 * i], flags[3 * i + 1], flags[3 * i + 2]) = (h.isShaved, h.customLineRenderer.isInvisible, h.wasGrabbedLastFrame);
                var rp = h.customLineRenderer.m_Points;
                for (var j = 0; j < m; j++) (ribbonPositions[m * i + j], ribbonColours[m * i + j]) = (rp[j].position, rp[j].color);
            }
        }

        /// <summary>
        /// Copies into the existing arrays and objects without replacing them, so references held
        /// elsewhere stay valid and the restore adds no array allocations to the figures. The
        /// holder must have the same strands in the same order as when captured.
        /// </summary>
        public void Restore(CharacterHolder holder)
        {
            var hairs = holder.hairs;
            var m = ribbonPositions.Length / hairs.Length;
            for (var i = 0; i < hairs.Length; i++)
            {
                var h = hairs[i];
                Array.Copy(points, 4 * i, h.p, 0, 4);
                (h.length, h.curlFactor, h.frizzFactor, h.wetFactor) = (floats[8 * i], floats[8 * i + 1], floats[8 * i + 2], floats[8 * i + 3]);
                (h.shampooFactor, h.shaveFactor, h.customLineRenderer.width) = (floats[8 * i + 4], floats[8 * i + 5], floats[8 * i + 6]);
                (h.centerColor1, h.centerColor2, h.tipColor) = (strandColours[3 * i], strandColours[3 * i + 1], strandColours[3 * i + 2]);
                (h.isShaved, h.customLineRenderer.isInvisible, h.wasGrabbedLastFrame) = (flags[3 * i], flags[3 * i + 1], flags[3 * i + 2]);
                var rp = h.customLineRenderer.m_Points;
                for (var j = 0; j < m; j++) (rp[j].position, rp[j].color) = (ribbonPositions[m * i + j], ribbonColours[m * i + j]);
            }
            Array.Copy(vertices, holder.vertices, vertices.Length);
            Array.Copy(colours, holder.colors, colours.Length);
            Array.Copy(uv, holder.uv, uv.Length);
        }
    }
}
