namespace Shearly.Engine;

/// <summary>
/// Runs the tweens of its object on game time. It lives on the object it moves, so the tweens die with it, and
/// pause while the object is inactive.
/// </summary>
public sealed class TweenRunner : Component
{
    readonly List<TweenHandle> tweens = new();

    public int Count => tweens.Count(static t => !t.IsDone);

    internal void Add(TweenHandle tween) => tweens.Add(tween);

    internal void Stop(string? name)
    {
        foreach (var t in tweens)
            if (name == null || t.Name == name) t.IsDone = true;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        // Completion calls may start or stop tweens; those added now wait for the next frame.
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.IsDone) continue;
            t.elapsed += dt;
            t.Apply();
            if (t.elapsed < t.duration) continue;
            t.IsDone = true;
            if (t.onComplete is { } done)
            {
                t.onComplete = null;
                try { done(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        tweens.RemoveAll(static t => t.IsDone);
    }

    protected override void OnDestroyed()
    {
        foreach (var t in tweens) t.IsDone = true;
        tweens.Clear();
    }
}
