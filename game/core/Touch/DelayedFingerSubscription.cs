using System.Collections;

/// <summary>
/// A component's hold on every finger of the app: its handlers are added a short delay after it is enabled
/// and taken off when it is disabled. The owner calls <see cref="Enable"/> and <see cref="Disable"/> from its own
/// enable and disable hooks. The handler delegates are made once, with the owner.
/// </summary>
public sealed class DelayedFingerSubscription
{
    readonly Component owner;
    readonly float delay;
    readonly FingerListeners fingers;
    bool subscribed;
    Routine? subscribing;

    public DelayedFingerSubscription(Component owner, float delay, FingerEvent down, FingerEvent? move, FingerUpEvent up)
    {
        this.owner = owner;
        this.delay = delay;
        fingers = new FingerListeners(down, move, up);
    }

    public void Enable() => subscribing = owner.StartRoutine(SubscribeSoon());

    IEnumerator SubscribeSoon()
    {
        yield return Wait.Seconds(delay);
        if (!owner.IsActiveAndEnabled || subscribed) yield break;
        subscribed = true;
        fingers.Listen();
    }

    public void Disable()
    {
        owner.StopRoutine(subscribing);
        subscribing = null;
        if (!subscribed) return;
        subscribed = false;
        fingers.StopListening();
    }
}
