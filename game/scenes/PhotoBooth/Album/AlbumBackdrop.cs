/// <summary>
/// The salon behind the open album, held still: one frame's picture of the window's cameras goes into a texture,
/// and until the album closes they draw nothing and the texture stands in for them. The album's veil covers the
/// salon all but a tenth, so a still picture looks the same, and a frame then costs the album's own drawing instead
/// of the whole salon's. The cameras stay switched on (the salon's code keeps finding them); only what they draw is
/// set aside and given back. The renderer copies the picture from the window right after the cameras drew it there
/// as in any salon frame; one that cannot has the cameras draw into the texture for that frame instead. On closing
/// the picture is taken again under a copy of the frame shown last (<see cref="KeepShownFrame"/>), so that frame
/// costs the salon and no album.
/// </summary>
sealed class AlbumBackdrop
{
    /// <summary>Behind every other GUI drawing: the salon's own buttons still draw over it, as over the live salon.</summary>
    const int GuiDepth = 10000;

    readonly List<Camera> cameras = new();
    readonly List<(Camera Camera, int Mask)> held = new();
    RenderTexture? picture, shownFrame;
    int takenVersion, shownVersion;
    bool taking, still, copying, keepingShown, shownByRenderer;

    /// <summary>True until the frame the salon's picture is taken in has been drawn (until the next update).</summary>
    public bool Taking => taking;

    RenderTexture Sized() => WindowSized(ref picture, "salon behind the album", depthBits: 24);

    /// <summary>The texture of the window's size, made again when the window's size changed.</summary>
    static RenderTexture WindowSized(ref RenderTexture? texture, string name, int depthBits)
    {
        if (texture == null || texture.Width != Screen.Width || texture.Height != Screen.Height)
        {
            texture?.Release();
            texture = new RenderTexture(Screen.Width, Screen.Height, depthBits) { Name = name };
        }
        return texture;
    }

    /// <summary>Takes the salon's picture in the next drawn frame, then has its cameras draw nothing; again when the window's size changed.</summary>
    public void Hold()
    {
        if (Graphics.Backend is not { } backend) return;
        if (taking && picture!.Version != takenVersion) Still();
        // A renderer that found it cannot copy after all says so when asked again.
        if (taking && copying && !backend.CopyWindowPicture(picture!)) Release();
        if ((taking || still) && picture is { } p && p.Width == Screen.Width && p.Height == Screen.Height) return;
        Release();
        var target = Sized();
        takenVersion = target.Version;
        copying = backend.CopyWindowPicture(target);
        Camera.AllCameras(cameras);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture != null) continue;
            held.Add((camera, camera.CullingMask));
            if (!copying) camera.TargetTexture = target;
        }
        cameras.Clear();
        taking = held.Count > 0;
    }

    // The picture is in the texture: from now on the cameras draw nothing.
    void Still()
    {
        taking = false;
        still = true;
        foreach (var (camera, _) in held)
        {
            if (!camera.Exists()) continue;
            if (camera.TargetTexture == picture) camera.TargetTexture = null;
            camera.CullingMask = 0;
        }
    }

    /// <summary>Takes the salon's picture again this frame (as it is now) and holds it still after.</summary>
    public void Retake()
    {
        Release();
        Hold();
    }

    /// <summary>Gives the cameras back what they draw, where they draw it; the salon moves again from the next frame.</summary>
    public void Release()
    {
        foreach (var (camera, mask) in held)
        {
            if (!camera.Exists()) continue;
            if (camera.TargetTexture == picture) camera.TargetTexture = null;
            if (still && camera.CullingMask == 0) camera.CullingMask = mask;
        }
        held.Clear();
        taking = still = copying = false;
    }

    RenderTexture ShownFrame() => WindowSized(ref shownFrame, "album as last shown", depthBits: 0);

    /// <summary>Makes the kept frame's texture on the graphics card ahead, in a light frame, for the frame the album starts closing in.</summary>
    public void WarmShownFrame()
    {
        if (still && Graphics.Backend is { } backend) backend.Prepare(ShownFrame());
    }

    /// <summary>
    /// Keeps this frame as it is shown, GUI and all, for the next frame to show again (<see cref="DrawShownFrame"/>)
    /// while the salon's picture is taken anew: that frame then costs the salon's drawing and no second album.
    /// False when the renderer cannot.
    /// </summary>
    public bool KeepShownFrame()
    {
        if (Graphics.Backend is not { } backend) return false;
        var frame = ShownFrame();
        shownVersion = frame.Version;
        return keepingShown = backend.CopyShownFrame(frame);
    }

    bool HasShownFrame => keepingShown && shownFrame != null && shownFrame.Version != shownVersion;

    /// <summary>Has the renderer copy the kept frame back into the window at the end of this frame, where it can.</summary>
    public void ShowShownFrame() => shownByRenderer = HasShownFrame && Graphics.Backend is { } backend && backend.ShowKeptFrame(shownFrame!);

    /// <summary>
    /// The frame kept by <see cref="KeepShownFrame"/> over the whole window, on top of the salon's GUI (nothing to
    /// draw when the renderer copies it back); false when there is none.
    /// </summary>
    public bool DrawShownFrame()
    {
        if (!HasShownFrame || shownFrame is not { } frame) return false;
        if (shownByRenderer) return true;
        var depth = Gui.Depth;
        Gui.Depth = AlbumView.GuiDepth;
        Gui.DrawTexture(new Rect(0, 0, frame.Width, frame.Height), frame, new Rect(0, 0, 1, 1), new ColorF(1, 1, 1, 1));
        Gui.Depth = depth;
        return true;
    }

    /// <summary>Lets the kept frame go (its copy on the graphics card too) once the album has closed.</summary>
    public void ForgetShownFrame()
    {
        keepingShown = shownByRenderer = false;
        shownFrame?.Release();
    }

    /// <summary>Frees the textures' copies on the graphics card once the salon is left.</summary>
    public void Forget()
    {
        Release();
        picture?.Release();
        ForgetShownFrame();
    }

    /// <summary>The picture over the whole window, but for <paramref name="hole"/>, which something opaque covers.</summary>
    public void Draw(Rect hole)
    {
        // Drawn from the frame the picture was taken in: the cameras have drawn it before the GUI. Copied from the
        // window, it is in the window already in that frame.
        if (picture == null || !(still || (taking && !copying && picture.Version != takenVersion))) return;
        var depth = Gui.Depth;
        Gui.Depth = GuiDepth;
        float w = picture.Width, h = picture.Height;
        Span<Rect> parts = stackalloc Rect[4];
        foreach (var r in parts[..Around(hole, w, h, parts)])
            Gui.DrawTexture(r, picture, new Rect(r.X / w, 1 - r.YMax / h, r.Width / w, r.Height / h), new ColorF(1, 1, 1, 1));
        Gui.Depth = depth;
    }

    /// <summary>
    /// The window of <paramref name="w"/> × <paramref name="h"/> less <paramref name="hole"/> (shrunk to whole pixels,
    /// so the pieces meet without a seam), as up to four rectangles; the whole window when the hole is empty.
    /// </summary>
    public static int Around(Rect hole, float w, float h, Span<Rect> into)
    {
        float x0 = MathF.Max(0, MathF.Ceiling(hole.X)), y0 = MathF.Max(0, MathF.Ceiling(hole.Y));
        float x1 = MathF.Min(w, MathF.Floor(hole.XMax)), y1 = MathF.Min(h, MathF.Floor(hole.YMax));
        if (x1 <= x0 || y1 <= y0)
        {
            into[0] = new Rect(0, 0, w, h);
            return 1;
        }
        var n = 0;
        if (y0 > 0) into[n++] = new Rect(0, 0, w, y0);
        if (y1 < h) into[n++] = new Rect(0, y1, w, h - y1);
        if (x0 > 0) into[n++] = new Rect(0, y0, x0, y1 - y0);
        if (x1 < w) into[n++] = new Rect(x1, y0, w - x1, y1 - y0);
        return n;
    }
}
