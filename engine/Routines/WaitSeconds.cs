/*
 * Has no setter, so Wait.Seconds can share one instance among routines.
 */
namespace Shearly.Engine;

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
