using Shearly.Desktop.Controls;
using Shearly.Desktop.Plugins;
using Zefa.Tessel;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The settings screen and the intro sting over the real start screen, through the real overlay and mouse mapping:
/// what is on top owns the press; nothing behind it (the play button, the back key's quit) sees it.
/// </summary>
[Collection(InProcessCollection.Name)]
public sealed class OverlayInputTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("overlay-input").FullName;
    readonly GrownUpsBridgePlugin bridge;
    readonly PointerMapper mouse = new(new EngineSink());
    readonly StartScreenController start;

    public OverlayInputTests()
    {
        World.Reset();
        AndroidSettings.Clear();
        LaunchOptions.Reset();
        Application.ResetQuit();
        AppPaths.Config = Path.Combine(temp, "config");
        AppPaths.PersistentData = Path.Combine(temp, "data");
        Preferences.Reload();
        Screen.Width = 1280;
        Screen.Height = 800;
        bridge = GrownUpsFixture.Install(temp);
        GameContent.RegisterAll();
        SharedGameState.Instance.didShowStartScreen = false;
        Scenes.Load(StartScreenScene.SceneName);
        Frames(90);
        start = SceneObject.FindObjectOfType<StartScreenController>()!;
    }

    public void Dispose()
    {
        Input.Reset();
        Application.ResetQuit();
        AndroidSettings.Clear();
        Zefa.Platform.Runtime.PlatformAPI.ResetForTests();
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    static void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Current.RunFrame(1f / 60f);
    }

    void Click(Vector2 at)
    {
        mouse.Update(true, false, at, 0);
        Frames(1);
        mouse.Update(false, false, at, 0);
        Frames(3);
    }

    static void Press(Key key)
    {
        Input.QueueKeyDown(key);
        Frames(1);
        Input.QueueKeyUp(key);
        Frames(3);
    }

    Vector2 PlayButton()
    {
        var p = Camera.Main!.WorldToScreenPoint(start.playButton!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    static GrownUpsOverlay Overlay => SceneObject.FindObjectOfType<GrownUpsOverlay>()!;

    void ShowSettings()
    {
        const string list = """[{"Name":"save_snapshots_enabled","Type":1,"DefaultValue":true}]""";
        bridge.Call("ShowSettings", [list, "2.3.1", "", ""]);
        Frames(2);
        Assert.True(bridge.OpenSettings != null && Overlay.Covering);
    }

    [Fact]
    public void Escape_on_the_settings_screen_or_the_sting_closes_only_what_is_on_top()
    {
        ShowSettings();
        Press(Key.Escape);
        Assert.Null(bridge.OpenSettings);
        Frames(10);
        Assert.False(Application.QuitRequested);

        bridge.Call("PlayIntroMovie", ["IntroMovie_android.mp4"]);
        Frames(20);
        Press(Key.Escape);
        Assert.False(Overlay.StingPlaying);
        Frames(10);
        Assert.False(Application.QuitRequested);

        // The grown-ups' gate too: Escape closes it and nothing else.
        ParentalLock.Show(null);
        Frames(5);
        Press(Key.Escape);
        Frames(40);
        Assert.False(ParentalLock.IsShowing);
        Assert.False(Application.QuitRequested);

        // With nothing on top, Escape in front of the shop still closes the game.
        Press(Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Taps_on_the_settings_screen_and_the_sting_never_press_the_play_button_behind_them()
    {
        var play = PlayButton();
        ShowSettings();
        // The one row (its middle 307 px from the top), the first-haircuts row and the album's photos button under
        // it, and "Done" (557 px) on a panel 402 px high.
        Click(new Vector2(640, 800 - 307));
        Assert.Equal(0, Preferences.GetInt("save_snapshots_enabled", 1));
        Click(new Vector2(640, 800 - 557));
        Assert.Null(bridge.OpenSettings);
        Frames(10);
        Assert.False(start.isTransitioning);

        // Over the play button lies the settings panel (the photos button): a tap there stays on the panel.
        ShowSettings();
        Click(play);
        Frames(10);
        Assert.False(start.isTransitioning);
        Press(Key.Escape);
        Press(Key.Escape);
        Assert.Null(bridge.OpenSettings);

        bridge.Call("PlayIntroMovie", ["IntroMovie_android.mp4"]);
        Frames(20);
        Click(play);
        Assert.False(Overlay.StingPlaying);
        Frames(10);
        Assert.False(start.isTransitioning);

        // The same tap with nothing on top presses it.
        Click(play);
        Assert.True(start.isTransitioning);
    }
}
