using System.Collections;

namespace Shearly.Engine;

/// <summary>
/// A running routine of a component. Yielding another <see cref="IEnumerator"/> runs it nested, to its end, before
/// the outer one goes on; yielding a <see cref="Routine"/> waits until that one has finished. Stopping a routine also
/// stops the routine it is waiting for (and so on down), as the nested one would end with its caller.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner;
    internal WaitKind wait;
    internal int resumeFrame;
    internal float wakeTime;
    internal Routine? awaited;
    internal IWaitCondition? condition;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        var inner = wait == WaitKind.Routine ? awaited : null;
        awaited = null;
        // A routine started only to be waited for is part of its caller's work: left running it would go on changing
        // state the caller's stopper meant to take over.
        inner?.Stop();
    }

    /// <summary>Runs until the next wait; returns false when finished.</summary>
    internal void Step(int frame, FramePhase phase)
    {
        while (!IsDone)
        {
            if (stack.Count == 0) { IsDone = true; return; }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    wait = WaitKind.Frame;
                    resumeFrame = frame + 1;
                    return;
                case WaitSeconds s:
                    wait = WaitKind.Seconds;
                    wakeTime = Time.TimeSinceStart + s.Seconds;
                    resumeFrame = frame + 1;
                    return;
                case WaitFrames f:
                    wait = WaitKind.Frame;
                    resumeFrame = frame + f.Count;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    wait = WaitKind.Routine;
                    awaited = other;
                    resumeFrame = frame + 1;
                    return;
                case IWaitCondition c:
                    if (!c.KeepWaiting) continue;
                    wait = WaitKind.Condition;
                    condition = c;
                    resumeFrame = frame + 1;
                    return;
                default:
                    if (ReferenceEquals(top.Current, Wait.EndOfFrame))
                    {
                        wait = WaitKind.EndOfFrame;
                        // Waiting from inside the end-of-frame pass means the next frame's end.
                        resumeFrame = phase >= FramePhase.EndOfFrame ? frame + 1 : frame;
                    }
                    else
                    {
                        if (!ReferenceEquals(top.Current, Wait.NextFrame)) ReportUnknown(top.Current);
                        wait = WaitKind.Frame;
                        resumeFrame = frame + 1;
                    }
                    return;
            }
        }
    }

    static readonly HashSet<Type> reported = new();

    // A yielded number or other value is not a wait: say so once per kind, then treat it as the next frame.
    void ReportUnknown(object value)
    {
        lock (reported)
            if (!reported.Add(value.GetType())) return;
        Log.Warning($"A routine of {owner.GetType().Name} yielded {value} ({value.GetType().Name}), which is not a wait; " +
                    "it waits one frame. Yield null, Wait.Seconds, Wait.Frames, Wait.Until, Wait.EndOfFrame or a routine.");
    }

    internal bool Ready(int frame, bool endOfFrame)
    {
        if (frame < resumeFrame) return false;
        return wait switch
        {
            WaitKind.EndOfFrame => endOfFrame,
            WaitKind.Frame => !endOfFrame,
            WaitKind.Seconds => !endOfFrame && Time.TimeSinceStart >= wakeTime,
            WaitKind.Routine => !endOfFrame && (awaited == null || awaited.IsDone),
            WaitKind.Condition => !endOfFrame && (condition == null || !condition.KeepWaiting),
            _ => false,
        };
    }
}
