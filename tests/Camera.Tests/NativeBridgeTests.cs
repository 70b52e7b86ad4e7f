/*
 * Checks the two directions of the native layer. Messages coming in are queued by object and
 * method name and delivered when a frame runs; calls going out pass through NativeClass and
 * NativeObject handles, which convert results and refuse use after release. Small components and a
 * fake native class defined here play the other side.
 */
using Shearly.Engine;

namespace Shearly.Camera.Tests;

public sealed class NativeBridgeTests : IDisposable
{
    readonly LogCapture log = new();

    public NativeBridgeTests()
    {
        World.Reset();
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Delivery finds Hello by its name, so it must stay public and take a single string.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void Hello(string text) => Got.Add(text);
    }

    sealed class Thrower : Component
    {
        public void Hello(string text) => throw new InvalidOperationException("boom " + text);
    }

    /// <summary>
    /// The throwing component sits between two receivers, so b getting both messages proves that
    /// one component's exception does not stop the components after it or the next message.
    /// </summary>
    [Fact]
    public void Messages_arrive_in_the_next_frame_in_order_on_every_component_with_the_method()
    {
        LoggedErrors.Expect("boom one", "boom two");
        var obj = new SceneObject("Target");
        var a = obj.AddComponent<Receiver>();
        var thrower = obj.AddComponent<Thrower>();
        var b = obj.AddComponent<Receiver>();
        World.Current.RunFrame(1f / 60);

        NativeMessages.Send("Target", "Hello", "one");
        // Sending from another thread is allowed. Waiting for that thread to finish fixes the
        // order, "one" before "two".
        var worker = new Thread(() => NativeMessages.Send("Target", "Hello", "two"));
        worker.Start();
        worker.Join();
        // Sending delivers nothing by itself, even to an active object; the queue is emptied by
        // the next frame.
        Assert.Empty(a.Got);

        World.Current.RunFrame(1f / 60);

        Assert.Equal(["one", "two"], a.Got);
        Assert.Equal(["one", "two"], b.Got);
        Assert.True(log.Has("boom one"));
        Assert.Equal(0, NativeMessages.PendingCount);
    }

    /// <summary>
    /// The message is queued during the sender's update and the scene is replaced before the next
    /// frame. It still arrives, because the queue outlives the load and the receiver's object is
    /// marked to survive it.
    /// </summary>
    [Fact]
    public void A_message_sent_during_a_frame_waits_for_the_next_one_and_survives_a_scene_load()
    {
        Scenes.Register("Other", () => { });
        var keeper = new SceneObject("Target") { SurvivesSceneLoad = true };
        var receiver = keeper.AddComponent<Receiver>();
        World.Current.RunFrame(1f / 60);

        var sender = new SceneObject("Sender").AddComponent<SendOnUpdate>();
        World.Current.RunFrame(1f / 60); // first update of the sender: sends
        Assert.Empty(receiver.Got);
        Scenes.Load("Other");

        World.Current.RunFrame(1f / 60);
        Assert.Equal(["from update"], receiver.Got);
    }

    /// <summary>
    /// Sends on its first update only; a repeat would queue a second message and the exact list
    /// check could fail.
    /// </summary>
    sealed class SendOnUpdate : Component
    {
        bool sent;
        protected override void OnUpdate()
        {
            if (sent) return;
            sent = true;
            NativeMessages.Send("Target", "Hello", "from update");
        }
    }

    /// <summary>
    /// The Equals row shows that a matching name is not enough: each object has a public Equals,
    /// but it takes an object, and the method has to take a string.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "Hello", "no active scene object named \"Nobody\"")]
    [InlineData("Target", "Missing", "public method Missing(string)")]
    [InlineData("Target", "Equals", "public method Equals(string)")]
    public void Undeliverable_messages_are_logged(string objectName, string method, string expected)
    {
        new SceneObject("Target").AddComponent<Receiver>();
        NativeMessages.Send(objectName, method, "x");
        World.Current.RunFrame(1f / 60);
        Assert.True(log.Has(expected), string.Join("\n", log.Lines));
    }

    /// <summary>
    /// An inactive object is treated like a missing one: the message is dropped and the log gives
    /// the same reason.
    /// </summary>
    [Fact]
    public void An_inactive_object_gets_no_messages()
    {
        var obj = new SceneObject("Target");
        var receiver = obj.AddComponent<Receiver>();
        obj.SetActive(false);
        NativeMessages.Send("Target", "Hello", "x");
        World.Current.RunFrame(1f / 60);
        Assert.Empty(receiver.Got);
        Assert.True(log.Has("no active scene object"));
    }

    /// <summary>
    /// Supplies one result of each kind the conversion test needs, and returns itself from "make"
    /// so that instance handles can be tested.
    /// </summary>
    sealed class Numbers : INativeClass, INativeInstance
    {
        public object? CallStatic(string method, object?[] args) => method switch
        {
            "make" => this,
            "long" => 42L,
            "text" => "hi",
            "echo" => args.Length == 1 ? args[0] : args,
            _ => throw NativeException.NoSuchMethod("Numbers", method),
        };

        public object? GetStatic(string field) => throw NativeException.NoSuchField("Numbers", field);
        public object? Call(string method, object?[] args) => method == "count" ? args.Length : throw NativeException.NoSuchMethod("Numbers", method);
    }

    [Fact]
    public void Calls_convert_results_and_refuse_released_handles_and_unknown_names()
    {
        NativeBridge.Register("x.Numbers", new Numbers());
        using var cls = new NativeClass("x.Numbers");

        // The native side returns a 64-bit 42 and the caller asks for an int, so the number has to
        // be converted; a plain unboxing cast would throw. Text asked for as an int is refused
        // below.
        Assert.Equal(42, cls.CallStatic<int>("long"));
        Assert.Equal("hi", cls.CallStatic<string>("text"));
        Assert.Null(cls.CallStatic<string>("echo", null));
        Assert.Throws<NativeException>(() => cls.CallStatic<int>("text"));
        Assert.Throws<NativeException>(() => cls.CallStatic("nope"));
        Assert.Throws<NativeException>(() => cls.GetStatic<int>("nope"));
        Assert.Throws<NativeException>(() => new NativeClass("x.Missing"));

        // Both handles stand for the same native object but are released separately: after the
        // first is disposed, the second still answers.
        var first = cls.CallStatic<NativeObject>("make")!;
        var second = cls.CallStatic<NativeObject>("make")!;
        Assert.Equal(2, first.Call<int>("count", 1, "two"));
        first.Dispose();
        Assert.Throws<NativeException>(() => first.Call("count"));
        // A released handle is refused as an argument too, not only as the target of a call.
        Assert.Throws<NativeException>(() => second.Call("count", first));
        Assert.Equal(0, second.Call<int>("count"));

        // The using declaration disposes the class again at the end of the test, so a second
        // Dispose has to be harmless.
        cls.Dispose();
        Assert.Throws<NativeException>(() => cls.CallStatic("long"));
    }

    [Fact]
    public void The_player_class_reports_the_current_activity_which_gives_the_application()
    {
        using var player = new NativeClass(NativeBridge.PlayerClassName);
        using var activity = player.GetStatic<NativeObject>("currentActivity");
        Assert.NotNull(activity);
        using var app = activity.Call<NativeObject>("getApplication");
        Assert.NotNull(app);

        // With no activity the static field reads as null instead of a handle around nothing, so
        // callers must check the result.
        NativeBridge.CurrentActivity = null;
        Assert.Null(player.GetStatic<NativeObject>("currentActivity"));
    }
}
