namespace Shearly.Engine;

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>After every clip it would stop (and every clip queued before it) has finished.</summary>
    CompleteOthers,
    /// <summary>At once, stopping the others.</summary>
    PlayNow,
}
