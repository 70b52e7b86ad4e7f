namespace Shearly.Engine;

/// <summary>
/// The down, move and up handlers of one listener (move may be left out), subscribed to the fingers and unsubscribed
/// together, for handing to a component's subscription rule as its pair of calls.
/// </summary>
public sealed class FingerListeners(FingerEvent down, FingerEvent? move, FingerUpEvent up)
{
    public void Listen()
    {
        Input.FingerDown += down;
        if (move != null) Input.FingerMove += move;
        Input.FingerUp += up;
    }

    public void StopListening()
    {
        Input.FingerDown -= down;
        if (move != null) Input.FingerMove -= move;
        Input.FingerUp -= up;
    }
}
