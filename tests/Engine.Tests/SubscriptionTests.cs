/*
 * Checks how a component's subscriptions follow its enabled span, with a component whose delegates
 * count up on subscribing and down on unsubscribing. A count of 1 therefore means one live
 * subscription, while 2 or -1 would show an unpaired call. The tests toggle Enabled, the object's
 * active state and a switch, or destroy the object, and read the counts after each step.
 */
namespace Shearly.Engine.Tests;

/// <summary>Subscriptions tied to the enabled span.</summary>
public class SubscriptionTests
{
    sealed class Listener : Component
    {
        public int Listening, OnceListening;
        public void Span() => SubscribeWhileEnabled(() => Listening++, () => Listening--);
        public void Once() => SubscribeUntilDisabled(() => OnceListening++, () => OnceListening--);
        public SubscriptionSwitch Switched() => SubscribeWhileSwitchedOn(() => Listening++, () => Listening--);
    }

    [Fact]
    public void A_span_subscription_follows_every_enable_and_a_once_subscription_ends_at_the_first_disable()
    {
        TestWorld.Fresh();
        var obj = new SceneObject("l");
        var l = obj.AddComponent<Listener>();
        l.Span();
        l.Once();
        Assert.Equal((1, 1), (l.Listening, l.OnceListening));

        l.Enabled = false;
        Assert.Equal((0, 0), (l.Listening, l.OnceListening));
        l.Enabled = true;
        Assert.Equal((1, 0), (l.Listening, l.OnceListening));

        obj.SetActive(false);
        Assert.Equal(0, l.Listening);
        obj.SetActive(true);
        Assert.Equal(1, l.Listening);

        SceneObject.Destroy(obj);
        TestWorld.Frames(1);
        Assert.Equal((0, 0), (l.Listening, l.OnceListening));
    }

    [Fact]
    public void Subscribing_while_disabled_waits_for_the_enable()
    {
        TestWorld.Fresh();
        var l = new SceneObject("l").AddComponent<Listener>();
        l.Enabled = false;
        l.Span();
        // Unlike the span subscription, a once subscription made while disabled is not picked up
        // by the next enable: its count stays 0.
        l.Once();
        Assert.Equal((0, 0), (l.Listening, l.OnceListening));
        l.Enabled = true;
        Assert.Equal((1, 0), (l.Listening, l.OnceListening));
    }

    [Fact]
    public void A_switched_subscription_needs_both_its_switch_and_the_enabled_span_and_ends_with_the_component()
    {
        TestWorld.Fresh();
        var obj = new SceneObject("l");
        var l = obj.AddComponent<Listener>();
        var s = l.Switched();
        Assert.Equal(0, l.Listening);
        s.On = true;
        // Setting the switch to the value it already has must not subscribe again, or the count
        // would be 2.
        s.On = true;
        Assert.Equal(1, l.Listening);

        l.Enabled = false;
        Assert.Equal(0, l.Listening);
        // Toggling while disabled leaves the count at 0, but the switch's last state is kept, so
        // enabling brings it to 1.
        s.On = false;
        s.On = true;
        Assert.Equal(0, l.Listening);
        l.Enabled = true;
        Assert.Equal(1, l.Listening);

        s.On = false;
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0, l.Listening);

        s.On = true;
        SceneObject.Destroy(obj);
        TestWorld.Frames(1);
        Assert.Equal(0, l.Listening);
    }
}
