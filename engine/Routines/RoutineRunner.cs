/*
 * Keeps the list of started routines and drives them. Start runs a routine at once up to its first
 * wait, and Tick then steps those whose wait is over. Stopping only marks a routine done; Compact,
 * at the end of Tick, drops it and lowers its owner's count.
 */
using System.Collections;

namespace Shearly.Engine;

internal sealed class RoutineRunner
{
    readonly List<Routine> routines = new();

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.destroyed || owner.SceneObject.IsTemplate || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed.");
            r.Stop();
            return r;
        }
        // Counted and listed before the first step, so a StopAll called from inside the body finds
        // this routine.
        owner.routineCount++;
        routines.Add(r);
        r.Step(Time.FrameCount, World.Current.Phase);
        return r;
    }

    public void Tick(int frame, bool endOfFrame)
    {
        var phase = World.Current.Phase;
        // Routines started during this pass land beyond n; Start has already run their first step.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.Ready(frame, endOfFrame)) r.Step(frame, phase);
        }
        Compact();
    }

    void Compact()
    {
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (!routines[i].IsDone) continue;
            routines[i].owner.routineCount--;
            routines.RemoveAt(i);
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var r in routines)
            if (r.owner == owner) r.Stop();
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.owner.SceneObject == obj) r.Stop();
    }
}
