using static GameFixture;
using static HolderFixture;

/// <summary>
/// The salon's steady frames allocate nothing: a garbage collection in the middle of a stroke or a settle would be
/// a visible hitch. Counts bytes, never time.
/// </summary>
public sealed class SalonAllocationTests : IDisposable
{
    public SalonAllocationTests()
    {
        ResetGame();
    }

    public void Dispose() => LaunchOptions.Reset();

    public static TheoryData<string> Customers => new(CharacterContent.Names);

    /// <summary>The salon with the customer past its entrance and idling for a while, so first uses are behind it.</summary>
    static CharacterHolder OpenIdlingSalon(string customer)
    {
        var holder = OpenSalon(customer);
        Frames(200);
        return holder;
    }

    static long BytesOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) World.Current.RunFrame(1f / 60);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [MemberData(nameof(Customers))]
    public void Idle_frames_allocate_nothing(string customer)
    {
        OpenIdlingSalon(customer);
        Assert.Equal(0, BytesOver(60));
    }

    [Theory]
    [MemberData(nameof(Customers))]
    public void Settling_after_a_touch_step_allocates_nothing(string customer)
    {
        var holder = OpenIdlingSalon(customer);
        var camera = Camera.Main!;
        var touch = camera.WorldToScreenPoint(new Vector3(0, 1.9f, 0));
        var at = new Vector2(touch.X, touch.Y);
        SharedGameState.Instance.activeTool = ActiveTool.kComb;

        Input.QueueFingerDown(0, at);
        Frames(1);
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, SceneObject.Find("TouchHandler")!.GetComponent<TouchHandler>()!.receiver);
        for (var i = 1; i <= 5; i++)
        {
            Input.QueueFingerMove(0, at - new Vector2(0, 12 * i));
            Frames(1);
        }
        Input.QueueFingerUp(0, at - new Vector2(0, 60));
        Frames(1);

        // What a tool's stroke leaves behind: every strand bouncing, and frames of settling to run.
        foreach (var hair in holder.hairs) hair.goDownFramesLeft = 10;
        holder.hairUpdates = 10;
        var before = (Vector3[])holder.vertices.Clone();

        Assert.Equal(0, BytesOver(10));
        Assert.Equal(0, holder.hairUpdates);
        Assert.NotEqual(before, holder.vertices);
    }
}
