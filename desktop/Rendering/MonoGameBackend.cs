using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// Draws the engine's rendering model with MonoGame: every enabled camera into its render texture or straight into
/// the window's back buffer (into an off-screen frame target only when the frame is anti-aliased). Opaque renderers
/// first, then transparent ones back to front; straight alpha throughout, so saved pictures keep their opaque alpha.
/// Without a graphics card every pixel is filled on the CPU, so what the picture does not show is not drawn: meshes
/// outside the view are skipped, fully opaque untextured meshes are drawn without blending or texture sampling, and
/// the still backdrop is copied from a kept copy while it does not change (<see cref="BackdropPicture"/>).
/// </summary>
sealed class MonoGameBackend : IRenderBackend, IDisposable
{
    /// <summary>Source alpha for colour; alpha accumulates towards opaque instead of being multiplied down.</summary>
    public static readonly BlendState StraightAlpha = new()
    {
        Name = "StraightAlpha",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    static readonly BlendState AdditiveStraight = new()
    {
        Name = "AdditiveStraight",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>
    /// <c>SHEARLY_NO_BACKDROP_PICTURE=1</c> draws the backdrop every frame, as before the kept copy: for comparing
    /// pictures and frame costs with and without it.
    /// </summary>
    static readonly bool BackdropPictureOff = Environment.GetEnvironmentVariable("SHEARLY_NO_BACKDROP_PICTURE") == "1";

    /// <summary>
    /// <c>SHEARLY_DEPTH_PER_TEXTURE=1</c> gives every render texture a depth buffer of its own, as before the shared
    /// one (<see cref="SharedDepth"/>): for comparing pictures and memory with and without it.
    /// </summary>
    static readonly bool DepthPerTexture = Environment.GetEnvironmentVariable("SHEARLY_DEPTH_PER_TEXTURE") == "1";

    static readonly RasterizerState CullBack = new() { Name = "CullBack", CullMode = CullMode.CullClockwiseFace };

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly DrawList drawList = new();
    readonly PrepareMesh prepare;
    // Reused every frame so the walk over cameras allocates nothing.
    readonly List<Camera> cameras = new();
    // Every mesh given buffers on the card, so those of collected meshes can be freed.
    readonly List<(WeakReference<Mesh> Owner, GpuMesh Gpu)> meshes = new();
    readonly BackdropPicture backdrop;
    readonly SharedDepth sharedDepth;
    readonly Func<int, int, RenderTarget2D?> takeSpare;
    readonly WindowPictureCopy windowCopy;
    RenderTarget2D? frameTarget;
    bool offScreenFrame;
    XnaMatrix viewProjection;

    public MonoGameBackend(GraphicsDevice device)
    {
        this.device = device;
        Textures = new GpuTextures(device);
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true };
        prepare = Upload;
        SetUpLights(effect);
        backdrop = new BackdropPicture(device);
        sharedDepth = new SharedDepth(device, Textures);
        takeSpare = sharedDepth.Take;
        Textures.DepthOnTheSide = GlCopy.Available && !DepthPerTexture;
        windowCopy = new WindowPictureCopy(device, Textures);
    }

    public GpuTextures Textures { get; }

    /// <summary>
    /// The render point of a frame the window shows: the cameras that fill textures first, then the screen's, each
    /// lowest depth first, so a texture shown on screen holds this frame's picture.
    /// </summary>
    public void RenderFrame()
    {
        FrameStats.FrameDrawn();
        MemoryLog.FrameDrawn(Textures.Count, meshes.Count);
        // Anti-aliasing needs a multisampled target; otherwise the cameras draw into the back buffer itself, which
        // saves a full-window copy every frame.
        offScreenFrame = AntiAliased;
        if (!offScreenFrame && frameTarget != null)
        {
            frameTarget.Dispose();
            frameTarget = null;
        }
        windowCopy.Prepare(offScreenFrame);
        Camera.AllCameras(cameras);
        var clearsAll = FirstWindowCameraClearsAll();
        // No camera draws into the window (the album takes its still salon): the kept backdrop's target becomes the
        // shared depth target of the window's size before the texture cameras draw, so the two are never held at
        // once and no new one is made; the backdrop takes it back when the room is drawn into the window again.
        if (!cameras.Exists(static c => c.TargetTexture == null) && backdrop.HandOver() is { } spare) sharedDepth.Adopt(spare);
        cameras.Clear();
        RenderCameras(offscreen: true);
        // The window is cleared after the texture cameras: switching targets may throw away what the back buffer held.
        if (!clearsAll)
        {
            SetFrameTarget();
            device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
        }
        RenderCameras(offscreen: false, backdropAllowed: clearsAll && !offScreenFrame && !BackdropPictureOff);
        var pp = device.PresentationParameters;
        windowCopy.TakeAfterCameras(pp.BackBufferWidth, pp.BackBufferHeight);
        // Now and then, so pictures and meshes nothing holds any more do not keep their memory on the graphics card.
        sharedDepth.Sweep();
        if (Time.FrameCount % 300 == 0 && Textures.Sweep() + GpuMesh.Sweep(meshes) > 0)
        {
            var took = NativeHeap.Trim();
            if (took.TotalMilliseconds > 20) Log.Debug($"Native heap trimmed in {took.TotalMilliseconds:0} ms");
        }
        device.SetRenderTarget(null);
    }

    /// <summary>
    /// The software renderer gives each picture it has not finished a list of drawing work of its own, and a list
    /// keeps its memory until it is used again, lowest first. Off-screen pictures asked for faster than it draws
    /// them (a loop that falls behind draws one for every update it catches up on) make it add lists, which then
    /// keep tens of MB of old drawing work for the rest of the run (bench/soak). So a second off-screen picture
    /// since the last present waits for the first; a frame with one, the usual case, never waits.
    /// </summary>
    void OneOffscreenPictureAtATime()
    {
        if (offscreenUnfinished) GlSync.Finish();
        offscreenUnfinished = true;
    }

    bool offscreenUnfinished;

    /// <summary>Called after each present of the window.</summary>
    public void Presented() => offscreenUnfinished = false;

    /// <summary>The render point of a frame the window will not show: only the cameras that fill textures.</summary>
    public void RenderOffscreen()
    {
        RenderCameras(offscreen: true);
        device.SetRenderTarget(null);
    }

    /// <summary>
    /// Draws the cameras of one kind. Only the first camera into the window may use the kept backdrop, and only when
    /// nothing was drawn into the window before it: making the copy's target switches targets, which may throw away
    /// what the back buffer held.
    /// </summary>
    void RenderCameras(bool offscreen, bool backdropAllowed = false)
    {
        Camera.AllCameras(cameras);
        var first = true;
        foreach (var camera in cameras)
        {
            if ((camera.TargetTexture != null) != offscreen) continue;
            if (offscreen) OneOffscreenPictureAtATime();
            Draw(camera, useBackdrop: backdropAllowed && first);
            first = false;
            camera.TargetTexture?.MarkRendered();
        }
        if (offscreen) sharedDepth.Flush();
        if (!offscreen && (first || !backdropAllowed)) backdrop.Forget();
        cameras.Clear();
    }

    /// <summary>
    /// Shows the frame in the window: the back buffer already holds it unless it went to the off-screen target,
    /// which is then copied over.
    /// </summary>
    public void Present(SpriteBatch batch, int width, int height)
    {
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, width, height);
        if (!offScreenFrame || frameTarget == null) return;
        device.Clear(XnaColor.Black);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(frameTarget, new XnaRectangle(0, 0, width, height), XnaColor.White);
        batch.End();
    }

    /// <summary>Whether the first camera drawing into the window clears all of it, so no clear is needed before.</summary>
    bool FirstWindowCameraClearsAll()
    {
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture != null) continue;
            var vp = camera.ViewportRect;
            return camera.ClearFlags == CameraClear.SolidColor && vp.X <= 0 && vp.Y <= 0 && vp.X + vp.Width >= 1 && vp.Y + vp.Height >= 1;
        }
        return false;
    }

    void SetFrameTarget()
    {
        if (offScreenFrame) device.SetRenderTarget(EnsureFrameTarget());
        else device.SetRenderTarget(null);
    }

    public void RenderCamera(Camera camera)
    {
        var previous = device.GetRenderTargets();
        if (camera.TargetTexture != null) OneOffscreenPictureAtATime();
        try
        {
            Draw(camera);
            sharedDepth.Flush();
        }
        finally
        {
            device.SetRenderTargets(previous);
        }
    }

    public void ReadBack(RenderTexture texture)
    {
        sharedDepth.Flush();
        Textures.ReadBack(texture);
    }

    public void Prepare(EngineTexture texture) => Textures.Get(texture);

    // An anti-aliased frame is drawn off the window and copied over at the end, so the window holds no picture to copy.
    static bool AntiAliased => Math.Clamp(Time.AntiAliasing, 0, 8) > 0;

    public bool CopyWindowPicture(RenderTexture texture) => windowCopy.Ask(texture, shown: false, AntiAliased);

    public bool CopyShownFrame(RenderTexture texture) => windowCopy.Ask(texture, shown: true, AntiAliased);

    public bool ShowKeptFrame(RenderTexture texture) => windowCopy.AskShowAgain(texture, AntiAliased);

    /// <summary>The frame is complete in the back buffer (the GUI drawn too) and about to be shown.</summary>
    public void FrameComposed()
    {
        var pp = device.PresentationParameters;
        windowCopy.FrameComposed(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    void Draw(Camera camera, bool useBackdrop = false)
    {
        // A texture still bound from an earlier draw must not be the target we draw into.
        device.Textures[0] = null;
        drawList.Collect(camera, prepare);
        var state = BackdropPicture.State.NoBackdrop;
        // A camera held still for a while (a picture stands in for it) keeps the kept copy for when it draws again.
        if (camera.CullingMask == 0) useBackdrop = false;
        if (useBackdrop && camera.ClearFlags == CameraClear.SolidColor)
        {
            var pp = device.PresentationParameters;
            state = backdrop.Prepare(camera, drawList.Items, Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight), takeSpare);
        }
        else if (useBackdrop) backdrop.Forget();
        int tw, th;
        if (camera.TargetTexture is { } rt)
        {
            var target = Textures.Target(rt);
            device.SetRenderTarget(rt.DepthBits > 0 && Textures.DepthOnTheSide ? sharedDepth.Begin(camera, rt, target) : target);
            (tw, th) = (target.Width, target.Height);
        }
        else
        {
            SetFrameTarget();
            var pp = device.PresentationParameters;
            (tw, th) = (Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
        }
        var vp = camera.ViewportRect;
        var x = (int)MathF.Round(vp.X * tw);
        var w = (int)MathF.Round(vp.Width * tw);
        var h = (int)MathF.Round(vp.Height * th);
        // Engine viewports count from the bottom edge; the device counts from the top.
        var y = th - (int)MathF.Round(vp.Y * th) - h;
        device.Viewport = new Viewport(Math.Max(0, x), Math.Max(0, y), Math.Max(1, w), Math.Max(1, h));
        SetViewProjection(camera);
        // The kept copy holds the cleared viewport with the backdrop drawn in: nothing is left to clear or draw.
        var copied = state == BackdropPicture.State.Current && backdrop.Show(device.Viewport);
        if (!copied) Clear(camera);
        if (state != BackdropPicture.State.NoBackdrop)
        {
            // Backdrop first, as one piece: drawn and kept, or copied.
            if (!copied)
            {
                foreach (var item in drawList.Items)
                    if (item.Backdrop) DrawOne(item);
                backdrop.Keep(camera, drawList.Items, device.Viewport);
            }
            foreach (var item in drawList.Items)
                if (!item.Backdrop) DrawOne(item);
        }
        else
        {
            foreach (var item in drawList.Items) DrawOne(item);
        }
        drawList.Items.Clear();
    }

    void SetViewProjection(Camera camera)
    {
        effect.View = Convert(camera.ViewMatrix);
        effect.Projection = Convert(camera.ProjectionMatrix);
        viewProjection = effect.View * effect.Projection;
    }

    void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClear.SolidColor:
                device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Convert(camera.BackgroundColor), 1f, 0);
                break;
            case CameraClear.Depth:
                device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
                break;
        }
    }

    /// <summary>Uploads a mesh that changed and gives its centre for the draw order.</summary>
    bool Upload(Mesh mesh, Material material, out System.Numerics.Vector3 localCentre)
    {
        var gpu = GpuMesh.For(mesh, meshes);
        var ready = gpu.Prepare(device, mesh, material.Lit);
        localCentre = gpu.Center;
        return ready;
    }

    void DrawOne(in DrawItem item)
    {
        var m = item.Material;
        var c = m.Color;
        if (c.a <= 0.001f) return;
        var gpu = GpuMesh.For(item.Mesh, meshes);
        var world = Convert(item.World);
        if (gpu.OutsideView(world * viewProjection)) return;
        // An opaque untextured mesh whose every vertex is opaque blends to exactly its own colour: drawing it
        // without blending and without sampling the white stand-in texture gives the same pixels for less work.
        var plain = m.MainTexture == null && !item.Transparent && c.a >= 1f && gpu.Opaque;
        device.BlendState = m.BlendMode == BlendMode.Additive ? AdditiveStraight : plain ? BlendState.Opaque : StraightAlpha;
        device.DepthStencilState = m.DepthWrite ? DepthStencilState.Default : DepthStencilState.DepthRead;
        device.RasterizerState = m.DoubleSided ? RasterizerState.CullNone : CullBack;
        effect.World = world;
        effect.LightingEnabled = m.Lit;
        // The effect premultiplies its material colour by alpha; dividing first keeps the output straight alpha.
        effect.DiffuseColor = new XnaVector3(c.r, c.g, c.b) / c.a;
        effect.Alpha = Math.Min(c.a, 1f);
        effect.TextureEnabled = m.MainTexture != null;
        if (m.MainTexture != null)
        {
            effect.Texture = Textures.Get(m.MainTexture);
            device.SamplerStates[0] = GpuTextures.Sampler(m.MainTexture);
        }
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            gpu.Draw(device);
        }
    }

    RenderTarget2D EnsureFrameTarget()
    {
        var pp = device.PresentationParameters;
        int w = Math.Max(1, pp.BackBufferWidth), h = Math.Max(1, pp.BackBufferHeight);
        var samples = Math.Clamp(Time.AntiAliasing, 0, 8);
        if (frameTarget != null && !frameTarget.IsDisposed && frameTarget.Width == w && frameTarget.Height == h
            && frameTarget.MultiSampleCount == samples) return frameTarget;
        frameTarget?.Dispose();
        frameTarget = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, samples,
            RenderTargetUsage.PreserveContents);
        return frameTarget;
    }

    /// <summary>A soft key light from the upper left, a cool fill from the right, and a generous ambient.</summary>
    static void SetUpLights(BasicEffect e)
    {
        e.PreferPerPixelLighting = true;
        e.AmbientLightColor = new XnaVector3(0.56f, 0.53f, 0.54f);
        e.SpecularColor = new XnaVector3(0.12f, 0.12f, 0.12f);
        e.SpecularPower = 24f;
        e.DirectionalLight0.Enabled = true;
        e.DirectionalLight0.Direction = XnaVector3.Normalize(new XnaVector3(0.45f, -0.6f, -0.65f));
        e.DirectionalLight0.DiffuseColor = new XnaVector3(0.58f, 0.56f, 0.52f);
        e.DirectionalLight0.SpecularColor = new XnaVector3(0.6f, 0.6f, 0.6f);
        e.DirectionalLight1.Enabled = true;
        e.DirectionalLight1.Direction = XnaVector3.Normalize(new XnaVector3(-0.7f, 0.1f, -0.5f));
        e.DirectionalLight1.DiffuseColor = new XnaVector3(0.18f, 0.2f, 0.26f);
        e.DirectionalLight1.SpecularColor = XnaVector3.Zero;
        e.DirectionalLight2.Enabled = false;
    }

    public static XnaMatrix Convert(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XnaColor Convert(ColorF c) => new(
        Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    public void Dispose()
    {
        effect.Dispose();
        frameTarget?.Dispose();
        backdrop.Dispose();
        sharedDepth.Dispose();
        foreach (var (_, gpu) in meshes) gpu.Dispose();
        meshes.Clear();
    }
}
