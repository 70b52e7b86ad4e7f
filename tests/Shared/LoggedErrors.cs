using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Sdk;

[assembly: FailOnLoggedErrors]

/// <summary>
/// The engine catches what a component or an input handler throws, logs it and goes on: right for a child, wrong for
/// a test. So every test in these assemblies fails when an error, a failed assertion or an exception is logged while
/// it runs (its class's constructor included), unless the test declares it with <see cref="LoggedErrors.Expect"/>.
/// </summary>
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        var unexpected = LoggedErrors.Stop();
        if (unexpected.Count > 0)
            throw new XunitException(methodUnderTest.Name + " logged " + unexpected.Count + " error(s) it did not expect:\n  "
                                     + string.Join("\n  ", unexpected.Take(10)));
    }
}

/// <summary>The errors logged during the running test, and the ones it says it expects.</summary>
public static class LoggedErrors
{
    static readonly object gate = new();
    static readonly List<string> unexpected = new();
    static readonly List<string> expected = new();
    static bool anyExpected;

    /// <summary>Errors whose text contains one of <paramref name="fragments"/> are part of this test's case.</summary>
    public static void Expect(params string[] fragments)
    {
        lock (gate)
        {
            expected.AddRange(fragments);
            unexpected.RemoveAll(line => fragments.Any(line.Contains));
        }
    }

    /// <summary>For tests that feed damaged input on purpose and check the outcome, not the wording.</summary>
    public static void ExpectAny()
    {
        lock (gate)
        {
            anyExpected = true;
            unexpected.Clear();
        }
    }

    // Listening from the assembly's load on, so what a test class's constructor logs counts for its test.
    [ModuleInitializer]
    internal static void Listen() => Log.MessageLogged += OnMessage;

    /// <summary>What the test that just ended logged unexpectedly; the next test starts with a clean slate.</summary>
    internal static List<string> Stop()
    {
        lock (gate)
        {
            var result = new List<string>(unexpected);
            unexpected.Clear();
            expected.Clear();
            anyExpected = false;
            return result;
        }
    }

    static void OnMessage(string text, string stack, LogType type)
    {
        if (type is not (LogType.Error or LogType.Exception or LogType.Assert)) return;
        lock (gate)
        {
            if (anyExpected || expected.Any(text.Contains)) return;
            unexpected.Add("[" + type + "] " + text);
        }
    }
}
