/// <summary>Whether the developer aids are on: only when the program was started for development, never by a key.</summary>
public static class DevMode
{
    public static bool Enabled => LaunchOptions.Dev;
}
