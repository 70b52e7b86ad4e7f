using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Shearly.Desktop.Controls;
using Shearly.Desktop.Rendering;

namespace Shearly.Desktop;

/// <summary>
/// The window: runs one engine frame per update, shows the cameras' picture with the GUI on top, and carries the
/// window's events (resize, focus, close, full screen) to the engine. When drawing is late the window's loop runs
/// updates that are never shown; the world still carries out their off-screen renders.
/// </summary>
sealed class ShearlyGame : Game
{
    public const int DefaultWidth = 1280, DefaultHeight = 800;
    const float FixedStep = 1f / 60f;

    readonly GraphicsDeviceManager graphics;
    readonly DesktopOptions options;
    readonly InputScript? script;
    readonly string scene;
    MonoGameBackend? backend;
    GuiRenderer? gui;
    SpriteBatch? present;
    DesktopInput? input;
    readonly PointerPicture pointer = new();
    XnaPoint windowedSize;
    bool paused, resizing, done, exitAsked, f11Held, warmedUp, sceneBuilt;
    int presentedFrames;
    // Bytes allocated when the last draw began: a scene is built at the end of a draw.
    long allocatedAtDraw;
    readonly Stopwatch drawClock = new();

    public ShearlyGame(DesktopOptions options, InputScript? script, string scene)
    {
        this.options = options;
        this.script = script;
        this.scene = scene;
        windowedSize = new(options.Size?.Width ?? DefaultWidth, options.Size?.Height ?? DefaultHeight);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Size?.Width ?? DefaultWidth,
            PreferredBackBufferHeight = options.Size?.Height ?? DefaultHeight,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            HardwareModeSwitch = false,
            // A capture runs as fast as it can; the picture does not depend on the wall clock.
            SynchronizeWithVerticalRetrace = options.CaptureFile == null,
        };
        // MonoGame otherwise clears the whole back buffer whenever drawing switches back to it from a render target
        // (after the portraits' or the album's texture cameras, for one); every frame here clears or covers the back
        // buffer itself, and without a graphics card each clear fills every pixel.
        graphics.PreparingDeviceSettings += static (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = options.CaptureFile == null;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, Time.TargetFrameRate));
        IsMouseVisible = true;
        Window.Title = "Shearly";
        Window.AllowUserResizing = true;
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        Exiting += (_, e) =>
        {
            // Closed before anything was shown (the window's close button at once): close after the first frame.
            if (presentedFrames == 0 && e is ExitingEventArgs args)
            {
                args.Cancel = true;
                Finish(0);
                return;
            }
            World.Current.NotifyQuit();
        };
        if (script == null)
        {
            Window.TextInput += (_, e) => EngineInput.QueueText(e.Character);
            // Keys come as the window's events, so a press released before the next frame still counts.
            Window.KeyDown += (_, e) => OnKey(e.Key, down: true);
            Window.KeyUp += (_, e) => OnKey(e.Key, down: false);
        }
        base.Initialize();
    }

    protected override void LoadContent()
    {
        StartupProfile.Mark("window open");
        backend = new MonoGameBackend(GraphicsDevice);
        gui = new GuiRenderer(GraphicsDevice, backend.Textures);
        StartupProfile.Mark("renderer and fonts");
        present = new SpriteBatch(GraphicsDevice);
        Graphics.Backend = backend;
        World.RenderPhase = backend.RenderFrame;
        World.OffscreenRenderPhase = backend.RenderOffscreen;
        if (script == null) input = new DesktopInput();
        World.InputPhase = PollInput;
        UpdateScreen();
        Application.IsHeadless = false;
        Scenes.Loaded += _ => sceneBuilt = true;
        Scenes.Load(scene);
        StartupProfile.Mark("first scene built");
    }

    void PollInput()
    {
        if (script != null)
        {
            script.Feed(Time.TimeSinceStart, Screen.Height);
            return;
        }
        var bounds = Window.ClientBounds;
        input?.Poll(IsActive, Sdl.HasMouseFocus(Window.Handle), Screen.Width, Screen.Height, bounds.Width, bounds.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        if (done) return;
        // A minimised window may keep the focus; it is a pause all the same.
        if (Sdl.IsMinimized(Window.Handle)) SetPaused(true);
        else if (IsActive) SetPaused(false);
        var dt = options.FixedStep ? FixedStep : (float)gameTime.ElapsedGameTime.TotalSeconds;
        StartupProfile.Mark("first update begins");
        FramePhases.UpdateStarts();
        World.Current.Update(dt);
        FramePhases.UpdateEnds();
        if (input != null) pointer.Apply(GraphicsDevice, input.Touching);
        StartupProfile.Mark("first frame updated");
        if (!warmedUp)
        {
            GiveBackBuildGarbage();
            WarmUp(gameTime);
        }
        else if (sceneBuilt)
        {
            GiveBackBuildGarbage();
            // Building a scene is no lag to catch up on: the new scene's first frame is shown next, not after a
            // burst of unseen updates.
            ResetElapsedTime();
        }
        sceneBuilt = false;
        GiveBackPixelsLetGo();
        if (Application.QuitRequested) Finish(0);
        else if (options.CaptureFile == null && options.Frames is { } frames && Time.FrameCount >= frames) Finish(0);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (backend == null || gui == null || present == null) return;
        drawClock.Restart();
        allocatedAtDraw = GC.GetTotalAllocatedBytes();
        FramePhases.DrawStarts();
        // The frame's drawing half: cameras, end-of-frame work, GUI passes and clean-up.
        World.Current.Draw();
        FramePhases.WorldDrawn();
        var device = GraphicsDevice;
        Compose();
        backend.FrameComposed();
        FramePhases.Composed();
        if (options.CaptureFile is { } file && !done && Time.FrameCount >= (options.Frames ?? DesktopOptions.DefaultCaptureFrames))
            Finish(Capture.SaveBackBuffer(device, file) ? 0 : 1);
        base.Draw(gameTime);
        SlowDown();
    }

    /// <summary>Puts the cameras' picture and the GUI on the window's back buffer.</summary>
    void Compose()
    {
        if (backend == null || gui == null || present == null) return;
        int w = Screen.Width, h = Screen.Height;
        backend.Present(present, w, h);
        gui.Draw(w, h);
    }

    // A slow computer on demand: the draw is stretched to the asked length, so the window's loop falls behind and
    // runs updates it never shows, as it does on a busy machine.
    void SlowDown()
    {
        if (options.SlowDrawMs <= 0 || !LaunchOptions.Dev) return;
        var left = options.SlowDrawMs - drawClock.Elapsed.TotalMilliseconds;
        if (left > 1) Thread.Sleep(TimeSpan.FromMilliseconds(left - 0.5));
        while (drawClock.Elapsed.TotalMilliseconds < options.SlowDrawMs) Thread.SpinWait(20);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        FramePhases.Presented();
        NotePresented();
        if (done) ExitNow();
    }

    void NotePresented()
    {
        presentedFrames++;
        backend?.Presented();
        World.Current.Clock.NotePresented();
        Application.FirstFramePresented = true;
        StartupProfile.Finish("first frame drawn");
    }

    /// <summary>
    /// Right after a scene's build and first update, before its first draw: what the build threw away (decoding,
    /// templates, the haircut's working arrays) is still committed heap, and the first draw adds the graphics
    /// driver's textures, targets and compiled shaders on top, which made the run's peak memory. A compacting
    /// collection that hands the free heap back to the system costs a few milliseconds in a frame that is slow
    /// anyway. A small build (the start screen's, whose portraits come later) leaves too little to be worth it.
    /// </summary>
    void GiveBackBuildGarbage()
    {
        const long WorthIt = 8 << 20;
        var built = GC.GetTotalAllocatedBytes() - allocatedAtDraw;
        if (built < WorthIt) return;
        var ms = GiveBackHeap();
        Log.Debug($"Heap given back after the scene's build ({built >> 20} MB allocated) in {ms:0} ms");
    }

    /// <summary>
    /// After a frame whose uploads let a large picture's main-memory copy go (the hair atlas, 8 MB, in the first
    /// frame that draws hair): the copy is garbage among the large objects, which only a full collection frees, and
    /// until then it stays resident beside the card's copy while the next frames add their own memory.
    /// </summary>
    void GiveBackPixelsLetGo()
    {
        const long WorthIt = 4 << 20;
        if (backend == null || backend.Textures.PixelBytesLetGo < WorthIt) return;
        var bytes = backend.Textures.PixelBytesLetGo;
        backend.Textures.PixelBytesLetGo = 0;
        var ms = GiveBackHeap();
        Log.Debug($"Heap given back after {bytes >> 20} MB of pictures went onto the card in {ms:0} ms");
    }

    /// <summary>A full compacting collection that hands the free heap back to the system; its milliseconds.</summary>
    static double GiveBackHeap()
    {
        var start = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// The first update comes before the window is shown. Its frame is drawn there and presented once hidden: the
    /// window was made at a small default size and grown, and the graphics driver keeps the small drawing surface
    /// until a present, so the first frames shown would fill only a corner. Then the window is shown and the same
    /// picture presented at once (nothing is rendered again), so it never appears black while the first draw's
    /// uploads are done.
    /// </summary>
    void WarmUp(GameTime gameTime)
    {
        warmedUp = true;
        Draw(gameTime);
        GraphicsDevice.Present();
        StartupProfile.Mark("first frame drawn, window hidden");
        if (done) return;
        Sdl.ShowWindow(Window.Handle);
        Compose();
        GraphicsDevice.Present();
        NotePresented();
        // The warm-up's time is no lag to catch up on.
        ResetElapsedTime();
    }

    void Finish(int code)
    {
        if (done) return;
        done = true;
        ExitCode = code;
        // A window that closes before it has shown a frame can hang in the graphics driver's shutdown; the exit
        // waits for the first shown frame (the next draw, at once in the same turn of the loop).
        if (presentedFrames > 0) ExitNow();
    }

    void ExitNow()
    {
        if (exitAsked) return;
        exitAsked = true;
        Exit();
    }

    void SetPaused(bool value)
    {
        // The window reports focus on start-up too; only a real change is a pause or a resume.
        if (paused == value) return;
        paused = value;
        World.Current.NotifyPause(value);
    }

    void OnKey(Keys key, bool down)
    {
        if (key == Keys.F11)
        {
            // Held down, the system repeats the key; only the first press toggles.
            if (down && !f11Held) ToggleFullScreen();
            f11Held = down;
            return;
        }
        if (down) input?.KeyDown(key);
        else input?.KeyUp(key);
    }

    void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
        {
            windowedSize = new XnaPoint(Screen.Width, Screen.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.IsFullScreen = true;
            ApplyBackBufferSize(mode.Width, mode.Height);
        }
        else
        {
            graphics.IsFullScreen = false;
            ApplyBackBufferSize(windowedSize.X, windowedSize.Y);
        }
        UpdateScreen();
    }

    void OnResize()
    {
        if (resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != b.Width || pp.BackBufferHeight != b.Height) ApplyBackBufferSize(b.Width, b.Height);
        UpdateScreen();
    }

    // Applying resizes the window, which reports back through OnResize; the flag keeps that from applying again.
    void ApplyBackBufferSize(int width, int height)
    {
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = width;
            graphics.PreferredBackBufferHeight = height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    void UpdateScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Screen.Width = Math.Max(1, pp.BackBufferWidth);
        Screen.Height = Math.Max(1, pp.BackBufferHeight);
        Screen.FullScreen = graphics.IsFullScreen;
        Screen.Dpi = Plugins.DisplayDensity.Measure(Window.ClientBounds.Width, Window.ClientBounds.Height, Screen.Dpi);
    }

    protected override void UnloadContent()
    {
        FramePhases.Write();
        Graphics.Backend = null;
        World.RenderPhase = null;
        World.OffscreenRenderPhase = null;
        World.InputPhase = null;
        pointer.Dispose();
        gui?.Dispose();
        present?.Dispose();
        backend?.Dispose();
        base.UnloadContent();
    }
}
