namespace Shearly.Desktop.Plugins;

/// <summary>
/// The note a grown-up reads when a photo could not be written: why, in the system's language, and which folder.
/// The child sees only the sign on the print. The note lives on a surviving object and goes after a while; the
/// camera roll posts it from its writing thread.
/// </summary>
public sealed class PhotoSaveNote : Component
{
    public const string ObjectName = "PhotoSaveNote";
    /// <summary>How long the note stays.</summary>
    public const float Seconds = 15f;

    /// <summary>English, for a table that lacks the texts.</summary>
    public static readonly IReadOnlyDictionary<string, string> BuiltIn = new Dictionary<string, string>
    {
        ["photo-not-saved-full"] = "The last photo could not be saved: the disk is full.",
        ["photo-not-saved-readonly"] = "The last photo could not be saved: the folder cannot be written to.",
        ["photo-not-saved-other"] = "The last photo could not be saved ({0}).",
        ["photo-not-saved-folder"] = "Folder: {0}",
    };

    static readonly object gate = new();
    static (SaveProblem Problem, string Folder, string Detail)? pending;

    World? world;
    string? reason, folder;
    float left;

    /// <summary>Makes sure the note can show in the current world; call on the main thread.</summary>
    public static PhotoSaveNote Ensure()
    {
        var existing = SceneObject.Find(ObjectName)?.GetComponent<PhotoSaveNote>();
        if (existing != null && ReferenceEquals(existing.world, World.Current)) return existing;
        var obj = new SceneObject(ObjectName) { SurvivesSceneLoad = true };
        var note = obj.AddComponent<PhotoSaveNote>();
        note.world = World.Current;
        return note;
    }

    /// <summary>Asks for the note from any thread; it shows from the next frame.</summary>
    public static void Post(SaveProblem problem, string folder, string detail)
    {
        lock (gate) pending = (problem, folder, detail);
    }

    /// <summary>The note's two lines while it shows, else null.</summary>
    public (string Reason, string Folder)? Showing => reason != null && folder != null ? (reason, folder) : null;

    /// <summary>The texts for this problem in the language given by its two-letter code, "default" when the table has none for it.</summary>
    public static (string Reason, string Folder) Texts(SaveProblem problem, string folder, string detail, string? language)
    {
        var table = Zefa.Tessel.ParentalLockText.ForLanguage(language);
        string Text(string key) => table.TryGetValue(key, out var t) && t.Length > 0 ? t : BuiltIn[key];
        var key = problem switch
        {
            SaveProblem.Full => "photo-not-saved-full",
            SaveProblem.ReadOnly => "photo-not-saved-readonly",
            _ => "photo-not-saved-other",
        };
        return (Format(Text(key), detail), Format(Text("photo-not-saved-folder"), folder));
    }

    // A translation with a broken placeholder must not throw in the middle of a frame.
    static string Format(string text, string value)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, value);
        }
        catch (FormatException)
        {
            return text + " " + value;
        }
    }

    protected override void OnUpdate()
    {
        (SaveProblem Problem, string Folder, string Detail)? next;
        lock (gate) (next, pending) = (pending, null);
        if (next is { } n)
        {
            (reason, folder) = Texts(n.Problem, n.Folder, n.Detail, DeviceInfoPlugin.Language());
            left = Seconds;
            Log.Info($"Photo save note shown: {reason} {folder}");
        }
        if (reason == null) return;
        left -= Time.DeltaTime;
        if (left <= 0) reason = folder = null;
    }

    protected override void OnGui()
    {
        if (reason == null || folder == null) return;
        Gui.Depth = -150;
        var width = MathF.Min(Screen.Width - 40, 900);
        // Low down, so the print above it stays in view.
        var box = new Rect((Screen.Width - width) / 2, Screen.Height - 104, width, 88);
        Gui.DrawRect(new Rect(box.X + 3, box.Y + 4, box.Width, box.Height), new ColorF(0, 0, 0, 0.2f));
        Gui.DrawRect(box, new ColorF(1f, 0.97f, 0.92f, 0.97f));
        Gui.Label(new Rect(box.X, box.Y + 6, box.Width, 36), reason, FontSize(reason, width), TextAnchor.MiddleCenter, new ColorF(0.3f, 0.3f, 0.35f));
        Gui.Label(new Rect(box.X, box.Y + 44, box.Width, 36), folder, FontSize(folder, width), TextAnchor.MiddleCenter, new ColorF(0.2f, 0.35f, 0.6f), bold: true);
        Gui.Depth = 0;
    }

    // A long folder path gets smaller letters rather than running off the note.
    static float FontSize(string text, float width) => Math.Clamp((width - 30) / (0.55f * Math.Max(1, text.Length)), 12, 20);
}
