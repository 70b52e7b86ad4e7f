using Shearly.Desktop.Controls;
using Shearly.Desktop.Plugins;
using Zefa.Tessel;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The grown-ups' switches for kept customers, reached the way a parent reaches them (the tile, the gate's swipe, a
/// tap): "Customers keep their hair" turns keeping off and on, and "Give every customer their first haircut again"
/// erases them only after a second, confirming tap.
/// </summary>
[Collection(InProcessCollection.Name)]
public sealed class KeptCustomerSettingsTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("kept-settings").FullName;
    readonly string oldData = AppPaths.PersistentData, oldConfig = AppPaths.Config;
    readonly GrownUpsBridgePlugin bridge;
    readonly PointerMapper mouse = new(new EngineSink());

    public KeptCustomerSettingsTests()
    {
        World.Reset();
        AndroidSettings.Clear();
        Resources.AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        AppPaths.Config = Path.Combine(temp, "config");
        AppPaths.PersistentData = Path.Combine(temp, "data");
        Preferences.Reload();
        Screen.Width = 1280;
        Screen.Height = 800;
        bridge = GrownUpsFixture.Install(temp);
        Facade.ShowGUI(false, false);
        Frames(2);
    }

    public void Dispose()
    {
        Input.Reset();
        AndroidSettings.Clear();
        Zefa.Platform.Runtime.PlatformAPI.ResetForTests();
        KeptCustomers.ForgetMemory();
        AppPaths.PersistentData = oldData;
        AppPaths.Config = oldConfig;
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    static void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Current.RunFrame(1f / 60f);
    }

    void Mouse(bool left, bool right, Vector2 at)
    {
        mouse.Update(left, right, at, 0);
        Frames(1);
    }

    /// <summary>A click at a point of the GUI (y down), as the mouse makes it.</summary>
    void Click(Vector2 gui)
    {
        var at = new Vector2(gui.X, Screen.Height - gui.Y);
        Mouse(true, false, at);
        Mouse(false, false, at);
        Frames(2);
    }

    void OpenSettingsThroughTheGate()
    {
        Click(GrownUpsOverlay.TileRect(0).Center);
        var gate = SceneObject.FindObjectOfType<ParentalLock>();
        Assert.NotNull(gate);
        var step = gate.direction switch
        {
            SwipeDirection.Right => new Vector2(50, 0),
            SwipeDirection.Left => new Vector2(-50, 0),
            SwipeDirection.Up => new Vector2(0, 50),
            _ => new Vector2(0, -50),
        };
        var start = new Vector2(640, 400);
        for (var i = 0; i <= 6; i++) Mouse(false, true, start + step * i);
        Mouse(false, false, start + step * 6);
        Frames(40);
        Assert.NotNull(bridge.OpenSettings);
    }

    /// <summary>Settings row <paramref name="row"/>, laid out as the settings screen lays it out (after the settings come the first-haircuts row and the album's photos button).</summary>
    Rect Row(int row)
    {
        const float rowHeight = 64, width = 620;
        var entries = bridge.OpenSettings!.Entries.Count;
        var height = 150 + rowHeight * (Math.Max(1, entries) + 2) + 60;
        var panel = new Rect((Screen.Width - width) / 2, Math.Max(10, (Screen.Height - height) / 2), width, height);
        return new Rect(panel.X + 30, panel.Y + 80 + row * rowHeight, width - 60, rowHeight - 8);
    }

    static void KeepSomeone(string customer)
    {
        var look = new KeptLook { records = [new HairSaveData { name = "hair001", length = 1, p = [new(0, 0), new(0, 0.25f), new(0, 0.5f), new(0, 0.75f)] }] };
        KeptCustomers.Write(customer, look);
    }

    [Fact]
    public void Behind_the_gate_keeping_turns_off_and_on_and_the_first_haircuts_come_back_only_after_yes()
    {
        KeepSomeone("Anton");
        KeepSomeone("Zoe");
        OpenSettingsThroughTheGate();

        var entries = bridge.OpenSettings!.Entries.Select(e => e.Name).ToList();
        var keep = entries.IndexOf(KeptCustomers.PreferenceKey);
        Assert.True(keep >= 0, "the settings list has no switch for keeping customers");
        Assert.True(KeptCustomers.Enabled);
        Click(Row(keep).Center);
        Assert.False(KeptCustomers.Enabled);
        Assert.Equal(0, Preferences.GetInt(KeptCustomers.PreferenceKey, 1));
        Click(Row(keep).Center);
        Assert.True(KeptCustomers.Enabled);

        // The first tap only asks; "No" leaves every customer as they are.
        var reset = Row(entries.Count);
        Click(reset.Center);
        Assert.True(File.Exists(KeptCustomers.HairPath("Anton")));
        Click(new Vector2(reset.XMax - 55, reset.Center.Y));
        Assert.True(File.Exists(KeptCustomers.HairPath("Anton")));

        // Asked again and answered "Yes", both customers get their first haircut back.
        Click(reset.Center);
        Click(new Vector2(reset.XMax - 155, reset.Center.Y));
        Assert.False(File.Exists(KeptCustomers.HairPath("Anton")));
        Assert.False(File.Exists(KeptCustomers.NotesPath("Zoe")));
        Assert.Null(KeptCustomers.Get("Anton"));
    }
}
