/*
 * Plays mouse input frame by frame against a loaded salon scene. Each step gives the button state,
 * position and wheel to the mapper, whose sink queues finger and wheel events, and then runs a
 * frame that handles them. The constructor brings the scene to the accessories page, and the tests
 * pick up the first accessory and compare its screen position, scale and angle.
 */
using Shearly.Desktop.Controls;

namespace Shearly.Desktop.Tests;

/// <summary>
/// An accessory carried, resized and turned with a real mouse, through the real mouse mapping, in the in-process
/// salon: the pointer carries it where it points, and only the wheel resizes it.
/// </summary>
[Collection(InProcessCollection.Name)]
public sealed class AccessoryMouseTests : IDisposable
{
    readonly PointerMapper mouse = new(new MouseSink());
    readonly Accessories box;
    readonly ToolsTable table;
    /// <summary>
    /// The mouse state carried from step to step: a button set here stays down in later steps until
    /// it is cleared.
    /// </summary>
    bool left, right;
    Vector2 at;

    /// <summary>The sink the game's window uses: fingers made by the mouse say so.</summary>
    sealed class MouseSink : PointerMapper.ISink
    {
        public void Down(int finger, Vector2 p) => Input.QueueFingerDown(finger, p, mouse: true);
        public void Move(int finger, Vector2 p) => Input.QueueFingerMove(finger, p);
        public void Up(int finger, Vector2 p) => Input.QueueFingerUp(finger, p);
        public void Wheel(Vector2 p, int steps) => Input.QueueWheel(p, steps);
    }

    public AccessoryMouseTests()
    {
        World.Reset();
        Input.Reset();
        LaunchOptions.Reset();
        Screen.Width = 1280;
        Screen.Height = 800;
        GameContent.RegisterAll();
        // The customer is chosen before the scene loads, so that the salon can be built for her.
        LaunchOptions.Customer = "Zoe";
        Scenes.Load(SalonScene.SceneName);
        Frames(2);
        var holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        box = SceneObject.Find(Accessories.ObjectName)!.GetComponent<Accessories>()!;
        table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        // Waits until the customer can be animated, for at most 600 frames, which is ten seconds
        // at 60 frames a second.
        for (var i = 0; i < 600 && holder.characterAnimation is not { canAnimate: true }; i++) Frames(1);
        // Turns the table one wheel step at a time and lets 40 frames pass before looking at the
        // page again, so a page change can finish before the next step.
        while (table.currentPage != ToolsTableBuilder.AccessoriesPage)
        {
            Step(new Vector2(640, 60), wheel: -1);
            Frames(40);
        }
        Frames(40);
    }

    public void Dispose()
    {
        Input.Reset();
        LaunchOptions.Reset();
    }

    static void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Current.RunFrame(1f / 60f);
    }

    /// <summary>
    /// The wheel counts only in the first frame; the extra frames repeat the buttons and position
    /// with a wheel of 0. With wheel 2 and 20 frames the item is resized by two steps, not forty.
    /// </summary>
    void Step(Vector2 to, int wheel = 0, int frames = 1)
    {
        at = to;
        mouse.Update(left, right, at, wheel);
        Frames(1);
        for (var i = 1; i < frames; i++)
        {
            mouse.Update(left, right, at, 0);
            Frames(1);
        }
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Holds the left button still on the bow for a second, after which it must be the active
    /// accessory. The button is left down, so later steps carry the bow.
    /// </summary>
    SceneObject TakeTheBow()
    {
        var bow = box.accessoryGroups[0].currentObject!;
        at = ScreenOf(bow.Transform.Position);
        left = true;
        Step(at, frames: 60);
        Assert.Same(bow, box.activeAccessory);
        return bow;
    }

    [Fact]
    public void A_carried_item_sits_at_the_mouse_pointer_not_lifted_above_it()
    {
        var bow = TakeTheBow();
        var grab = ScreenOf(bow.Transform.Position);
        // Moves in ten small steps to 300 and 350 pixels from the grab point, then rests so the
        // bow can catch up before it is measured.
        for (var i = 1; i <= 10; i++) Step(grab + new Vector2(30 * i, 35 * i));
        Step(at, frames: 30);
        var off = ScreenOf(bow.Transform.Position) - at;
        Assert.True(off.Length() < 6, $"the bow is {off} px from the pointer");
    }

    [Fact]
    public void After_the_wheel_resized_it_the_right_button_keeps_the_size_and_a_carried_turn_never_resizes()
    {
        var bow = TakeTheBow();
        Step(at, wheel: 2, frames: 20);
        var grown = bow.Transform.LocalScale.X;
        // Pressing the right button and moving a little must leave the size the wheel gave,
        // compared to three decimals.
        right = true;
        Step(at, frames: 5);
        Step(at + new Vector2(20, 10), frames: 5);
        Assert.Equal(grown, bow.Transform.LocalScale.X, 3);
        right = false;
        Step(at, frames: 2);

        // Carried far up from the chest, then turned with the right button circling at a changing radius.
        var start = at;
        for (var i = 1; i <= 10; i++) Step(start + new Vector2(20 * i, 40 * i));
        Step(at, frames: 20);
        var size = bow.Transform.LocalScale.X;
        var angle = AccessoryAngles.ZDegrees(bow.Transform.Rotation);
        right = true;
        var pivot = at;
        Step(pivot, frames: 2);
        // Half a circle around the pivot while the radius shrinks from 122 to 50 pixels. If
        // distance from the pivot still drove the scale, as in a pinch, the size would change
        // here.
        for (var i = 0; i <= 12; i++)
        {
            var a = i * MathF.PI / 12;
            var r = 122 - 6 * i;
            Step(pivot + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        Assert.Equal(size, bow.Transform.LocalScale.X, 3);
        // The angle difference is wrapped before it is measured, so that a small turn across the
        // point where degrees start over does not pass for a large one.
        Assert.True(MathF.Abs(AccessoryAngles.Wrap(AccessoryAngles.ZDegrees(bow.Transform.Rotation) - angle)) > 30, "the bow did not turn");
    }
}
