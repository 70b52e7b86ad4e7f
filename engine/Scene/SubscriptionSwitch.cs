namespace Shearly.Engine;

/// <summary>
/// The owner's own say over a subscription the engine keeps while the component is enabled and active: it hears
/// events only while both are on. Starts off. See <see cref="Component"/> for the rule.
/// </summary>
public sealed class SubscriptionSwitch
{
    readonly Action<bool> turned;
    bool on;

    internal SubscriptionSwitch(Action<bool> turned) => this.turned = turned;

    /// <summary>Turning it on subscribes at once when the component is enabled and active; turning it off unsubscribes at once.</summary>
    public bool On
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            turned(value);
        }
    }
}
