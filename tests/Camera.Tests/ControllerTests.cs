/*
 * Drives the camera controller against a recording bridge instead of the real plug-in. A request
 * made on the controller shows up as a recorded bridge call; the test then plays the plug-in by
 * sending a JSON answer to the scene object that listens for it, and runs a frame so that the
 * answer reaches the callback. Many tests end with a further request, because a request that
 * reaches the bridge again shows that the earlier one no longer counts as busy.
 */
using Shearly.Engine;
using Zefa.Camera;

namespace Shearly.Camera.Tests;

public sealed class ControllerTests : IDisposable
{
    /// <summary>
    /// The uneven 3 by 2 size lets the load test recognise this picture by its width and height,
    /// and the save test checks that this very array, not a copy, reaches the bridge.
    /// </summary>
    static readonly byte[] Png = new Texture2D(3, 2).EncodeToPNG();

    readonly LogCapture log = new();
    readonly RecordingBridge bridge = new();
    readonly string folder = Directory.CreateTempSubdirectory("camera-tests").FullName;

    /// <summary>
    /// The bridge has to be registered before a test makes its first native call, since the
    /// controller asks for the plug-in instance only then.
    /// </summary>
    public ControllerTests()
    {
        World.Reset();
        NativeBridge.Register(Zefa.Camera.Native.BridgeClassName, bridge);
    }

    /// <summary>
    /// The log listener sits on a shared event and has to come off, or it would go on collecting
    /// lines from later tests. The folder is deleted with whatever pictures a test wrote into it.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Only queues the answer. Nothing reaches a callback until the next Frame, so a test can check
    /// the state in between.
    /// </summary>
    static void Answer(string method, string json) => NativeMessages.Send("ZefaCameraNative", method, json);
    static void Frame() => World.Current.RunFrame(1f / 60);

    /// <summary>
    /// Reading Instance builds a parent that survives scene loads and a child that holds the Native
    /// component. The child's name is the address the answers are sent to, so renaming it would cut
    /// the controller off from the plug-in.
    /// </summary>
    [Fact]
    public void Instance_builds_the_surviving_pair_of_objects_once()
    {
        var controller = Controller.Instance;
        Assert.Same(controller, Controller.Instance);
        Assert.Equal("ZefaCamera", controller.SceneObject.Name);
        Assert.True(controller.SceneObject.SurvivesSceneLoad);
        Assert.Same(controller.Native, SceneObject.Find("ZefaCameraNative")!.GetComponent<Native>());
        Assert.Same(controller.Native.SceneObject.Parent, controller.SceneObject);
    }

    [Fact]
    public void A_second_save_before_the_answer_is_busy_and_never_reaches_the_plug_in()
    {
        var states = new List<string>();
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, s => states.Add("first " + s));
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, s => states.Add("second " + s));

        // Busy is reported inside the call itself, without a frame, while the first save is still
        // waiting for its answer.
        Assert.Equal(["second Busy"], states);
        var save = Assert.Single(bridge.CallsTo("saveImageToCameraRoll"));
        var activity = Assert.IsType<NativeObject>(save.Args[0]);
        // The activity handle is already released when the save call has returned, so it is good
        // only for the length of that call.
        Assert.True(activity.IsReleased);
        Assert.Same(Png, save.Args[1]);
        Assert.Equal("Shearly", save.Args[2]);
        Assert.Single(bridge.CallsTo("static getInstance"));
        Assert.True(log.Has("Will create Android native bridge for Zefa Camera"));

        Answer("DidSaveImageToCameraRollCallback", """{"status":"Success"}""");
        // The answer has been sent but no frame has run, so the first callback must still be
        // silent.
        Assert.Equal(["second Busy"], states);
        Frame();
        Assert.Equal(["second Busy", "first Success"], states);

        // A late duplicate answer finds no save in progress and is dropped.
        Answer("DidSaveImageToCameraRollCallback", """{"status":"Failed"}""");
        Frame();
        Assert.Equal(["second Busy", "first Success"], states);
    }

    /// <summary>
    /// Only the exact text of a status name counts. Wrong case, a number, a number in quotes, a
    /// missing status, an array, broken JSON and an empty answer all end as Failed. The quoted "3"
    /// matters because Enum.TryParse accepts numeric text, so a reader built on it alone would let
    /// that row through.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"Success"}""", SaveState.Success)]
    [InlineData("""{"status":"Denied"}""", SaveState.Denied)]
    [InlineData("""{"status":"Failed"}""", SaveState.Failed)]
    [InlineData("""{}""", SaveState.Failed)]
    [InlineData("""{"status":"Saved"}""", SaveState.Failed)]
    [InlineData("""{"status":"success"}""", SaveState.Failed)]
    [InlineData("""{"status":"3"}""", SaveState.Failed)]
    [InlineData("""{"status":3}""", SaveState.Failed)]
    [InlineData("""["Success"]""", SaveState.Failed)]
    [InlineData("""not json""", SaveState.Failed)]
    [InlineData("", SaveState.Failed)]
    public void A_save_answer_maps_by_exact_name_and_anything_else_fails_but_keeps_saving_usable(string json, SaveState expected)
    {
        var states = new List<SaveState>();
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, states.Add);
        Answer("DidSaveImageToCameraRollCallback", json);
        Frame();
        Assert.Equal([expected], states);
        // A Failed that the plug-in itself reported is an ordinary result; a Failed that came from
        // an unusable answer must also leave a log line.
        if (expected == SaveState.Failed && !json.Contains("\"Failed\"")) Assert.True(log.Has("Zefa Camera: the save answer"));

        // Two recorded calls show that the second save was not turned away as busy, whatever the
        // first answer was.
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, states.Add);
        Assert.Equal(2, bridge.CallsTo("saveImageToCameraRoll").Count());
    }

    // A lone surrogate half, raw in the text or escaped in the JSON: no reader can make a string of it.
    static readonly string[] BrokenUnicode =
    [
        "{\"status\":\"Succ" + (char)0xD800 + "ess\",\"payload\":\"x\"}",
        "{\"status\":\"\\ud800\",\"payload\":\"x\"}",
        "{\"status\":\"Success\",\"payload\":\"\\udc00.png\"}",
        "{\"status\":\"Success\"," + (char)0xDC00 + "}",
    ];

    /// <summary>
    /// The parsers are tried directly first, then the same texts go through whole requests. The
    /// third text has a good Success status and a broken payload, yet the save also fails: one
    /// unreadable string spoils the entire answer. Access has no Failed result here, so it falls
    /// back to Denied.
    /// </summary>
    [Fact]
    public void Answers_with_broken_unicode_end_their_request_as_failed_or_denied_and_leave_it_usable()
    {
        foreach (var json in BrokenUnicode)
        {
            Zefa.Camera.Native.ParseSaveResponse(json, out var save);
            Zefa.Camera.Native.ParseLoadResponse(json, out var load, out var uri);
            Zefa.Camera.Native.ParseAccessResponse(json, out var access);
            Assert.Equal((SaveState.Failed, LoadState.Failed, "", AccessState.Denied), (save, load, uri, access));
        }

        var saves = new List<SaveState>();
        var loads = new List<LoadState>();
        foreach (var json in BrokenUnicode)
        {
            Controller.Instance.TrySaveToCameraRoll("Shearly", Png, saves.Add);
            Controller.Instance.TryLoadFromCameraRoll((s, _) => loads.Add(s));
            Answer("DidSaveImageToCameraRollCallback", json);
            // Both load answers arrive in the same frame, yet the load may report Failed only
            // once; the count of loads below would exceed the number of texts otherwise.
            Answer("AndroidDidPrepareImageForScalingCallback", json);
            Answer("DidLoadImageFromCameraRollCallback", json);
            Frame();
        }
        Assert.Equal(Enumerable.Repeat(SaveState.Failed, BrokenUnicode.Length), saves);
        Assert.Equal(Enumerable.Repeat(LoadState.Failed, BrokenUnicode.Length), loads);
        Assert.Equal(BrokenUnicode.Length, bridge.CallsTo("saveImageToCameraRoll").Count());
        Assert.Equal(BrokenUnicode.Length, bridge.CallsTo("openPhotoLibrary").Count());
    }

    /// <summary>
    /// An exception in the caller's code must not skip the step that ends the request. If it did,
    /// the second save would report Busy and neither second request would reach the bridge.
    /// </summary>
    [Fact]
    public void A_callback_that_throws_never_leaves_saving_or_loading_busy()
    {
        LoggedErrors.Expect("save callback", "load callback");
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, _ => throw new InvalidOperationException("save callback"));
        Controller.Instance.TryLoadFromCameraRoll((_, _) => throw new InvalidOperationException("load callback"));
        Answer("DidSaveImageToCameraRollCallback", """{"status":"Success"}""");
        Answer("DidLoadImageFromCameraRollCallback", """{"status":"Cancelled","payload":""}""");
        Frame();

        var states = new List<SaveState>();
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, states.Add);
        // A load without a callback is allowed and still opens the photo library.
        Controller.Instance.TryLoadFromCameraRoll(null);
        Assert.Empty(states);
        Assert.Equal(2, bridge.CallsTo("saveImageToCameraRoll").Count());
        Assert.Equal(2, bridge.CallsTo("openPhotoLibrary").Count());
    }

    /// <summary>
    /// A stray answer must be thrown away, not kept. If it were stored, the save that follows would
    /// be completed by it in the second frame, before the plug-in had answered.
    /// </summary>
    [Fact]
    public void A_save_answer_while_idle_is_dropped()
    {
        var states = new List<SaveState>();
        // Touching Native makes sure the object that receives the message exists, so the answer is
        // dropped for want of a save and not for want of a receiver.
        _ = Controller.Instance.Native;
        Answer("DidSaveImageToCameraRollCallback", """{"status":"Success"}""");
        Frame();
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, states.Add);
        Frame();
        Assert.Empty(states);
    }

    /// <summary>
    /// With no bridge class registered the callback gets Failed within the call, no frame needed.
    /// The failure is not remembered: once the class is registered, the next save reaches it and
    /// waits for an answer, which is why the list still holds one entry at the end.
    /// </summary>
    [Fact]
    public void Without_the_plug_in_a_save_fails_at_once_and_the_next_one_is_tried_again()
    {
        LoggedErrors.Expect("saveImageToCameraRoll failed");
        NativeBridge.Unregister(Zefa.Camera.Native.BridgeClassName);
        var states = new List<SaveState>();
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, states.Add);
        Assert.Equal([SaveState.Failed], states);
        Assert.True(log.Has("saveImageToCameraRoll failed"));

        NativeBridge.Register(Zefa.Camera.Native.BridgeClassName, bridge);
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, states.Add);
        Assert.Single(bridge.CallsTo("saveImageToCameraRoll"));
        Assert.Equal([SaveState.Failed], states);
    }

    /// <summary>
    /// A missing activity is passed on as null, both when the plug-in instance is fetched and when
    /// the save is made; it is logged but does not stop the call.
    /// </summary>
    [Fact]
    public void Without_an_activity_the_call_is_still_made_and_the_gap_logged()
    {
        NativeBridge.CurrentActivity = null;
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png, null);
        var save = Assert.Single(bridge.CallsTo("saveImageToCameraRoll"));
        Assert.Null(save.Args[0]);
        Assert.Null(Assert.Single(bridge.CallsTo("static getInstance")).Args[0]);
        Assert.True(log.Has("no current activity"));
    }

    /// <summary>
    /// Follows a load through its stages: the library opens, the prepare answer names the picked
    /// file, that path goes out again in copyAndScaleImage, and the final answer names the file
    /// that is read into a texture. The load stays in progress through the middle stage, so the
    /// only result until the end is the Busy of the second request.
    /// </summary>
    [Fact]
    public void A_load_goes_through_prepare_and_copy_and_hands_over_the_picture()
    {
        var picture = Path.Combine(folder, "picked.png");
        File.WriteAllBytes(picture, Png);
        var results = new List<(LoadState State, Texture2D? Image)>();

        Controller.Instance.TryLoadFromCameraRoll((s, image) => results.Add((s, image)));
        Controller.Instance.TryLoadFromCameraRoll((s, image) => results.Add((s, image)));
        Assert.Equal([(LoadState.Busy, (Texture2D?)null)], results);
        Assert.Single(bridge.CallsTo("openPhotoLibrary"));

        // The prepare answer's status is not a known name and still the copy goes ahead; at this
        // stage the payload decides.
        Answer("AndroidDidPrepareImageForScalingCallback", """{"status":"whatever","payload":"/picked/by/user.jpg"}""");
        Frame();
        Assert.Equal("/picked/by/user.jpg", Assert.Single(bridge.CallsTo("copyAndScaleImage")).Args[1]);
        Assert.Single(results);

        // Serializing the path puts it in quotes and escapes its backslashes, without which a
        // Windows path would make the answer invalid JSON.
        Answer("DidLoadImageFromCameraRollCallback", $$"""{"status":"Success","payload":{{System.Text.Json.JsonSerializer.Serialize(picture)}}}""");
        Frame();
        Assert.Equal(LoadState.Success, results[1].State);
        Assert.Equal((3, 2), (results[1].Image!.Width, results[1].Image!.Height));
    }

    /// <summary>
    /// Success alone is not enough: an empty or missing path, a file that does not exist and a file
    /// that does not decode all turn it into Failed with a null image. Cancelled keeps its own
    /// state, and an unknown status counts as Failed.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"Success","payload":""}""", LoadState.Failed)]
    [InlineData("""{"status":"Success"}""", LoadState.Failed)]
    [InlineData("""{"status":"Success","payload":"/no/such/file.png"}""", LoadState.Failed)]
    [InlineData("""{"status":"Success","payload":"NOT_A_PICTURE"}""", LoadState.Failed)]
    [InlineData("""{"status":"Cancelled","payload":""}""", LoadState.Cancelled)]
    [InlineData("""{"status":"Failed","payload":""}""", LoadState.Failed)]
    [InlineData("""{"status":"Nope","payload":""}""", LoadState.Failed)]
    public void A_load_answer_without_a_readable_picture_ends_the_load_with_no_image(string json, LoadState expected)
    {
        LoggedErrors.Expect("not a picture");
        var notPicture = Path.Combine(folder, "text.png");
        File.WriteAllText(notPicture, "hello");
        // Attribute arguments must be constants, so the rows carry a marker that is replaced here
        // by the temporary path, with backslashes doubled for JSON.
        json = json.Replace("NOT_A_PICTURE", notPicture.Replace("\\", "\\\\"));
        var results = new List<(LoadState State, Texture2D? Image)>();

        Controller.Instance.TryLoadFromCameraRoll((s, image) => results.Add((s, image)));
        Answer("DidLoadImageFromCameraRollCallback", json);
        Frame();

        Assert.Equal([(expected, (Texture2D?)null)], results);
        Controller.Instance.TryLoadFromCameraRoll(null);
        Assert.Equal(2, bridge.CallsTo("openPhotoLibrary").Count());
    }

    /// <summary>
    /// Both requests are answered inside the call and none is Busy, and the empty call list shows
    /// that the registered plug-in is not asked.
    /// </summary>
    [Fact]
    public void Access_is_always_authorized_without_the_plug_in()
    {
        var states = new List<AccessState>();
        Assert.Equal(AccessState.Authorized, Controller.Instance.CameraRollSaveAccess);
        Controller.Instance.RequestCameraRollSaveAccess(states.Add);
        Controller.Instance.RequestCameraRollSaveAccess(states.Add);
        Assert.Equal([AccessState.Authorized, AccessState.Authorized], states);
        Assert.Empty(bridge.Calls);
    }

    /// <summary>
    /// A pause alone does not create the bridge; it is only logged. Opening the settings does
    /// create it, and from then on pause changes are forwarded. The single recorded value is false,
    /// so the earlier pause is not replayed.
    /// </summary>
    [Fact]
    public void Settings_and_pause_reach_the_bridge_once_it_exists()
    {
        _ = Controller.Instance;
        World.Current.NotifyPause(true);
        Assert.Empty(bridge.Calls);
        Assert.True(log.Has("Native.OnApplicationPause(True) -> Will call ZefaCameraNativeBridge.onApplicationBridge(True)"));

        Controller.Instance.GoToSystemSettings();
        World.Current.NotifyPause(false);

        Assert.Empty(Assert.Single(bridge.CallsTo("goToSettings")).Args);
        Assert.Equal([false], Assert.Single(bridge.CallsTo("onApplicationPause")).Args);
    }
}
