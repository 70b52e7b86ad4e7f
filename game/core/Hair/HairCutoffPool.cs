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
