using System.Numerics;
using Localization = Zefa.Tessel.Localization;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// Draws what the services' native bridge shows above the game: the grown-ups' tiles in the top-right corner, the
/// settings screen, and the intro sting. Lives on a surviving object, so scene changes keep it.
/// </summary>
public sealed class GrownUpsOverlay : Component
{
    public const string ObjectName = "NativeViews";
    public const float StingSeconds = 2.5f;
    /// <summary>A page that took the player away counts as closed on return; if focus never left, after this long.</summary>
    public const float WebViewGraceSeconds = 2f;
    /// <summary>How long the note about a page that could not be opened stays, unless tapped away sooner.</summary>
    public const float NoticeSeconds = 10f;
    public const float TileSize = 104, TileGap = 16, TileMargin = 20;

    GrownUpsBridgePlugin plugin = null!;
    float stingTime = -1;
    string? pendingDisappear, pendingArgument;
    float pendingWait;
    bool focusLeft, pauseForSettings, pausedForSettings;
    string? notice;
    float noticeTime;

    public static GrownUpsOverlay Create(GrownUpsBridgePlugin plugin)
    {
        var obj = new SceneObject(ObjectName) { SurvivesSceneLoad = true };
        var overlay = obj.AddComponent<GrownUpsOverlay>();
        overlay.plugin = plugin;
        World.Current.Registry.Set(overlay);
        return overlay;
    }

    /// <summary>The overlay of the running world, or null: a fresh world (a test, a restart) makes its own.</summary>
    public static GrownUpsOverlay? OfCurrentWorld => World.Current.Registry.Find<GrownUpsOverlay>();
    public bool StingPlaying => stingTime >= 0;

    /// <summary>Where each tile sits, in GUI pixels, for the current screen.</summary>
    public static Rect TileRect(int slot) =>
        new(Screen.Width - TileMargin - (slot + 1) * TileSize - slot * TileGap, TileMargin, TileSize, TileSize);

    internal void StartSting() => stingTime = 0;

    internal void WaitForReturn(string? disappearMessage, string argument)
    {
        FinishWebView();
        pendingDisappear = disappearMessage;
        pendingArgument = argument;
        pendingWait = 0;
        focusLeft = false;
    }

    internal void SettingsOpened() => pauseForSettings = true;

    /// <summary>The note a grown-up reads when the browser could not be started: otherwise the gate led nowhere.</summary>
    public string? Notice => notice;

    internal void ShowUnopenedPage(Uri address)
    {
        notice = address.AbsoluteUri;
        noticeTime = NoticeSeconds;
    }

    protected override void OnUpdate()
    {
        // Another screen over the game is a pause for everything behind it, as leaving the game would be.
        if (pauseForSettings && !pausedForSettings)
        {
            pauseForSettings = false;
            pausedForSettings = true;
            World.Current.NotifyPause(true);
        }
        if (pendingDisappear != null && !focusLeft)
        {
            pendingWait += Time.DeltaTime;
            if (pendingWait >= WebViewGraceSeconds) FinishWebView();
        }
        if (notice != null)
        {
            noticeTime -= Time.DeltaTime;
            if (noticeTime <= 0 || (Input.GetMouseButtonUp(0) && noticeTime < NoticeSeconds - 0.5f)) notice = null;
        }
        if (StingPlaying)
        {
            stingTime += Time.DeltaTime;
            var skipped = Input.GetMouseButtonUp(0) || Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter);
            if (stingTime >= StingSeconds || (skipped && stingTime > 0.1f)) EndSting();
        }
    }

    protected override void OnPause()
    {
        if (pendingDisappear != null) focusLeft = true;
    }

    protected override void OnResume()
    {
        if (focusLeft) FinishWebView();
    }

    void FinishWebView()
    {
        if (pendingDisappear == null) return;
        NativeMessages.Send(GrownUpsBridgePlugin.AnswerObject, pendingDisappear, pendingArgument ?? "");
        pendingDisappear = null;
        focusLeft = false;
    }

    void EndSting()
    {
        stingTime = -1;
        NativeMessages.Send(GrownUpsBridgePlugin.AnswerObject, "InvokeOnVideoDidDisappear", "");
    }

    void CloseSettings()
    {
        plugin.CloseSettings();
        pauseForSettings = false;
        if (!pausedForSettings) return;
        pausedForSettings = false;
        World.Current.NotifyPause(false);
    }

    protected override void OnGui()
    {
        if (StingPlaying)
        {
            DrawSting();
            return;
        }
        if (plugin.OpenSettings is { } settings)
        {
            DrawSettings(settings);
            return;
        }
        DrawTiles();
        if (notice != null) DrawNotice(notice);
    }

    void DrawNotice(string address)
    {
        Gui.Depth = -150;
        var width = MathF.Min(Screen.Width - 40, 820);
        var box = new Rect((Screen.Width - width) / 2, Screen.Height - 150, width, 110);
        Gui.DrawRect(new Rect(box.X + 3, box.Y + 4, box.Width, box.Height), new ColorF(0, 0, 0, 0.2f));
        Gui.DrawRect(box, new ColorF(1f, 0.97f, 0.92f, 0.97f));
        Gui.Label(new Rect(box.X, box.Y + 12, box.Width, 40), Localization.Text("page-not-opened"), 20, TextAnchor.MiddleCenter, new ColorF(0.3f, 0.3f, 0.35f));
        Gui.Label(new Rect(box.X, box.Y + 56, box.Width, 40), address, FitSize(address, 20, box.Width - 24), TextAnchor.MiddleCenter, new ColorF(0.2f, 0.35f, 0.6f), bold: true);
        Gui.Depth = 0;
    }

    // ---- tiles --------------------------------------------------------------------------------------

    void DrawTiles()
    {
        // The gate covers the tiles; they come back when it has gone.
        if (Zefa.Tessel.ParentalLock.IsShowing) return;
        var slot = 0;
        Gui.Depth = -100;
        if (plugin.SettingsTileShown && Tile(slot++, TileIcons.Settings, Localization.Text("tile-settings"), new ColorF(0.45f, 0.62f, 0.85f)))
            plugin.Tap("OnSettingsTap");
        if (plugin.ParentsTileShown && Tile(slot++, TileIcons.Parents, Localization.Text("tile-parents"), new ColorF(0.55f, 0.76f, 0.45f)))
            plugin.Tap("OnParentsTap");
        if (plugin.PromoTileShown && PromoTile(slot++))
            plugin.Tap("OnPromoTap");
        if (plugin.CloseButtonShown)
        {
            var close = new Rect(TileMargin, TileMargin, 64, 64);
            Gui.DrawRect(close, new ColorF(0.2f, 0.2f, 0.25f, 0.8f));
            Gui.Label(close, "X", 36, TextAnchor.MiddleCenter, ColorF.White, bold: true);
            if (Clicked(close)) plugin.Tap("InvokeOnCloseButtonClicked");
        }
        Gui.Depth = 0;
    }

    bool Tile(int slot, Texture2D icon, string label, ColorF color)
    {
        var r = TileRect(slot);
        var tint = plugin.GuiEnabled ? 1f : 0.5f;
        Gui.DrawRect(new Rect(r.X + 3, r.Y + 4, r.Width, r.Height), new ColorF(0, 0, 0, 0.2f));
        Gui.DrawRect(r, new ColorF(color.r * tint, color.g * tint, color.b * tint, 0.95f));
        Gui.DrawTexture(new Rect(r.X + 22, r.Y + 10, r.Width - 44, r.Width - 44), icon);
        Gui.Label(new Rect(r.X, r.YMax - 30, r.Width, 26), label, FitSize(label, 16, r.Width - 10), TextAnchor.MiddleCenter, ColorF.White, bold: true);
        return Clicked(r);
    }

    /// <summary>The promotion's own picture, checked by the service, filling the tile; the plain tile until there is one.</summary>
    bool PromoTile(int slot)
    {
        var picture = plugin.PromoPicture();
        if (picture == null) return Tile(slot, TileIcons.Promo, Localization.Text("tile-promo"), new ColorF(0.96f, 0.66f, 0.3f));
        var r = TileRect(slot);
        Gui.DrawRect(new Rect(r.X + 3, r.Y + 4, r.Width, r.Height), new ColorF(0, 0, 0, 0.2f));
        Gui.DrawRect(r, ColorF.White);
        Gui.DrawTexture(new Rect(r.X + 4, r.Y + 4, r.Width - 8, r.Height - 8), picture);
        if (!plugin.GuiEnabled) Gui.DrawRect(r, new ColorF(0, 0, 0, 0.5f));
        return Clicked(r);
    }

    // ---- settings screen ----------------------------------------------------------------------------

    void DrawSettings(SettingsScreen settings)
    {
        Gui.Depth = -200;
        Gui.DrawRect(new Rect(0, 0, Screen.Width, Screen.Height), new ColorF(0.1f, 0.12f, 0.18f, 0.6f));
        const float rowHeight = 64, width = 620;
        var height = 150 + rowHeight * Math.Max(1, settings.Entries.Count) + 60;
        var panel = new Rect((Screen.Width - width) / 2, Math.Max(10, (Screen.Height - height) / 2), width, height);
        Gui.DrawRect(panel, new ColorF(0.99f, 0.97f, 0.94f, 1));
        Gui.Label(new Rect(panel.X, panel.Y + 18, width, 44), Localization.Text("settings-title"), 34, TextAnchor.MiddleCenter, new ColorF(0.25f, 0.22f, 0.3f), bold: true);
        var y = panel.Y + 80;
        if (settings.Entries.Count == 0)
            Gui.Label(new Rect(panel.X, y, width, rowHeight), Localization.Text("settings-empty"), 22, TextAnchor.MiddleCenter, new ColorF(0.4f, 0.4f, 0.45f));
        foreach (var entry in settings.Entries)
        {
            var row = new Rect(panel.X + 30, y, width - 60, rowHeight - 8);
            Gui.DrawRect(row, new ColorF(0.93f, 0.9f, 0.86f, 1));
            var label = LabelOf(entry.Name);
            Gui.Label(new Rect(row.X + 16, row.Y, row.Width - 140, row.Height), label, FitSize(label, 22, row.Width - 140), TextAnchor.MiddleLeft, new ColorF(0.25f, 0.22f, 0.3f));
            if (entry.Kind is SettingsScreen.Kind.Toggle or SettingsScreen.Kind.ToggleAlert)
            {
                var on = SettingsScreen.IsOn(entry);
                var sw = new Rect(row.XMax - 100, row.Y + 12, 84, row.Height - 24);
                Gui.DrawRect(sw, on ? new ColorF(0.4f, 0.75f, 0.45f) : new ColorF(0.7f, 0.7f, 0.72f));
                Gui.DrawRect(new Rect(on ? sw.XMax - sw.Height : sw.X, sw.Y, sw.Height, sw.Height), ColorF.White);
                if (Clicked(row)) SettingsScreen.Flip(entry);
            }
            else
            {
                Gui.Label(new Rect(row.XMax - 220, row.Y, 204, row.Height), SettingsScreen.TextOf(entry), 22, TextAnchor.MiddleRight, new ColorF(0.35f, 0.35f, 0.4f));
            }
            y += rowHeight;
        }
        // A parent looks for the game and its version here, in words; the services' details are in the log.
        var footer = $"{AppIdentity.Name} {AppIdentity.Version}";
        Gui.Label(new Rect(panel.X, y + 4, width, 24), footer, 16, TextAnchor.MiddleCenter, new ColorF(0.5f, 0.5f, 0.55f));
        var close = new Rect(panel.Center.X - 90, panel.YMax - 70, 180, 52);
        if (Gui.Button(close, Localization.Text("settings-done"), 24) || Input.GetKeyDown(Key.Escape)) CloseSettings();
        Gui.Depth = 0;
    }

    /// <summary>A setting's label from the table ("settings-label-" and its name); a setting without one shows its name in words.</summary>
    /// <summary>The font size at which a text fits the width (bold included): longer words in other languages shrink, never spill.</summary>
    static float FitSize(string text, float size, float width)
    {
        var wide = Gui.MeasureText(text, size).X * 1.1f;
        return wide > width && wide > 0 ? MathF.Max(8, size * width / wide) : size;
    }

    static string LabelOf(string name)
    {
        var key = "settings-label-" + name;
        if (Localization.Has(key)) return Localization.Text(key);
        var spaced = name.Replace('_', ' ');
        return spaced.Length == 0 ? spaced : char.ToUpperInvariant(spaced[0]) + spaced[1..];
    }

    // ---- intro sting --------------------------------------------------------------------------------

    void DrawSting()
    {
        Gui.Depth = -300;
        int w = Screen.Width, h = Screen.Height;
        var t = stingTime;
        Gui.DrawRect(new Rect(0, 0, w, h), new ColorF(1f, 0.86f, 0.8f, 1));
        // Dots of the salon's colours sweep in from the sides.
        ColorF[] dots = [new(0.98f, 0.55f, 0.45f), new(0.45f, 0.62f, 0.85f), new(0.55f, 0.76f, 0.45f), new(0.96f, 0.76f, 0.3f), new(0.7f, 0.5f, 0.85f)];
        for (var i = 0; i < dots.Length; i++)
        {
            var arrive = Ease(Math.Clamp((t - i * 0.08f) / 0.6f, 0, 1));
            var x = w / 2f + (i - 2) * 70 + (1 - arrive) * (i % 2 == 0 ? -w : w);
            var size = 44 + 8 * MathF.Sin(t * 6 + i);
            Gui.DrawTexture(new Rect(x - size / 2, h * 0.62f - size / 2, size, size), TileIcons.Dot, new Rect(0, 0, 1, 1), dots[i]);
        }
        var pop = Bounce(Math.Clamp((t - 0.3f) / 0.7f, 0, 1));
        var fontSize = 110 * pop;
        if (fontSize > 1)
        {
            var title = new Rect(0, h * 0.36f - fontSize * 0.6f, w, fontSize * 1.2f);
            Gui.Label(new Rect(title.X + 5, title.Y + 6, title.Width, title.Height), "Shearly", fontSize, TextAnchor.MiddleCenter, new ColorF(0.6f, 0.3f, 0.3f, 0.35f), bold: true);
            Gui.Label(title, "Shearly", fontSize, TextAnchor.MiddleCenter, new ColorF(0.85f, 0.3f, 0.4f), bold: true);
        }
        var fade = Math.Clamp((StingSeconds - t) / 0.3f, 0, 1);
        if (fade < 1) Gui.DrawRect(new Rect(0, 0, w, h), new ColorF(1, 1, 1, 1 - fade));
        Gui.Depth = 0;
    }

    static float Ease(float x) => 1 - (1 - x) * (1 - x) * (1 - x);

    static float Bounce(float x) => x <= 0 ? 0 : 1 + 2.7f * MathF.Pow(x - 1, 3) + 1.7f * MathF.Pow(x - 1, 2);

    // ---- input --------------------------------------------------------------------------------------

    /// <summary>A press and release both inside the rectangle, as a tap on a native view.</summary>
    static bool Clicked(Rect rect)
    {
        if (!Input.GetMouseButtonUp(0)) return false;
        var f = Input.GetFinger(0);
        return f != null && rect.Contains(Gui.ToGui(f.StartScreenPosition)) && rect.Contains(Gui.ToGui(Input.MousePosition));
    }
}
