using System.Collections;
using System.Numerics;

/// <summary>
/// The child's album over the salon: one photo at a time, large, newest first, with a strip of small photos below.
/// A flick, the wheel or the arrow keys go to the next or the previous photo, a tap on a small one goes to it. The
/// house button, Escape or a tap beside the photo closes it, and the customer pulls a face as after a photo. While
/// it is open it owns every touch, key and wheel notch. Nothing in it is to be read.
/// </summary>
public sealed class AlbumView : Component, IInputOwner
{
    public const string OpenSound = "Sounds/album_open";
    public const string FlickSound = "Sounds/album_flick";
    public const string CloseSound = "Sounds/album_close";
    public const float AppearSeconds = 0.22f, CloseSeconds = 0.18f;
    /// <summary>A drag farther than this share of a photo's width, or a quick one, turns the page.</summary>
    public const float FlickShare = 0.18f, FlickSpeed = 700f, TapSlop = 12f;
    const float FaceSeconds = 0.6f;
    /// <summary>The album's GUI depth: over the salon's own buttons.</summary>
    public const int GuiDepth = -120;
    /// <summary>
    /// Pixels put on the graphics card in one frame: a large view and a strip's worth of small ones. The software
    /// renderer finishes everything drawn so far before each upload, so they are done before drawing, a few a frame;
    /// what waits shows as the grey it shows while loading.
    /// </summary>
    const int UploadPixelsPerFrame = AlbumPicture.LargeSide * AlbumPicture.LargeSide + 16 * AlbumPicture.ThumbSide * AlbumPicture.ThumbSide;
    // The booth print's five dots along the wide bottom edge.
    static readonly ColorF[] PrintDots = [new(1f, 0.42f, 0.5f), new(1f, 0.82f, 0.25f), new(0.3f, 0.67f, 0.97f), new(0.32f, 0.81f, 0.4f), new(0.8f, 0.36f, 0.91f)];

    /// <summary>With SHEARLY_ALBUM_PROFILE=1 the album logs how long it took to show its photo and its slowest frames (the benchmarks read it).</summary>
    static readonly bool profile = Environment.GetEnvironmentVariable("SHEARLY_ALBUM_PROFILE") == "1";
    readonly System.Diagnostics.Stopwatch openClock = new();
    readonly List<double> frameMs = new();
    double lastFrameAt;
    int framesSeen;
    bool photoShown;
    // What may still go to the graphics card this frame. Updates the window's loop runs back to back to catch up,
    // without drawing between them, share one frame's worth.
    int uploadBudget;
    float budgetSince = float.NegativeInfinity;

    PhotoAlbum album = null!;
    readonly AlbumBackdrop backdrop = new();
    bool open, closing;
    // The frame after which the salon's picture is taken again, while closing; −1 once it is.
    int retakeAfter = -1;
    // The tap's frame: it carries the opening's own work, so the salon's picture is taken in the next.
    int openedFrame = -1;
    float appear;
    float shown;
    int target;
    // The finger that leads the album: where it went down, where it is, what it went down on.
    int finger = -1;
    Vector2 downAt, at;
    float downTime;
    bool dragging, pressedHouse;
    int pressedThumb = -1;

    public bool IsOpen => open;
    /// <summary>The photo shown (0 is the newest).</summary>
    public int Index => target;

    protected override void OnCreate() => album = PhotoAlbum.Instance;

    // The salon's first frames are slow anyway: the album's code, sounds and small pictures are readied there, not
    // when the child taps.
    protected override void OnFirstFrame()
    {
        AlbumWarmUp.Start();
        // The card's dots and the empty album's picture are made and put on the graphics card now, not mid-frame.
        if (Graphics.Backend is { } backend)
        {
            backend.Prepare(AlbumArt.Dot);
            backend.Prepare(AlbumArt.EmptyPicture);
        }
        foreach (var clip in (ReadOnlySpan<string>)[OpenSound, FlickSound, CloseSound]) Resources.Load<AudioClip>(clip);
    }

    public void Open()
    {
        if (open) return;
        album = PhotoAlbum.Instance;
        album.Refresh();
        open = true;
        closing = false;
        retakeAfter = -1;
        appear = 0;
        target = 0;
        shown = 0;
        finger = -1;
        album.SetFocus(0);
        album.InView = true;
        salonHome = SceneObject.FindObjectOfType<HomeButton>();
        if (profile && frameMs.Count > 0)
            Log.Info($"Album profile: salon before opening: {FrameSummary(frameMs, "frames")}");
        openClock.Restart();
        frameMs.Clear();
        lastFrameAt = 0;
        photoShown = false;
        AlbumInputHold.Take(this);
        openedFrame = Time.FrameCount;
        SoundManager.SharedInstance.PlaySoundClip(OpenSound);
        Log.Info($"Album: opened with {album.Photos.Count} photo(s)");
    }

    public void Close()
    {
        if (!open || closing) return;
        closing = true;
        finger = -1;
        // The salon's picture is taken again, so the fading veil uncovers it as it is now; it moves again once closed.
        // That frame draws the whole salon: this frame is kept as shown and shown again over it, so no frame draws
        // both the salon and the album.
        retakeAfter = -1;
        if (backdrop.KeepShownFrame()) retakeAfter = Time.FrameCount;
        else backdrop.Retake();
        SoundManager.SharedInstance.PlaySoundClip(CloseSound);
    }

    /// <summary>Goes <paramref name="step"/> photos on (positive: older), with the page's sound; false at either end.</summary>
    public bool Turn(int step) => GoTo(target + step);

    public bool GoTo(int index)
    {
        var count = album.Photos.Count;
        if (count == 0) return false;
        var next = Math.Clamp(index, 0, count - 1);
        if (next == target) return false;
        target = next;
        album.SetFocus(target);
        SoundManager.SharedInstance.PlaySoundClip(FlickSound);
        return true;
    }

    protected override void OnUpdate()
    {
        album.Update();
        AlbumInputHold.PassKeys(this);
        if (profile)
        {
            // The salon's own frames before the album opens are the yardstick for the album's.
            if (!openClock.IsRunning) openClock.Start();
            var now = openClock.Elapsed.TotalMilliseconds;
            if (lastFrameAt > 0 && (open || ++framesSeen > 180)) frameMs.Add(now - lastFrameAt);
            lastFrameAt = now;
        }
        if (!open)
        {
            PrepareAhead();
            return;
        }
        var dt = Time.DeltaTime;
        if (closing)
        {
            if (retakeAfter >= 0)
            {
                if (Time.FrameCount <= retakeAfter) return;
                retakeAfter = -1;
                backdrop.Retake();
                backdrop.ShowShownFrame();
            }
            backdrop.Hold();
            // The frame the salon's picture is taken again in draws the whole salon: the album fades from the next.
            if (backdrop.Taking) return;
            appear = MathF.Max(0, appear - dt / CloseSeconds);
            if (appear <= 0) FinishClose();
            return;
        }
        if (Time.FrameCount == openedFrame) return;
        // Again after the window's size changed.
        backdrop.Hold();
        // The frame the salon's picture is taken in costs a whole salon: the album starts to show in the next.
        if (backdrop.Taking) return;
        appear = MathF.Min(1, appear + dt / AppearSeconds);
        if (appear >= 1) backdrop.WarmShownFrame();
        var count = album.Photos.Count;
        if (target >= count) target = Math.Max(0, count - 1);
        if (album.Focus != target) album.SetFocus(target);
        shown += (target - shown) * Math.Clamp(dt * 14, 0, 1);
        if (MathF.Abs(target - shown) < 0.002f) shown = target;
        PrepareTextures();
    }

    /// <summary>
    /// While the album is closed, the pictures it opens with (the newest photo large and the first small ones) go to
    /// the graphics card, one a frame, so its first frame has nothing to upload.
    /// </summary>
    void PrepareAhead()
    {
        if (Graphics.Backend is not { } backend) return;
        var photos = album.Photos;
        if (photos.Count > 0 && photos[0].Large is { } large && !Ready(large))
        {
            backend.Prepare(large);
            return;
        }
        var strip = Math.Min(photos.Count, (int)MathF.Ceiling(Screen.Width / 2f / Current.ThumbPitch) + 2);
        for (var i = 0; i < strip; i++)
        {
            if (photos[i].Thumb is not { } thumb) continue;
            // Kept on the graphics card as if drawn, or the album would free it again.
            photos[i].Drawn();
            if (Ready(thumb)) continue;
            backend.Prepare(thumb);
            return;
        }
    }

    /// <summary>Uploads what this frame's cards and strip will draw, nearest the middle first, within the frame's share.</summary>
    void PrepareTextures()
    {
        if (Graphics.Backend is not { } backend) return;
        var now = Time.RealTimeSinceStart;
        if (now - budgetSince >= 0.5f / Time.TargetFrameRate)
        {
            uploadBudget = UploadPixelsPerFrame;
            budgetSince = now;
        }
        var photos = album.Photos;
        var centre = (int)MathF.Round(shown);
        for (var d = 0; d <= 2; d++)
            foreach (var i in d == 0 ? [centre] : (ReadOnlySpan<int>)[centre + d, centre - d])
                if ((uint)i < (uint)photos.Count) Prepare(backend, photos[i].Large ?? photos[i].Thumb, ref uploadBudget);
        var half = (int)MathF.Ceiling(Screen.Width / 2f / Current.ThumbPitch) + 1;
        for (var d = 0; d <= half; d++)
        {
            if (centre + d < photos.Count) Prepare(backend, photos[centre + d].Thumb, ref uploadBudget);
            if (d > 0 && centre - d >= 0) Prepare(backend, photos[centre - d].Thumb, ref uploadBudget);
        }
    }

    static void Prepare(IRenderBackend backend, Texture2D? texture, ref int budget)
    {
        if (texture == null || Ready(texture)) return;
        var pixels = texture.Width * texture.Height;
        // The first of a frame goes whatever its size; the others only while they fit.
        if (pixels > budget && budget < UploadPixelsPerFrame) return;
        backend.Prepare(texture);
        budget -= pixels;
    }

    /// <summary>On the graphics card already (or nothing to draw with), so drawing it costs no upload.</summary>
    static bool Ready(Texture2D? texture) => texture != null && (texture.BackendData != null || Graphics.Backend == null);

    void FinishClose()
    {
        open = false;
        closing = false;
        album.InView = false;
        // The album opens at the newest photo again: its large view is made ready while closed.
        album.SetFocus(0);
        backdrop.Release();
        backdrop.ForgetShownFrame();
        AlbumInputHold.Release(this);
        Log.Info("Album: closed");
        if (profile && frameMs.Count > 0)
            Log.Info($"Album profile: {FrameSummary(frameMs, "frames open")}");
        StartRoutine(CustomerReacts());
    }

    /// <summary>"N frames …, slowest …, mean …, over 25 ms: M", in a plain loop that the warm-up compiles with the rest.</summary>
    static string FrameSummary(List<double> ms, string what)
    {
        double slowest = 0, sum = 0;
        var late = 0;
        foreach (var f in ms)
        {
            slowest = Math.Max(slowest, f);
            sum += f;
            if (f > 25) late++;
        }
        return FormattableString.Invariant($"{ms.Count} {what}, slowest {slowest:0.0} ms, mean {sum / Math.Max(1, ms.Count):0.0} ms, over 25 ms: {late}");
    }

    /// <summary>As after a photo: a quick funny face that melts back into the customer's idle.</summary>
    static IEnumerator CustomerReacts()
    {
        var customer = SceneObject.Find(SetupScene.ObjectName)?.GetComponent<CharacterHolder>()?.characterAnimation;
        if (customer == null) yield break;
        customer.PlayFaceAnimation();
        yield return Wait.Seconds(FaceSeconds);
        if (customer.Exists()) customer.PlayIdleAnimation();
    }

    protected override void OnDisabled()
    {
        // Leaving the salon with the album open must not leave the game deaf.
        AlbumInputHold.Release(this);
        backdrop.Forget();
        if (open) album.InView = false;
        open = closing = false;
        retakeAfter = -1;
        appear = 0;
    }

    // ---- layout (GUI pixels, origin top-left) -------------------------------------------------

    /// <summary>The pieces' places for the current screen.</summary>
    public readonly record struct Layout(Rect Card, Rect Picture, float Pitch, float ThumbSize, float ThumbPitch, float StripY, Rect House);

    public static Layout Measure(int width, int height, bool strip)
    {
        var thumb = Math.Clamp(height * 0.095f, 44, 88);
        var stripSpace = strip ? thumb * 1.3f + 28 : 24;
        var houseSize = Math.Clamp(MathF.Min(width, height) * 0.13f, 56, 110);
        var top = 30f;
        var pictureSide = MathF.Min(width * 0.6f, (height - top - stripSpace - 24) / 1.16f);
        var border = pictureSide * 0.05f;
        var cardW = pictureSide + 2 * border;
        var cardH = pictureSide + border + pictureSide * 0.11f;
        var cardY = top + (height - top - stripSpace - cardH) / 2;
        var card = new Rect((width - cardW) / 2, cardY, cardW, cardH);
        var picture = new Rect(card.X + border, card.Y + border, pictureSide, pictureSide);
        // Where the salon's own house button sits, and never off the screen's edge.
        var houseCentre = new Vector2(Math.Max(houseSize / 2 + 10, Math.Min(96, width * 0.1f)), Math.Max(houseSize / 2 + 10, Math.Min(96, height * 0.12f)));
        var house = new Rect(houseCentre.X - houseSize / 2, houseCentre.Y - houseSize / 2, houseSize, houseSize);
        return new Layout(card, picture, cardW + MathF.Max(40, width * 0.06f), thumb, thumb + 12, height - thumb * 1.15f - 16, house);
    }

    HomeButton? salonHome;

    /// <summary>The layout, with the house button exactly over the salon's own, so the child finds it where it always is.</summary>
    Layout Current
    {
        get
        {
            var l = Measure(Screen.Width, Screen.Height, album.Photos.Count > 1);
            if (salonHome is { } home && home.Exists() && home.startSize.X > 0)
            {
                var c = home.homeButtonImage.Rect.Center;
                l = l with { House = new Rect(c.X - home.startSize.X / 2, c.Y - home.startSize.Y / 2, home.startSize.X, home.startSize.Y) };
            }
            return l;
        }
    }

    float DragOffset
    {
        get
        {
            if (!dragging) return 0;
            var dx = at.X - downAt.X;
            // At either end the photo follows the finger only a little: there is nothing more that way.
            if ((dx > 0 && target == 0) || (dx < 0 && target >= album.Photos.Count - 1)) dx *= 0.3f;
            return dx;
        }
    }

    /// <summary>The strip's small photo under a point, or −1.</summary>
    int ThumbAt(Layout l, Vector2 p)
    {
        var count = album.Photos.Count;
        if (count < 2 || p.Y < l.StripY - l.ThumbSize * 0.2f || p.Y > l.StripY + l.ThumbSize * 1.2f) return -1;
        var i = (int)MathF.Round(shown + (p.X - Screen.Width / 2f) / l.ThumbPitch);
        return i >= 0 && i < count ? i : -1;
    }

    // ---- input (owned) -------------------------------------------------------------------------

    public void OwnerFingerDown(int index, Vector2 position)
    {
        if (closing || finger >= 0) return;
        finger = index;
        downAt = at = Gui.ToGui(position);
        downTime = Time.TimeSinceStart;
        dragging = false;
        var l = Current;
        pressedHouse = l.House.Contains(downAt);
        pressedThumb = pressedHouse ? -1 : ThumbAt(l, downAt);
    }

    public void OwnerFingerMove(int index, Vector2 position)
    {
        if (index != finger) return;
        at = Gui.ToGui(position);
        if (!dragging && !pressedHouse && pressedThumb < 0 && Vector2.Distance(at, downAt) > TapSlop) dragging = true;
    }

    public void OwnerFingerUp(int index, Vector2 position)
    {
        if (index != finger) return;
        finger = -1;
        at = Gui.ToGui(position);
        var l = Current;
        var moved = Vector2.Distance(at, downAt);
        if (dragging)
        {
            var dx = at.X - downAt.X;
            var carried = DragOffset;
            var held = MathF.Max(Time.TimeSinceStart - downTime, 1e-3f);
            dragging = false;
            if (MathF.Abs(dx) > l.Card.Width * FlickShare || (MathF.Abs(dx) > 30 && MathF.Abs(dx) / held > FlickSpeed))
                Turn(dx < 0 ? 1 : -1);
            // The photos glide on (or spring back) from where the finger let them go.
            shown -= carried / l.Pitch;
            return;
        }
        if (moved > TapSlop) return;
        if (pressedHouse)
        {
            if (l.House.Contains(at)) Close();
            return;
        }
        if (pressedThumb >= 0)
        {
            if (ThumbAt(l, at) == pressedThumb) GoTo(pressedThumb);
            return;
        }
        // A tap beside the photo closes the album; a tap on it does nothing.
        if (!l.Card.Contains(at)) Close();
    }

    public void OwnerKeyDown(Key key)
    {
        if (closing) return;
        switch (key)
        {
            case Key.Escape: Close(); break;
            case Key.Right or Key.Down or Key.Space: Turn(1); break;
            case Key.Left or Key.Up: Turn(-1); break;
        }
    }

    public void OwnerWheel(Vector2 position, int steps)
    {
        // Down (as for the table's pages) goes on to the next, older photo.
        if (!closing && steps != 0) Turn(steps < 0 ? 1 : -1);
    }

    // ---- drawing ----------------------------------------------------------------------------------

    protected override void OnGui()
    {
        if (!open || (!closing && Time.FrameCount == openedFrame)) return;
        if (closing && backdrop.Taking && backdrop.DrawShownFrame()) return;
        var a = Ease(appear);
        var l = Current;
        int w = Screen.Width, h = Screen.Height;
        var photos = album.Photos;
        var offset = DragOffset;
        var scale = 0.86f + 0.14f * a;
        var dip = (1 - a) * h * 0.06f;
        // The card nearest the middle, once fully shown, is opaque: neither the salon nor the veil is filled under it.
        var centre = (int)MathF.Round(shown);
        var hole = a < 1 || centre < 0 || centre >= Math.Max(1, photos.Count) ? default
            : Scaled(l.Card, scale, photos.Count == 0 ? 0 : (centre - shown) * l.Pitch + offset, dip);
        backdrop.Draw(hole);
        if (backdrop.Taking && !closing) return;
        Gui.Depth = GuiDepth;
        Span<Rect> veil = stackalloc Rect[4];
        foreach (var r in veil[..AlbumBackdrop.Around(hole, w, h, veil)]) Gui.DrawRect(r, new ColorF(0.16f, 0.11f, 0.2f, 0.9f * a));
        if (photos.Count == 0) DrawCard(l, null, 0, scale, dip, a);
        var from = Math.Max(0, (int)MathF.Floor(shown - 2));
        var to = Math.Min(photos.Count - 1, (int)MathF.Ceiling(shown + 2));
        for (var i = from; i <= to; i++)
        {
            var x = (i - shown) * l.Pitch + offset;
            if (MathF.Abs(x) > w / 2f + l.Card.Width) continue;
            DrawCard(l, photos[i], x, scale, dip, a);
        }
        if (photos.Count > 1) DrawStrip(l, a);
        DrawHouse(l, a);
        Gui.Depth = 0;
    }

    void DrawCard(Layout l, AlbumPhoto? photo, float x, float scale, float dip, float a)
    {
        var card = Scaled(l.Card, scale, x, dip);
        var picture = Scaled(l.Picture, scale, x, dip);
        Texture? picture0 = photo == null ? AlbumArt.EmptyPicture : Ready(photo.Large) ? photo.Large : Ready(photo.Thumb) ? photo.Thumb : null;
        // Fully shown, the card hides the shadow under it and an opaque photo hides the card under it: only the
        // edges that show are filled, which spares the software renderer most of a card's pixels (the same picture).
        var solid = a >= 1;
        DrawShadow(card, new ColorF(0, 0, 0, 0.28f * a), solid);
        DrawCardAround(card, picture, new ColorF(1, 0.995f, 0.98f, a), solid && (picture0 == null || (photo?.opaque == true && picture0 != AlbumArt.EmptyPicture)));
        if (picture0 != null)
        {
            photo?.Drawn();
            if (profile && !photoShown && picture0 == photo?.Large && x == 0)
            {
                photoShown = true;
                Log.Info(FormattableString.Invariant($"Album profile: photo shown {openClock.Elapsed.TotalMilliseconds:0.0} ms after the tap"));
            }
            Gui.DrawTexture(picture, picture0, new Rect(0, 0, 1, 1), new ColorF(1, 1, 1, a));
        }
        else
        {
            // Still on its way from the disk: a soft grey with a breathing dot.
            Gui.DrawRect(picture, new ColorF(0.9f, 0.88f, 0.86f, a));
            var s = picture.Width * (0.08f + 0.02f * MathF.Sin(Time.TimeSinceStart * 5));
            Gui.DrawTexture(new Rect(picture.Center.X - s / 2, picture.Center.Y - s / 2, s, s), AlbumArt.Dot, new Rect(0, 0, 1, 1), new ColorF(1, 1, 1, 0.9f * a));
        }
        var dots = PrintDots;
        var d = card.Width * 0.035f;
        var y = picture.YMax + (card.YMax - picture.YMax) / 2 - d / 2;
        for (var i = 0; i < dots.Length; i++)
        {
            var cx = card.Center.X + (i - 2) * d * 1.9f;
            Gui.DrawTexture(new Rect(cx - d / 2, y, d, d), AlbumArt.Dot, new Rect(0, 0, 1, 1), new ColorF(dots[i].r, dots[i].g, dots[i].b, a));
        }
    }

    /// <summary>The card's shadow, down and to the right; only the part beside the card when the card is opaque.</summary>
    static void DrawShadow(Rect card, ColorF colour, bool beside)
    {
        const float dx = 6, dy = 9;
        if (!beside)
        {
            Gui.DrawRect(new Rect(card.X + dx, card.Y + dy, card.Width, card.Height), colour);
            return;
        }
        Gui.DrawRect(new Rect(card.XMax, card.Y + dy, dx, card.Height), colour);
        Gui.DrawRect(new Rect(card.X + dx, card.YMax, card.Width - dx, dy), colour);
    }

    /// <summary>The white card; only its frame around the picture when the picture covers the rest.</summary>
    static void DrawCardAround(Rect card, Rect picture, ColorF colour, bool frameOnly)
    {
        if (!frameOnly)
        {
            Gui.DrawRect(card, colour);
            return;
        }
        Gui.DrawRect(new Rect(card.X, card.Y, card.Width, picture.Y - card.Y), colour);
        Gui.DrawRect(new Rect(card.X, picture.YMax, card.Width, card.YMax - picture.YMax), colour);
        Gui.DrawRect(new Rect(card.X, picture.Y, picture.X - card.X, picture.Height), colour);
        Gui.DrawRect(new Rect(picture.XMax, picture.Y, card.XMax - picture.XMax, picture.Height), colour);
    }

    void DrawStrip(Layout l, float a)
    {
        var photos = album.Photos;
        var w = Screen.Width;
        // A shelf under the small photos keeps the salon's page marks from showing between them.
        Gui.DrawRect(new Rect(0, l.StripY - l.ThumbSize * 0.25f, w, Screen.Height - l.StripY + l.ThumbSize * 0.25f), new ColorF(0.12f, 0.08f, 0.15f, 0.6f * a));
        var half = (int)MathF.Ceiling(w / 2f / l.ThumbPitch) + 1;
        var centre = (int)MathF.Round(shown);
        for (var i = Math.Max(0, centre - half); i <= Math.Min(photos.Count - 1, centre + half); i++)
        {
            var x = w / 2f + (i - shown) * l.ThumbPitch;
            var current = i == target;
            var size = current ? l.ThumbSize * 1.18f : l.ThumbSize;
            var r = new Rect(x - size / 2, l.StripY + (l.ThumbSize - size) / 2, size, size);
            var frame = current ? 4f : 2f;
            Gui.DrawRect(new Rect(r.X - frame, r.Y - frame, r.Width + 2 * frame, r.Height + 2 * frame),
                current ? new ColorF(1, 0.84f, 0.3f, a) : new ColorF(1, 1, 1, 0.75f * a));
            var photo = photos[i];
            if (Ready(photo.Thumb))
            {
                photo.Drawn();
                var fade = current ? 1f : 0.8f;
                Gui.DrawTexture(r, photo.Thumb, new Rect(0, 0, 1, 1), new ColorF(fade, fade, fade, a));
            }
            else Gui.DrawRect(r, new ColorF(0.85f, 0.83f, 0.82f, a));
        }
    }

    void DrawHouse(Layout l, float a)
    {
        var picture = salonHome is { } home && home.Exists() ? home.homeButtonImage.sprite ?? NavigationArt.HomeHigh : NavigationArt.HomeHigh;
        Gui.DrawTexture(l.House, picture, new Rect(0, 0, 1, 1), new ColorF(1, 1, 1, a));
    }

    static Rect Scaled(Rect r, float scale, float dx, float dy)
    {
        var c = r.Center;
        return new Rect(c.X - r.Width * scale / 2 + dx, c.Y - r.Height * scale / 2 + dy, r.Width * scale, r.Height * scale);
    }

    static float Ease(float x) => 1 - (1 - x) * (1 - x) * (1 - x);
}
