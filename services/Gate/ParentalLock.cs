using System.Collections;
using System.Globalization;
using System.Numerics;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// The gate before the grown-ups' screens: it dims the screen, asks in the user's language for a two-finger swipe
/// in a random direction, and closes when the last finger of a gesture begun after it opened lifts (or on the back
/// key). It passes only when a two-finger swipe of that gesture went the asked way; the callback gets the answer
/// once the gate has gone. At most one gate is open in the process.
/// </summary>
public sealed class ParentalLock : Component
{
    public enum ParentalLockSize { Small = 0, Medium = 1, Large = 2 }

    public delegate void ParentalLockDelegate(bool success);

    public const string TemplateName = "ParentalLock";
    public const string BackgroundName = "parental_lock";
    public const string LocalizationName = "localization";
    /// <summary>The instruction's colour escapes: {0} black, {1} green.</summary>
    public const string BlackEscape = "#000000ff", GreenEscape = "#05c805ff";

    public Font? titleFont, messageFont;
    public int fontPadding;
    public Texture2D? background;
    public DisplayMetricsUtil.ResolutionType resolution;
    /// <summary>Whether a gate is open, kept by the run: a fresh world has none open.</summary>
    public static bool visible
    {
        get => World.Current.Registry.Find<GateOfRun>()?.visible ?? false;
        set => World.Current.Registry.Get(static () => new GateOfRun()).visible = value;
    }

    sealed class GateOfRun
    {
        public bool visible;
    }
    public bool guiActive = true;
    public ParentalLockDelegate? OnComplete;
    public SwipeDirection direction;
    public bool result;
    public Dictionary<string, string>? language;
    public float startTime;
    public int fingersDown;

    bool hiding, completed, reportedTemplate;

    /// <summary>Whether a gate is open in the running world (the back key and the tiles keep quiet meanwhile).</summary>
    public static bool IsShowing => visible;

    public static void Show(ParentalLockDelegate? onComplete)
    {
        // Gestures are always live in this engine: there is no recogniser object to create first.
        if (IsShowing) return;
        visible = true;
        ParentalLockAssets.Register();
        var template = Resources.Load<SceneObject>(TemplateName);
        if (template == null)
        {
            // Without its template the gate cannot open; the grown-ups' screen stays closed.
            visible = false;
            DebugUtil.LogError("The parental gate could not be built; the grown-ups' screen stays closed");
            onComplete?.Invoke(false);
            return;
        }
        var gate = SceneObject.Instantiate(template).GetComponent<ParentalLock>()!;
        gate.OnComplete = onComplete;
        gate.guiActive = true;
    }

    // ---- creation -------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        SubscribeWhileEnabled(ListenToGestures, StopListeningToGestures);
        resolution = DisplayMetricsUtil.GetResolutionType();
        Transform.Position = new Vector3(0.5f, 0.5f, 0);
        Transform.LocalScale = Vector3.Zero;
        var overlay = AddComponent<FullscreenOverlay>();
        overlay.Color = new ColorF(0, 0, 0, 0.5f);
        overlay.GUIDepth = 1;
        direction = (SwipeDirection)(1 << Rand.Range(0, 4));
        background = Resources.Load<Texture2D>(BackgroundName + AssetSuffix());
        language = ParentalLockText.ForLanguage(DeviceLanguage());
        var fontName = Text("parental-lock-font");
        titleFont = messageFont = fontName.Length > 0 ? Resources.Load<Font>(fontName) : null;
        fontPadding = int.TryParse(Text("parental-lock-font-padding"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
    }

    static string? DeviceLanguage() =>
        Facade.DeviceInfo().TryGetValue("Language", out var value) ? value as string : null;

    string Text(string key) => language != null && language.TryGetValue(key, out var t) ? t : "";

    protected override void OnEnabled() => startTime = Time.TimeSinceStart;

    void ListenToGestures()
    {
        Input.TwoFingerSwipeGesture += OnTwoFingerSwipe;
        Input.FingerDown += OnFingerDown;
        Input.FingerUp += OnFingerUp;
    }

    void StopListeningToGestures()
    {
        Input.TwoFingerSwipeGesture -= OnTwoFingerSwipe;
        Input.FingerDown -= OnFingerDown;
        Input.FingerUp -= OnFingerUp;
    }

    protected override void OnDestroyed()
    {
        // Also when a scene change takes the gate away: a gate that is gone must not keep the next one shut.
        visible = false;
        if (completed) return;
        completed = true;
        OnComplete?.Invoke(result);
    }

    // ---- sizes ----------------------------------------------------------------------------------------

    public ParentalLockSize Size => SizeOf(resolution, Screen.Width, Screen.Height);

    public static ParentalLockSize SizeOf(DisplayMetricsUtil.ResolutionType resolution, int width, int height)
    {
        if (resolution == DisplayMetricsUtil.ResolutionType.xhdpi && width > 800 && height > 800) return ParentalLockSize.Large;
        if (resolution is DisplayMetricsUtil.ResolutionType.hdpi or DisplayMetricsUtil.ResolutionType.xhdpi || width > 600)
            return ParentalLockSize.Medium;
        return ParentalLockSize.Small;
    }

    public string AssetSuffix() => Size switch { ParentalLockSize.Large => "-hd2", ParentalLockSize.Medium => "-hd", _ => "" };
    public int ContentScale() => Size switch { ParentalLockSize.Large => 4, ParentalLockSize.Medium => 2, _ => 1 };
    public int TitleFontSize() => Size switch { ParentalLockSize.Large => 80, ParentalLockSize.Medium => 40, _ => 20 };
    public int MessageFontSize() => Size switch { ParentalLockSize.Large => 52, ParentalLockSize.Medium => 26, _ => 13 };

    // ---- drawing --------------------------------------------------------------------------------------

    protected override void OnGui()
    {
        if (!guiActive) return;
        Gui.Depth = 0;
        float W = Screen.Width, H = Screen.Height, s = ContentScale();
        float w = background?.Width ?? 300 * s, h = background?.Height ?? 200 * s;
        Gui.DrawTexture(new Rect(W / 2 - w / 2, H / 2 - h / 2, w, h), background);
        var padding = s * fontPadding;
        FancyLabel.DrawTextWithSize(new Rect(W / 2 - w / 2, H / 2 - 0.32f * h, w, 20 * s), Text("parental-lock-title"),
            titleFont, null, null, TitleFontSize(), 1, padding);
        FancyLabel.DrawTextWithSize(new Rect(W / 2 - w / 2, H / 2 + 6 * s, w, 40 * s), LocalizedMessage(),
            messageFont, null, null, MessageFontSize(), 1, padding);
    }

    public string LocalizedMessage()
    {
        var key = direction switch
        {
            SwipeDirection.Right => "parental-lock-direction-right",
            SwipeDirection.Left => "parental-lock-direction-left",
            SwipeDirection.Up => "parental-lock-direction-up",
            SwipeDirection.Down => "parental-lock-direction-down",
            _ => null,
        };
        if (key == null) return "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, Text(key), BlackEscape, GreenEscape);
        }
        catch (FormatException)
        {
            // Drawn every frame; said once.
            if (reportedTemplate) return "";
            reportedTemplate = true;
            DebugUtil.LogWarning("The text \"" + key + "\" is not a usable template: \"" + Text(key) + "\"");
            return "";
        }
    }

    // ---- judging the gesture --------------------------------------------------------------------------

    public void OnTwoFingerSwipe(Vector2 startPos, SwipeDirection dir, float velocity) => result = dir == direction;

    /// <summary>The same rule for one finger; subscribed to nothing, for trying the gate by hand.</summary>
    public void EditorSwipe(int fingerIndex, Vector2 startPos, SwipeDirection dir, float velocity) => result = dir == direction;

    public void OnFingerDown(int fingerIndex, Vector2 fingerPos)
    {
        fingersDown++;
        DebugUtil.LogDetail("OnFingerDown -> Fingers down: " + fingersDown);
    }

    public void OnFingerUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        if (fingersDown == 0)
        {
            DebugUtil.LogDetail("Finger up without being down");
            return;
        }
        DebugUtil.LogDetail("OnFingerUp -> Fingers down: " + fingersDown);
        fingersDown--;
        if (visible && Time.TimeSinceStart - startTime >= timeHeldDown && Input.FingerCount == 0) Hide();
    }

    protected override void OnUpdate()
    {
        if (guiActive && visible && Input.GetKeyDown(Key.Escape)) Hide();
    }

    public void Hide()
    {
        if (hiding) return;
        hiding = true;
        StartRoutine(Hiding());
    }

    IEnumerator Hiding()
    {
        yield return Wait.Seconds(0.1f);
        guiActive = false;
        yield return Wait.Seconds(0.3f);
        visible = false;
        SceneObject.Destroy(SceneObject);
    }
}
