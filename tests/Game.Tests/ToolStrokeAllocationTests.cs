using static GameFixture;
using static HolderFixture;

/// <summary>
/// A steady stroke with any tool allocates nothing in a whole salon frame: garbage made while a finger moves brings
/// a collection, and a collection in the middle of a stroke is a visible hitch. Counts bytes, never time.
/// </summary>
public sealed class ToolStrokeAllocationTests : IDisposable
{
    public ToolStrokeAllocationTests()
    {
        ResetGame();
        Log.WriteToConsole = false;
        // The headless game's own device (another test may have left one that listens in).
        Audio.UseDevice(new SilentAudioDevice());
    }

    public void Dispose() => LaunchOptions.Reset();

    public static TheoryData<ActiveTool> Tools => new(ToolCatalog.All.Select(e => e.Id));

    /// <summary>Back and forth across the head, a full pass every two seconds, dipping a little.</summary>
    static Vector2 Finger(int i)
    {
        var t = i % 240 / 120f;
        var x = t <= 1 ? -0.6f + 1.2f * t : 1.8f - 1.2f * t;
        return ScreenOf(new Vector3(x, 1.7f - 0.25f * MathF.Sin(i * 0.05f), 0));
    }

    /// <summary>The engine's share of drawing a frame, as the window's renderer asks it of every camera.</summary>
    sealed class DrawWalk
    {
        readonly List<Camera> cameras = new();
        readonly DrawList list = new();
        static readonly PrepareMesh Prepare = static (Mesh _, Material _, out Vector3 centre) =>
        {
            centre = Vector3.Zero;
            return true;
        };

        public void Run()
        {
            Camera.AllCameras(cameras);
            foreach (var camera in cameras) list.Collect(camera, Prepare);
            cameras.Clear();
        }
    }

    static void Pick(ActiveTool tool)
    {
        // The spray takes its colour from a can on the table.
        if (tool == ActiveTool.kColor) SceneObject.FindObjectsOfType<PaintBucket>().First().SelectColor();
        else SharedGameState.Instance.activeTool = tool;
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void Steady_stroke_frames_allocate_nothing(ActiveTool tool)
    {
        OpenSalon("Havanna");
        World.RenderPhase = new DrawWalk().Run;
        Pick(tool);
        // A second between picking the tool and touching the hair, as a child's hand takes.
        Frames(60);
        var step = 0;
        Input.QueueFingerDown(0, Finger(step));
        Frames(1);
        // The first second of the stroke is its warm-up: first cuts, first foam, first clips of each sound.
        for (var i = 0; i < 60; i++)
        {
            Input.QueueFingerMove(0, Finger(++step));
            Frames(1);
        }

        // Eight seconds: two passes back and forth, the copies of the customer kept every two seconds, clouds, pieces
        // and drips lent and given back many times over.
        var bytes = new long[480];
        for (var i = 0; i < bytes.Length; i++)
        {
            Input.QueueFingerMove(0, Finger(++step));
            var before = GC.GetAllocatedBytesForCurrentThread();
            World.Current.RunFrame(1f / 60);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, SceneObject.Find("TouchHandler")!.GetComponent<TouchHandler>()!.receiver);
        Assert.Equal(tool, SharedGameState.Instance.activeTool);
        var allocating = bytes.Select((b, i) => (b, i)).Where(f => f.b > 0).Select(f => $"frame {f.i}: {f.b} B").ToList();
        Assert.True(allocating.Count == 0, $"{tool} allocated {bytes.Sum()} B over {bytes.Length} stroke frames ({string.Join(", ", allocating)})");
    }
}
