using System.Reflection;

namespace Shearly.Engine;

/// <summary>
/// Messages from native code to the scene: a scene object's name, a method name and one string. Any thread may
/// send; each message is delivered on the main thread in the frame after it was sent, by calling the public
/// method of that name taking one string on every component of the active object with that name.
/// </summary>
public static class NativeMessages
{
    /// <summary>Name of the surviving object whose component delivers the messages each frame.</summary>
    public const string PumpObjectName = "NativeMessages";

    internal readonly record struct Message(string ObjectName, string MethodName, string Text, int Frame);

    // The queue and the main thread are the run's (NativeState); which method a type answers with never changes,
    // so that lookup is kept for the whole program.
    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    static NativeState Run => World.Current.Native;

    public static void Send(string objectName, string methodName, string? text)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        var run = Run;
        lock (run.QueueGate) run.Queue.Add(new Message(objectName, methodName, text ?? "", Time.FrameCount));
        EnsurePump();
    }

    /// <summary>Messages waiting for delivery.</summary>
    public static int PendingCount
    {
        get
        {
            var run = Run;
            lock (run.QueueGate) return run.Queue.Count;
        }
    }

    /// <summary>
    /// Delivers every message sent before the current frame began. The pump calls it during each frame's update;
    /// a frame loop may also call it at the very start of the frame. Main thread only.
    /// </summary>
    public static void DeliverPending()
    {
        MarkMainThread();
        List<Message>? due = null;
        var run = Run;
        var queue = run.Queue;
        lock (run.QueueGate)
        {
            var frame = Time.FrameCount;
            for (var i = 0; i < queue.Count; i++)
            {
                if (queue[i].Frame >= frame) continue;
                (due ??= new()).Add(queue[i]);
                queue.RemoveAt(i--);
            }
        }
        if (due == null) return;
        foreach (var m in due) Deliver(m);
    }

    static void Deliver(Message m)
    {
        var target = SceneObject.Find(m.ObjectName);
        if (target == null)
        {
            Log.Warning($"Native message {m.MethodName} dropped: no active scene object named \"{m.ObjectName}\"");
            return;
        }
        var delivered = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var method = Find(c.GetType(), m.MethodName);
            if (method == null) continue;
            delivered = true;
            try
            {
                method.Invoke(c, [m.Text]);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e);
            }
        }
        if (!delivered)
            Log.Warning($"Native message {m.MethodName} dropped: nothing on \"{m.ObjectName}\" has a public method {m.MethodName}(string)");
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (methods)
        {
            if (!methods.TryGetValue((type, name), out var method))
            {
                // Exactly one string parameter: the binder would also take Equals(object) for a string.
                method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
                if (method != null && (method.ContainsGenericParameters || method.GetParameters()[0].ParameterType != typeof(string)))
                    method = null;
                methods[(type, name)] = method;
            }
            return method;
        }
    }

    /// <summary>Makes sure the delivering component lives in the current world; does nothing off the main thread.</summary>
    internal static void EnsurePump()
    {
        if (Environment.CurrentManagedThreadId != Volatile.Read(ref Run.MainThreadId)) return;
        var registry = World.Current.Registry;
        if (registry.Find<NativeMessagePump>() is { IsDestroyed: false }) return;
        var obj = new SceneObject(PumpObjectName, template: false) { SurvivesSceneLoad = true };
        registry.Set(obj.AddComponent<NativeMessagePump>());
    }

    internal static void MarkMainThread() => Volatile.Write(ref Run.MainThreadId, Environment.CurrentManagedThreadId);
}
