/// <summary>
/// Falling pieces waiting to be used again: a cut happens on many frames of a stroke, and a fresh object, mesh and
/// tween per piece would make garbage on every one of them. Pieces belong to the world they were made in.
/// </summary>
public static class HairCutoffPool
{
    /// <summary>The pool's lists, kept by the run: a fresh world starts with an empty pool.</summary>
    sealed class Lists
    {
        public readonly List<HairCutoff> idle = new();
        public readonly List<HairCutoff> made = new();
    }

    static Lists Run => World.Current.Registry.Get(static () => new Lists());

    /// <summary>Pieces and dust clouds a long stroke of the razor, scissors or shaver keeps busy at once.</summary>
    public const int StrokePieces = 80, StrokeDust = 48;

    /// <summary>An idle piece of the current world, or a new one.</summary>
    public static HairCutoff Take()
    {
        var (idle, made) = (Run.idle, Run.made);
        while (idle.Count > 0)
        {
            var piece = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            piece.idle = false;
            if (piece.Exists() && piece.SceneObject.Exists()) return piece;
        }
        // Pieces of an unloaded scene are gone; forget them while the pool grows anyway.
        made.RemoveAll(static p => !p.Exists());
        var fresh = new SceneObject("HairCutoff").AddComponent<HairCutoff>();
        made.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// Makes idle pieces until the current world has <paramref name="count"/>, each sized for a strand of
    /// <paramref name="ribbonPoints"/> ribbon points: the first strokes on fresh hair then take them from the pool
    /// instead of making garbage while the finger moves.
    /// </summary>
    public static void Prewarm(int count, int ribbonPoints)
    {
        var (idle, made) = (Run.idle, Run.made);
        // Pieces of a salon left earlier are gone with its scene; forget them so they are neither counted nor kept.
        made.RemoveAll(static p => !p.Exists() || !p.SceneObject.Exists());
        idle.RemoveAll(static p => !p.Exists() || !p.SceneObject.Exists());
        while (made.Count < count)
        {
            var piece = new SceneObject("HairCutoff").AddComponent<HairCutoff>();
            made.Add(piece);
            piece.Prepare(2 * ribbonPoints);
            piece.RemoveMe();
        }
    }

    /// <summary>What the cutting tools use, made when the salon sets them up.</summary>
    public static void PrewarmForStrokes()
    {
        Prewarm(StrokePieces, SharedGameState.Instance.numberOfPointsPerHair);
        HairDust.Prewarm(StrokeDust);
    }

    internal static void Return(HairCutoff piece)
    {
        if (piece.idle) return;
        piece.idle = true;
        Run.idle.Add(piece);
    }

    /// <summary>Every piece made in the current world, falling or idle (destroyed ones included until the next world).</summary>
    public static IReadOnlyList<HairCutoff> Pieces => World.Current.Registry.Find<Lists>()?.made ?? [];

    /// <summary>Idle pieces of the current world.</summary>
    public static int IdleCount => World.Current.Registry.Find<Lists>()?.idle.Count ?? 0;
}
