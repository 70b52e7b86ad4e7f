namespace Shearly.Desktop.Tests;

/// <summary>
/// Tests that count the log lines a call writes on the test's own thread. They run alone: while another test's world
/// runs frames on its thread, lines from any other thread wait in the log's queue for that world's next frame.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogListenerCollection
{
    public const string Name = "Log listeners";
}
