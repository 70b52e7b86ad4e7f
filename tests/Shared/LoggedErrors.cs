using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Sdk;

[assembly: FailOnLoggedErrors]

/// <summary>
/// The engine catches what a component or an input handler throws, logs it and goes on: right for a child, wrong for
/// a test. So every test in these assemblies fails when an error, a failed assertion or an exception is logged while
/// it runs (its class's constructor included), unless the test declares it with <see cref="LoggedErrors.Expect"/>.
/// In an assembly whose test classes run side by side, only the tests kept in a collection are held to it: those run
/// the engine in this process, one at a time; the others start the real program as a child process, and what they
/// log themselves is left out.
/// </summary>
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        if (!LoggedErrors.Watches(methodUnderTest)) LoggedErrors.IgnoreThisTest();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (!LoggedErrors.Watches(methodUnderTest)) return;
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
    // Set for the tests that are not held to the rule, so that what they log while a watched test runs beside them
    // does not count against it.
    static readonly AsyncLocal<bool> ignored = new();
    static bool? classesInParallel;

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

    /// <summary>
    /// Whether the test is held to the rule: every test where the assembly runs one test at a time, and where its
    /// classes run side by side, the tests of a class kept in a collection (the ones that run the engine here).
    /// </summary>
    internal static bool Watches(MethodInfo test)
    {
        classesInParallel ??= test.DeclaringType!.Assembly.GetCustomAttribute<CollectionBehaviorAttribute>() is not { DisableTestParallelization: true };
        return classesInParallel == false || test.DeclaringType!.GetCustomAttribute<CollectionAttribute>() != null;
    }

    internal static void IgnoreThisTest() => ignored.Value = true;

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
        if (type is not (LogType.Error or LogType.Exception or LogType.Assert) || ignored.Value) return;
        lock (gate)
        {
            if (anyExpected || expected.Any(text.Contains)) return;
            unexpected.Add("[" + type + "] " + text);
        }
    }
}
