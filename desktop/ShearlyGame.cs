using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Shearly.Desktop.Controls;
using Shearly.Desktop.Rendering;

namespace Shearly.Desktop;

/// <summary>
/// The window: runs one engine frame per update, shows the cameras' picture with the GUI on top, and carries the
/// window's events (resize, focus, close, full screen) to the engine.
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
    bool paused, resizing, f11Held, done;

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
        Exiting += (_, _) => World.Current.NotifyQuit();
        if (script == null) Window.TextInput += (_, e) => EngineInput.QueueText(e.Character);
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
        if (script == null) input = new DesktopInput();
        World.InputPhase = PollInput;
        UpdateScreen();
        Application.IsHeadless = false;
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
        input?.Poll(IsActive, Screen.Width, Screen.Height, bounds.Width, bounds.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        if (done) return;
        // A minimised window may keep the focus; it is a pause all the same.
        if (Sdl.IsMinimized(Window.Handle)) SetPaused(true);
        else if (IsActive) SetPaused(false);
        HandleFullScreenKey();
        var dt = options.FixedStep ? FixedStep : (float)gameTime.ElapsedGameTime.TotalSeconds;
        StartupProfile.Mark("first update begins");
        World.Current.Update(dt);
        if (input != null) pointer.Apply(GraphicsDevice, input.Touching);
        StartupProfile.Mark("first frame updated");
        if (Application.QuitRequested) Finish(0);
        else if (options.CaptureFile == null && options.Frames is { } frames && Time.FrameCount >= frames) Finish(0);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (backend == null || gui == null || present == null) return;
        // The frame's drawing half: cameras, end-of-frame work, GUI passes and clean-up.
        World.Current.Draw();
        var device = GraphicsDevice;
        int w = Screen.Width, h = Screen.Height;
        backend.Present(present, w, h);
        gui.Draw(w, h);
        Application.FirstFramePresented = true;
        StartupProfile.Finish("first frame drawn");
        if (options.CaptureFile is { } file && !done && Time.FrameCount >= (options.Frames ?? DesktopOptions.DefaultCaptureFrames))
            Finish(Capture.SaveBackBuffer(device, file) ? 0 : 1);
        base.Draw(gameTime);
    }

    void Finish(int code)
    {
        done = true;
        ExitCode = code;
        Exit();
    }

    void SetPaused(bool value)
    {
        // The window reports focus on start-up too; only a real change is a pause or a resume.
        if (paused == value) return;
        paused = value;
        World.Current.NotifyPause(value);
    }

    void HandleFullScreenKey()
    {
        var held = IsActive && script == null && Keyboard.GetState().IsKeyDown(Keys.F11);
        if (held && !f11Held) ToggleFullScreen();
        f11Held = held;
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
        Graphics.Backend = null;
        World.RenderPhase = null;
        World.InputPhase = null;
        pointer.Dispose();
        gui?.Dispose();
        present?.Dispose();
        backend?.Dispose();
        base.UnloadContent();
    }
}
