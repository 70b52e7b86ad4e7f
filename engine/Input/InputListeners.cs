using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// The gesture listeners of one receiver of input: the game underneath, or one <see cref="InputLayer"/> over it.
/// Arrays are rebuilt only when someone subscribes, so raising allocates nothing, and each listener is called on its
/// own so one that throws does not keep the finger from the others.
/// </summary>
internal sealed class InputListeners
{
    readonly object gate = new();
    public FingerEvent[] Down = [], Move = [];
    public FingerUpEvent[] Up = [];
    public SwipeEvent[] Swipe = [];
    public TwoFingerSwipeEvent[] SwipeGesture = [];
    public WheelEvent[] Wheel = [];

    public void Add<T>(ref T[] list, T? listener) where T : Delegate
    {
        if (listener == null) return;
        lock (gate) list = [.. list, listener];
    }

    public void Remove<T>(ref T[] list, T? listener) where T : Delegate
    {
        if (listener == null) return;
        lock (gate)
        {
            var i = Array.LastIndexOf(list, listener);
            if (i >= 0) list = [.. list[..i], .. list[(i + 1)..]];
        }
    }

    public void RaiseDown(int index, Vector2 pos)
    {
        foreach (var l in Down)
            try { l(index, pos); } catch (Exception e) { Log.Exception(e); }
    }

    public void RaiseMove(int index, Vector2 pos)
    {
        foreach (var l in Move)
            try { l(index, pos); } catch (Exception e) { Log.Exception(e); }
    }

    public void RaiseUp(int index, Vector2 pos, float held)
    {
        foreach (var l in Up)
            try { l(index, pos, held); } catch (Exception e) { Log.Exception(e); }
    }

    public void RaiseWheel(Vector2 pos, int steps)
    {
        foreach (var l in Wheel)
            try { l(pos, steps); } catch (Exception e) { Log.Exception(e); }
    }

    public void RaiseSwipe(Vector2 dir, Vector2 start, SwipeDirection main, float velocity)
    {
        foreach (var l in Swipe)
            try { l(dir); } catch (Exception e) { Log.Exception(e); }
        foreach (var l in SwipeGesture)
            try { l(start, main, velocity); } catch (Exception e) { Log.Exception(e); }
    }
}
