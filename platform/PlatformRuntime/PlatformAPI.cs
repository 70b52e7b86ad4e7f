using System.Text.Json;
using Shearly.Engine;

namespace Zefa.Platform.Runtime;

/// <summary>Process-wide access to the build's platform record, read once from the resource "PlatformData".</summary>
public sealed class PlatformAPI
{
    public const string ResourceName = "PlatformData";

    /// <summary>Guards creation of the singleton.</summary>
    public static readonly object Lock = new();

    static PlatformAPI? instance;
    static PlatformAPI() => World.OnReset(ResetForTests);

    /// <summary>Where the file lives among the assets; kept for build tooling, never read at run time.</summary>
    public string path = "";

    /// <summary>The parsed record; null until the first read.</summary>
    public PlatformData? data;

    PlatformAPI() { }

    public static PlatformAPI Instance
    {
        get
        {
            lock (Lock)
            {
                instance ??= new PlatformAPI { path = Path.Combine(Resources.AssetsRoot, ResourceName + ".json") };
                return instance;
            }
        }
    }

    /// <summary>
    /// The record, read and logged on the first call and kept for the process. A missing, empty or damaged
    /// resource is logged as an error and gives <see cref="PlatformData.SafeDefault"/>, so the game runs and
    /// nothing is reported.
    /// </summary>
    public PlatformData GetRuntimePlatformData()
    {
        if (data != null) return data;
        data = Read();
        return data;
    }

    static PlatformData Read()
    {
        var asset = Resources.Load<TextAsset>(ResourceName);
        if (asset == null) return Fallback("the resource is missing");
        string text;
        try
        {
            text = asset.Text;
        }
        catch (InvalidDataException e)
        {
            return Fallback(e.Message);
        }
        Log.Debug("Text asset: " + text);
        if (string.IsNullOrWhiteSpace(text)) return Fallback("the resource is empty");
        try
        {
            return PlatformData.FromJson(text);
        }
        catch (JsonException e)
        {
            return Fallback("the resource is not a valid platform record: " + e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // Whatever else a damaged file trips over, the game must still start with the safe record.
            return Fallback("the resource cannot be read as a platform record: " + e.Message);
        }
    }

    static PlatformData Fallback(string problem)
    {
        Log.Error($"Platform data \"{ResourceName}\": {problem}. Using the safe default record " +
                  "(vendor Unknown, every switch off, analytics mode Unknown).");
        return PlatformData.SafeDefault();
    }

    /// <summary>Forgets the singleton and its record, so the next use reads the resource again (tests).</summary>
    public static void ResetForTests()
    {
        lock (Lock) instance = null;
    }
}
