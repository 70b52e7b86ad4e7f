/*
 * Carries the count that Routine.Step adds to the current frame number.
 */
namespace Shearly.Engine;

public sealed class WaitFrames(int count)
{
    public int Count { get; } = count;
}
