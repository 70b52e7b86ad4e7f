/*
 * Carries camera-roll requests to the Android plug-in and its answers back. Outgoing calls go
 * through CallBridge, which creates the bridge when needed and reports failure as false; save and
 * load then raise their event with Failed, before the request method returns. Answers arrive later
 * through the public callback methods, where Read extracts status and payload and ByName maps the
 * status to an enum value for the event. Loading has a middle step: the plug-in announces a
 * prepared picture, and its path is sent back for copying and scaling before the final load
 * answer. Access requests are answered here, without the plug-in.
 */
using System.Text.Json;

namespace Zefa.Camera;

/// <summary>
/// Talks to the camera-roll plug-in: makes the native calls and turns the plug-in's JSON answers, which arrive as
/// messages to this object ("ZefaCameraNative"), into events.
/// </summary>
public sealed class Native : Component
{
    public const string ObjectName = "ZefaCameraNative";
    public const string BridgeClassName = "com.rovedari.zefacamera.ZefaCameraNativeBridge";

    public delegate void DidReceiveSaveResponse(SaveState saveState);
    public delegate void DidReceiveLoadResponse(LoadState loadState, string uri);
    public delegate void DidReceiveAccessResponse(AccessState accessState);

    /// <summary>
    /// Raised both for plug-in answers and for calls that failed on this side, so a listener must
    /// be ready for an answer while its own request is still running.
    /// </summary>
    public event DidReceiveSaveResponse? OnSaveResponse;
    public event DidReceiveLoadResponse? OnLoadResponse;
    public event DidReceiveAccessResponse? OnCameraRollSaveAccessResponse;

    /// <summary>
    /// Stays null after a failed creation, so the next use of the property tries again.
    /// </summary>
    NativeObject? zefaCameraNativeBridge;

    /// <summary>The plug-in's bridge object, created on first use and kept for the process's life.</summary>
    public NativeObject? ZefaCameraNativeBridge
    {
        get
        {
            if (zefaCameraNativeBridge != null) return zefaCameraNativeBridge;
            var activity = TakeActivity();
            NativeObject? application = null;
            try
            {
                // Without an activity the application is null too, and getInstance is still called
                // with that null.
                application = activity?.Call<NativeObject>("getApplication");
                Log.Info("Will create Android native bridge for Zefa Camera");
                using var bridgeClass = new NativeClass(BridgeClassName);
                zefaCameraNativeBridge = bridgeClass.CallStatic<NativeObject>("getInstance", application);
                if (zefaCameraNativeBridge == null) Log.Error("Zefa Camera: getInstance returned no bridge");
            }
            finally
            {
                // Only the temporary handles are released; the bridge stays in the field for later
                // calls. An exception from the creation passes through here to the caller, and
                // CallBridge turns it into false.
                application?.Dispose();
                activity?.Dispose();
            }
            return zefaCameraNativeBridge;
        }
    }

    public AccessState CameraRollSaveAccess => AccessState.Authorized;

    public void TrySaveToCameraRoll(string albumName, byte[] pngData)
    {
        // The plug-in method takes the picture before the album name, the reverse of this method's
        // parameters: it receives activity, pngData, albumName.
        if (!CallBridge("saveImageToCameraRoll", withActivity: true, pngData, albumName))
            OnSaveResponse?.Invoke(SaveState.Failed);
    }

    public void TryLoadFromCameraRoll()
    {
        // True only means that the call was made; the result comes later through
        // DidLoadImageFromCameraRollCallback. A failure has no picture, so the uri is empty.
        if (!CallBridge("openPhotoLibrary", withActivity: true))
            OnLoadResponse?.Invoke(LoadState.Failed, "");
    }

    /// <summary>
    /// Raises the answer before returning, so a caller must have its state ready first.
    /// </summary>
    public void RequestCameraRollSaveAccess() => OnCameraRollSaveAccessResponse?.Invoke(AccessState.Authorized);

    /// <summary>
    /// Nobody waits for an answer here, so a failure is only logged by CallBridge.
    /// </summary>
    public void GoToSettings() => CallBridge("goToSettings", withActivity: false);

    // ---- messages from the plug-in ----------------------------------------------------------------

    public void DidSaveImageToCameraRollCallback(string saveResponseString)
    {
        // With no listener the answer is dropped unparsed, and nothing about it is logged.
        if (OnSaveResponse == null) return;
        ParseSaveResponse(saveResponseString, out var saveState);
        OnSaveResponse?.Invoke(saveState);
    }

    public void DidLoadImageFromCameraRollCallback(string loadResponseString)
    {
        if (OnLoadResponse == null) return;
        ParseLoadResponse(loadResponseString, out var loadState, out var uri);
        OnLoadResponse?.Invoke(loadState, uri);
    }

    public void DidRequestCameraRollSaveAccessCallback(string accessResponseString)
    {
        if (OnCameraRollSaveAccessResponse == null) return;
        ParseAccessResponse(accessResponseString, out var accessState);
        OnCameraRollSaveAccessResponse?.Invoke(accessState);
    }

    /// <summary>A picked picture is ready to be copied; its path goes back to the plug-in whatever the status says.</summary>
    public void AndroidDidPrepareImageForScalingCallback(string prepareResponseString)
    {
        ParseLoadResponse(prepareResponseString, out _, out var payload);
        // On success nothing is raised: the load stays open until the plug-in sends its final
        // answer. Only a failed call ends it here, since no further answer can then be expected.
        if (!CallBridge("copyAndScaleImage", withActivity: true, payload))
            OnLoadResponse?.Invoke(LoadState.Failed, "");
    }

    // ---- answers ------------------------------------------------------------------------------------

    public static void ParseSaveResponse(string responseString, out SaveState saveState)
    {
        Read(responseString, "save", out var status, out _);
        saveState = ByName(status, SaveState.Failed, "save");
    }

    public static void ParseLoadResponse(string responseString, out LoadState loadState, out string uri)
    {
        // For example, {"status":"Success","payload":"/tmp/a.png"} gives Success and "/tmp/a.png".
        // With the status "Done" the state becomes Failed, but the uri is still "/tmp/a.png", so
        // callers must look at the state first.
        Read(responseString, "load", out var status, out uri);
        loadState = ByName(status, LoadState.Failed, "load");
    }

    /// <summary>An unreadable access answer counts as <see cref="AccessState.Denied"/>: access is never assumed.</summary>
    public static void ParseAccessResponse(string responseString, out AccessState accessState)
    {
        Read(responseString, "access", out var status, out _);
        accessState = ByName(status, AccessState.Denied, "access");
    }

    /// <summary>
    /// Takes an answer apart without throwing on malformed text: status is null and payload empty
    /// unless the JSON holds them as strings. Null input is parsed as empty text, which is invalid
    /// JSON and ends in the catch.
    /// </summary>
    static void Read(string? json, string kind, out string? status, out string payload)
    {
        status = null;
        payload = "";
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Zefa Camera: the {kind} answer is not a JSON object: {json}");
                return;
            }
            // A missing status or one of another type, such as the number 3, leaves null, which
            // ByName turns into the fallback.
            if (doc.RootElement.TryGetProperty("status", out var s) && s.ValueKind == JsonValueKind.String)
                status = s.GetString();
            // Reading the payload can throw after the status was already taken, which is why the
            // catch resets both: a half-read answer must not pass as Success.
            if (doc.RootElement.TryGetProperty("payload", out var p) && p.ValueKind == JsonValueKind.String)
                payload = p.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Broken Unicode (a lone surrogate, raw or escaped) fails here too; the answer then has no status.
            status = null;
            payload = "";
            Log.Warning($"Zefa Camera: the {kind} answer cannot be read ({e.Message}): {json}");
        }
    }

    /// <summary>Only a state's exact name counts; numbers and unknown names give <paramref name="fallback"/>.</summary>
    static T ByName<T>(string? status, T fallback, string kind) where T : struct, Enum
    {
        if (status != null)
        {
            // Enum.Parse alone would also accept numeric text, so "3" would become Success.
            // Comparing with the names first rules that out, and the comparison is case-sensitive:
            // "success" gives the fallback too.
            foreach (var name in Enum.GetNames<T>())
                if (name == status) return Enum.Parse<T>(name);
        }
        Log.Warning($"Zefa Camera: the {kind} answer has {(status == null ? "no status" : $"an unknown status \"{status}\"")}; taken as {fallback}");
        return fallback;
    }

    // ---- native calls -------------------------------------------------------------------------------

    /// <summary>Calls the bridge; false (with a log line) when the call could not be made or failed.</summary>
    bool CallBridge(string method, bool withActivity, params object?[] args)
    {
        NativeObject? activity = null;
        try
        {
            // Fetched inside the try, so an exception while creating the bridge also becomes
            // false.
            var bridge = ZefaCameraNativeBridge;
            if (bridge == null) return false;
            if (withActivity)
            {
                activity = TakeActivity();
                // The activity goes in front of the caller's arguments, and a missing one is
                // passed as null, so the argument count stays the same.
                bridge.Call(method, [activity, .. args]);
            }
            else
            {
                bridge.Call(method, args);
            }
            return true;
        }
        catch (Exception e)
        {
            // Catches every exception because callers rely on the false result to raise Failed; an
            // escaping exception would leave the controller's busy flag up.
            Log.Error($"Zefa Camera: {method} failed: {e.Message}");
            return false;
        }
        finally
        {
            activity?.Dispose();
        }
    }

    /// <summary>A fresh handle on the current activity, or null (logged) when there is none.</summary>
    static NativeObject? TakeActivity()
    {
        try
        {
            // Only the class handle is disposed here. The returned activity belongs to the caller,
            // which must dispose it.
            using var player = new NativeClass(NativeBridge.PlayerClassName);
            var activity = player.GetStatic<NativeObject>("currentActivity");
            if (activity == null) Log.Warning("Zefa Camera: there is no current activity; calling without one");
            return activity;
        }
        catch (NativeException e)
        {
            Log.Warning($"Zefa Camera: cannot read the current activity ({e.Message}); calling without one");
            return null;
        }
    }

    // ---- pause and resume ---------------------------------------------------------------------------

    protected override void OnPause() => OnApplicationPause(true);
    protected override void OnResume() => OnApplicationPause(false);

    void OnApplicationPause(bool paused)
    {
        Log.Info("Native.OnApplicationPause(" + paused + ") -> Will call ZefaCameraNativeBridge.onApplicationBridge(" + paused + ")");
        // Reads the field and not the property, so that pausing or resuming never creates the
        // bridge.
        if (zefaCameraNativeBridge == null) return;
        try
        {
            zefaCameraNativeBridge.Call("onApplicationPause", paused);
        }
        catch (Exception e)
        {
            // A failed notice is logged and goes no further, so it does not disturb the pause or
            // resume itself.
            Log.Error("Zefa Camera: onApplicationPause failed: " + e.Message);
        }
    }
}
