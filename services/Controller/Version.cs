namespace Zefa.Tessel;

/// <summary>The services layer's releases, oldest first; the last one is sent to native code and the service.</summary>
public static class Version
{
    public static readonly System.Version[] History =
    [
        new(1, 0, 0), new(2, 0, 1), new(2, 1, 0), new(2, 2, 0), new(2, 2, 1), new(2, 2, 2),
        new(2, 2, 3), new(2, 2, 4), new(2, 2, 5), new(2, 2, 6), new(2, 3, 0), new(2, 3, 1),
    ];

    public static string Current => History[^1].ToString(3);
}
