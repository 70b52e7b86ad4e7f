/*
 * Pages through the album's photos in a fixed grid and deletes them in two steps. Draw does both
 * the drawing and the input handling each frame: a tap or "delete all" calls Ask, which only
 * records what is pending, and the question drawn on top then leads to Confirm or Cancel. The
 * photos themselves stay in PhotoAlbum.Instance, so this class holds just the page, the pending
 * question and the last outcome. Open resets that state and marks the album as in view, and Close
 * takes the mark back. Draw does not check IsOpen, so its caller has to.
 */
namespace Shearly.Desktop.Plugins;

/// <summary>
/// The album for grown-ups, reached from the settings screen behind the gate: every photo small, each with a delete
/// mark, and "delete all". One confirmation, then the photo goes to the system's trash, from where it can be put back.
/// A child never gets here: the album a child sees has no way to delete.
/// </summary>
public sealed class AlbumGrownUpsScreen
{
    /// <summary>The texts, in English for a table that lacks them.</summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        ["album-photos-button"] = "Photos in the album",
        ["album-photos-title"] = "Photos in the album",
        ["album-photos-count"] = "{0} photos",
        ["album-photos-none"] = "There are no photos in the album yet.",
        ["album-photos-trash-note"] = "Deleted photos go to the computer's trash, where you can restore them.",
        ["album-photos-memory-note"] = "Photos are not saved right now: these are the photos of this session only.",
        ["album-delete-all"] = "Delete all",
        ["album-delete-one-question"] = "Move this photo to the trash?",
        ["album-delete-all-question"] = "Move all {0} photos to the trash?",
        ["album-delete-yes"] = "Move to trash",
        ["album-delete-no"] = "Keep",
        ["album-delete-failed"] = "Some photos could not be moved to the trash; they are still in the album.",
        ["album-done"] = "Done",
    };

    /// <summary>
    /// Together these give 18 photos a page; the page count, the focus index and the grid loop in
    /// Draw all derive from them.
    /// </summary>
    const int Columns = 6, Rows = 3;

    readonly Func<string, string> text;
    int page;
    bool confirmAll;
    AlbumPhoto? confirmOne;
    /// <summary>
    /// Outcome of the last confirmed deletion. It stays on screen until the next Confirm overwrites
    /// it or Open clears it; Cancel leaves it alone.
    /// </summary>
    bool failed;

    /// <summary>The texts from the game's table in the system's language; <paramref name="text"/> stands in for it in tests.</summary>
    public AlbumGrownUpsScreen(Func<string, string>? text = null) => this.text = text ?? FromTable;

    /// <summary>
    /// A key missing from both the game's table and English throws KeyNotFoundException, so each
    /// new text needs an entry in English.
    /// </summary>
    static string FromTable(string key) => Zefa.Tessel.Localization.Has(key) ? Zefa.Tessel.Localization.Text(key) : English[key];

    public bool IsOpen { get; private set; }
    /// <summary>
    /// Derived from the two pending fields, so clearing both is what takes the question away.
    /// </summary>
    public bool Confirming => confirmAll || confirmOne != null;
    public string Text(string key) => text(key);

    public void Open()
    {
        IsOpen = true;
        page = 0;
        confirmAll = false;
        confirmOne = null;
        failed = false;
        PhotoAlbum.Instance.Refresh();
        PhotoAlbum.Instance.InView = true;
    }

    public void Close()
    {
        // Guarded so that closing a screen that is not open leaves the album's InView flag as it
        // was.
        if (IsOpen) PhotoAlbum.Instance.InView = false;
        IsOpen = false;
        confirmAll = false;
        confirmOne = null;
    }

    /// <summary>Asks to delete one photo, or every photo when <paramref name="photo"/> is null; <see cref="Confirm"/> does it.</summary>
    public void Ask(AlbumPhoto? photo)
    {
        confirmOne = photo;
        confirmAll = photo == null;
    }

    /// <summary>
    /// Carries out whatever Ask recorded, then clears it. With nothing pending it deletes nothing
    /// and keeps the previous outcome.
    /// </summary>
    public void Confirm()
    {
        var album = PhotoAlbum.Instance;
        if (confirmAll)
        {
            album.DeleteAll();
            // DeleteAll's success is judged by what is left: any photo still in the album counts
            // as a failure.
            failed = album.Photos.Count > 0;
        }
        else if (confirmOne != null) failed = !album.Delete(confirmOne);
        confirmAll = false;
        confirmOne = null;
    }

    public void Cancel()
    {
        confirmAll = false;
        confirmOne = null;
    }

    /// <summary>Draws the screen; its taps and keys are those of <paramref name="layer"/>, the settings screen's cover.</summary>
    public void Draw(InputLayer? layer)
    {
        // Kept for KeyDown and Clicked, which read their input through it during this draw.
        this.layer = layer;
        var album = PhotoAlbum.Instance;
        album.Update();
        var photos = album.Photos;
        // Rounds up, with at least one page: 18 photos give 35 / 18 = 1, 19 give 36 / 18 = 2, and
        // an empty album gives 0, raised to 1.
        var pages = Math.Max(1, (photos.Count + Columns * Rows - 1) / (Columns * Rows));
        // Deleting can shrink the album below the current page, so the page is pulled back into
        // range before anything is indexed with it.
        page = Math.Clamp(page, 0, pages - 1);
        album.SetFocus(page * Columns * Rows);

        // Lies between the settings screen's -200 and the question's -220.
        Gui.Depth = -210;
        Gui.DrawRect(new Rect(0, 0, Screen.Width, Screen.Height), new ColorF(0.1f, 0.12f, 0.18f, 0.7f));
        var width = MathF.Min(Screen.Width - 20, 860);
        var height = MathF.Min(Screen.Height - 20, 700);
        var panel = new Rect((Screen.Width - width) / 2, (Screen.Height - height) / 2, width, height);
        var ink = new ColorF(0.25f, 0.22f, 0.3f);
        var grey = new ColorF(0.45f, 0.45f, 0.5f);
        Gui.DrawRect(panel, new ColorF(0.99f, 0.97f, 0.94f, 1));
        Gui.Label(new Rect(panel.X, panel.Y + 14, width, 44), Text("album-photos-title"), 32, TextAnchor.MiddleCenter, ink, bold: true);
        var note = album.UsesFolder ? Text("album-photos-trash-note") : Text("album-photos-memory-note");
        Gui.Label(new Rect(panel.X + 20, panel.Y + 58, width - 40, 28), note, 17, TextAnchor.MiddleCenter, grey);

        var gridTop = panel.Y + 96;
        var footer = 130f;
        // The largest square cell that fits both ways. On an 860 by 700 panel the width allows 820
        // / 6 ≈ 136.7 and the height (700 - 96 - 130) / 3 = 158, so the width decides.
        var cell = MathF.Min((width - 40) / Columns, (height - (gridTop - panel.Y) - footer) / Rows);
        var gridLeft = panel.X + (width - cell * Columns) / 2;
        if (photos.Count == 0)
            Gui.Label(new Rect(panel.X, gridTop, width, cell * Rows), Text("album-photos-none"), 22, TextAnchor.MiddleCenter, grey);
        var first = page * Columns * Rows;
        for (var k = 0; k < Columns * Rows && first + k < photos.Count; k++)
        {
            var photo = photos[first + k];
            var r = new Rect(gridLeft + (k % Columns) * cell + 6, gridTop + (k / Columns) * cell + 6, cell - 12, cell - 12);
            Gui.DrawRect(r, new ColorF(0.88f, 0.85f, 0.8f));
            // A photo without a thumbnail shows just the plain backing, yet can still be tapped
            // and deleted.
            if (photo.Thumb != null)
            {
                photo.Drawn();
                Gui.DrawTexture(r, photo.Thumb);
            }
            var cross = new Rect(r.XMax - 34, r.Y + 4, 30, 30);
            Gui.DrawRect(cross, new ColorF(0.85f, 0.3f, 0.3f, 0.95f));
            Gui.Label(cross, "×", 24, TextAnchor.MiddleCenter, ColorF.White, bold: true);
            // The whole cell takes the tap, not only the delete mark.
            if (!Confirming && Clicked(r)) Ask(photo);
        }

        var row = panel.YMax - footer + 20;
        Gui.Label(new Rect(panel.X, row, width, 30), string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("album-photos-count"), photos.Count), 18, TextAnchor.MiddleCenter, grey);
        if (pages > 1)
        {
            // The button is called before Confirming is tested, so it stays drawn under the
            // question while its presses are ignored. The grid is already drawn by now, so a new
            // page shows from the next Draw.
            if (page > 0 && Gui.Button(new Rect(panel.X + 30, row - 6, 60, 44), "‹", 30) && !Confirming) page--;
            if (page < pages - 1 && Gui.Button(new Rect(panel.XMax - 90, row - 6, 60, 44), "›", 30) && !Confirming) page++;
        }
        if (failed) Gui.Label(new Rect(panel.X, row + 26, width, 26), Text("album-delete-failed"), 16, TextAnchor.MiddleCenter, new ColorF(0.75f, 0.25f, 0.25f));
        var buttons = panel.YMax - 66;
        if (photos.Count > 0 && Gui.Button(new Rect(panel.X + 30, buttons, 220, 50), Text("album-delete-all"), 22) && !Confirming) Ask(null);
        if (Gui.Button(new Rect(panel.XMax - 210, buttons, 180, 50), Text("album-done"), 22) && !Confirming) Close();

        // One Escape does one thing: with a question open it is left to DrawQuestion, which
        // cancels; otherwise it closes the screen.
        if (Confirming) DrawQuestion(photos.Count);
        else if (KeyDown(Key.Escape)) Close();
        Gui.Depth = 0;
    }

    void DrawQuestion(int count)
    {
        Gui.Depth = -220;
        Gui.DrawRect(new Rect(0, 0, Screen.Width, Screen.Height), new ColorF(0, 0, 0, 0.35f));
        var box = new Rect((Screen.Width - 520) / 2, (Screen.Height - 300) / 2, 520, 300);
        Gui.DrawRect(box, new ColorF(1, 0.99f, 0.97f));
        // Only a single photo has a picture here; for "delete all" confirmOne is null and the
        // space stays empty.
        if (confirmOne?.Thumb is { } thumb) Gui.DrawTexture(new Rect(box.Center.X - 55, box.Y + 20, 110, 110), thumb);
        var question = confirmAll ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("album-delete-all-question"), count) : Text("album-delete-one-question");
        Gui.Label(new Rect(box.X + 20, box.Y + 140, box.Width - 40, 60), question, 24, TextAnchor.MiddleCenter, new ColorF(0.25f, 0.22f, 0.3f), bold: true);
        if (Gui.Button(new Rect(box.X + 30, box.YMax - 80, 220, 56), Text("album-delete-yes"), 22)) Confirm();
        else if (Gui.Button(new Rect(box.XMax - 250, box.YMax - 80, 220, 56), Text("album-delete-no"), 22) || KeyDown(Key.Escape)) Cancel();
    }

    InputLayer? layer;

    bool KeyDown(Key key) => layer != null ? layer.GetKeyDown(key) : Input.GetKeyDown(key);

    /// <summary>
    /// Counts as a tap only if the press began and ended inside the rectangle, so dragging off a
    /// photo before letting go does not ask to delete it.
    /// </summary>
    bool Clicked(Rect rect)
    {
        if (!(layer != null ? layer.GetMouseButtonUp(0) : Input.GetMouseButtonUp(0))) return false;
        var f = layer != null ? layer.GetFinger(0) : Input.GetFinger(0);
        return f != null && rect.Contains(Gui.ToGui(f.StartScreenPosition)) && rect.Contains(Gui.ToGui(Input.MousePosition));
    }
}
