/*
 * Runs each camera-roll request from call to callback. A request stores its callback, raises the
 * busy flag of its kind and calls Native; Native's event comes back to the matching handler, which
 * lowers the flag and invokes the callback. Saving, loading and access requests have separate
 * flags, so a running save does not hold up a load. A second request of the same kind is answered
 * at once and never reaches Native. Instance builds the object pair when it is missing, and the
 * Native getter subscribes the handlers on first use.
 */
namespace Zefa.Camera;

/// <summary>
/// The camera roll's public entry point: one request of each kind at a time, answers turned into callbacks. The
/// controller lives on "ZefaCamera", which survives scene loads, with its <see cref="Camera.Native"/> on the child
/// "ZefaCameraNative".
/// </summary>
public sealed class Controller : Component
{
    public const string ObjectName = "ZefaCamera";

    public delegate void DidSaveToCameraRoll(SaveState saveState);
    public delegate void DidLoadFromCameraRoll(LoadState loadState, Texture2D? image);
    public delegate void DidGetCameraRollAccess(AccessState accessState);

    Native? m_Native;
    /// <summary>
    /// Belongs to the last accepted request: one refused as busy leaves it alone, so the first
    /// caller still gets the real answer.
    /// </summary>
    DidSaveToCameraRoll? _onDidSaveToCameraRoll;
    DidLoadFromCameraRoll? _onDidLoadFromCameraRoll;
    DidGetCameraRollAccess? _onCameraRollSaveAccess;
    bool _isSaving, _isLoading, _isRequestingSaveAccess;

    public static Controller Instance
    {
        get
        {
            // Held by the world's registry, so a fresh world makes its own.
            var registry = World.Current.Registry;
            var instance = registry.Find<Controller>();
            // A registered controller that has been destroyed counts as missing, and a new pair
            // takes its place in the registry.
            if (instance == null || instance.IsDestroyed)
            {
                var obj = new SceneObject(ObjectName);
                instance = obj.AddComponent<Controller>();
                registry.Set(instance);
                var nativeObj = new SceneObject("SceneObject");
                nativeObj.AddComponent<Native>();
                nativeObj.SetParent(obj);
                // The plug-in addresses its answers to this object name, so the child must carry
                // exactly Native's constant.
                nativeObj.Name = Native.ObjectName;
                SceneObject.DontDestroyOnLoad(obj);
            }
            return instance;
        }
    }

    public Native Native
    {
        get
        {
            if (m_Native == null)
            {
                // Native.ObjectName resolves to the type's constant, not to this property, so the
                // getter does not call itself.
                m_Native = SceneObject.GetComponentInChildren<Native>(includeInactive: true)
                           ?? throw new InvalidOperationException($"\"{ObjectName}\" has no {Native.ObjectName} child");
                // Must follow the assignment above, because both methods read m_Native without a
                // null check.
                SubscribeWhileEnabled(ListenToNative, StopListeningToNative);
            }
            return m_Native;
        }
    }

    void ListenToNative()
    {
        m_Native!.OnSaveResponse += OnDidSaveToCameraRoll;
        m_Native.OnLoadResponse += OnDidLoadFromCameraRoll;
        m_Native.OnCameraRollSaveAccessResponse += OnCameraRollSaveAccess;
    }

    void StopListeningToNative()
    {
        m_Native!.OnSaveResponse -= OnDidSaveToCameraRoll;
        m_Native.OnLoadResponse -= OnDidLoadFromCameraRoll;
        m_Native.OnCameraRollSaveAccessResponse -= OnCameraRollSaveAccess;
    }

    public AccessState CameraRollSaveAccess => Native.CameraRollSaveAccess;

    public void TrySaveToCameraRoll(string albumName, byte[] pngData, DidSaveToCameraRoll? onDidSaveToCameraRoll)
    {
        if (_isSaving)
        {
            onDidSaveToCameraRoll?.Invoke(SaveState.Busy);
            return;
        }
        // Callback and flag are set before the call because a failed bridge call raises
        // OnSaveResponse inside it. Set afterwards, the flag would still be down when that answer
        // came, the answer would be dropped, and later saves would get Busy.
        _onDidSaveToCameraRoll = onDidSaveToCameraRoll;
        _isSaving = true;
        Native.TrySaveToCameraRoll(albumName, pngData);
    }

    public void TryLoadFromCameraRoll(DidLoadFromCameraRoll? onDidLoadFromCameraRoll)
    {
        if (_isLoading)
        {
            onDidLoadFromCameraRoll?.Invoke(LoadState.Busy, null);
            return;
        }
        _onDidLoadFromCameraRoll = onDidLoadFromCameraRoll;
        _isLoading = true;
        Native.TryLoadFromCameraRoll();
    }

    public void RequestCameraRollSaveAccess(DidGetCameraRollAccess? onCameraRollSaveAccess)
    {
        if (_isRequestingSaveAccess)
        {
            // AccessState has no busy member; an overlapping request gets Authorized, the value
            // Native itself answers with.
            onCameraRollSaveAccess?.Invoke(AccessState.Authorized);
            return;
        }
        _onCameraRollSaveAccess = onCameraRollSaveAccess;
        _isRequestingSaveAccess = true;
        Native.RequestCameraRollSaveAccess();
    }

    public void GoToSystemSettings() => Native.GoToSettings();

    // ---- listeners on the native answers ------------------------------------------------------------

    public void OnDidSaveToCameraRoll(SaveState saveState)
    {
        // Drops an answer when no save is open, such as a second answer to the same save. The flag
        // falls before the callback runs, so the callback may start the next save itself.
        if (!_isSaving) return;
        _isSaving = false;
        _onDidSaveToCameraRoll?.Invoke(saveState);
    }

    public void OnDidLoadFromCameraRoll(LoadState loadState, string uri)
    {
        if (!_isLoading) return;
        Texture2D? image = null;
        // The request ends whatever the reading does, so a bad picture never leaves loading busy for good.
        _isLoading = false;
        // Success stands only if the picture can be read: with Success and a uri that names no
        // file, ReadImage gives null and the callback receives Failed without an image.
        if (loadState == LoadState.Success)
        {
            image = ReadImage(uri);
            if (image == null) loadState = LoadState.Failed;
        }
        _onDidLoadFromCameraRoll?.Invoke(loadState, image);
    }

    public void OnCameraRollSaveAccess(AccessState accessState)
    {
        if (!_isRequestingSaveAccess) return;
        _isRequestingSaveAccess = false;
        _onCameraRollSaveAccess?.Invoke(accessState);
    }

    /// <summary>The picture at <paramref name="path"/> as a texture of its own size, or null (logged) when there is none.</summary>
    static Texture2D? ReadImage(string? path)
    {
        // The uri is used as a plain file path, so an empty payload also ends here.
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Warning($"Zefa Camera: the loaded picture \"{path}\" is not a readable file");
            return null;
        }
        // A file can still vanish or be locked after the check above; the listed exceptions turn
        // that into null, while others pass to the caller.
        try
        {
            var image = Texture2D.FromPng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
            if (image == null) Log.Warning($"Zefa Camera: \"{path}\" is not a picture");
            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException or NotSupportedException)
        {
            Log.Warning($"Zefa Camera: cannot read \"{path}\": {e.Message}");
            return null;
        }
    }
}
