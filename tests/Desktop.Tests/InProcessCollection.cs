namespace Shearly.Desktop.Tests;

/// <summary>
/// Tests that run the engine in this process. The engine keeps process-wide state (the world, time, input), so they
/// run one after another; the tests that start the real program as separate processes run beside them and beside
/// each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessCollection
{
    public const string Name = "In-process engine";
}
