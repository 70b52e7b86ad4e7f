namespace Shearly.Engine;

/// <summary>Advances and applies every playing animation once per frame, between the updates and the after-update pass.</summary>
public static class AnimationSystem
{
    static List<Animation> live => World.Current.Animations;

    /// <summary>Animation components taking part in the pass (active and enabled ones, plus any left since the last pass).</summary>
    public static int LiveCount
    {
        get
        {
            return live.Count;
        }
    }

    internal static void Register(Animation a)
    {
        if (a.inRegistry) return;
        a.inRegistry = true;
        live.Add(a);
    }

    internal static void Tick()
    {
        var live = World.Current.Animations;
        var dt = Time.DeltaTime;
        var stale = false;
        var n = live.Count;
        for (var i = 0; i < n; i++)
        {
            var a = live[i];
            if (!a.IsActiveAndEnabled)
            {
                stale = true;
                continue;
            }
            try
            {
                a.Tick(dt);
            }
            catch (Exception e)
            {
                // One broken clip must not freeze every other animation.
                Log.Exception(e);
            }
        }
        if (stale) live.RemoveAll(static a => Drop(a));
    }

    static bool Drop(Animation a)
    {
        if (a.IsActiveAndEnabled) return false;
        a.inRegistry = false;
        return true;
    }

}
