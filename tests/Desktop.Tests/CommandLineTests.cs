/*
 * Checks CommandLine.Parse, which returns the options and reports trouble through its out error:
 * null for a good line, a message for a bad one. One test reads values back, the other feeds it
 * malformed lines.
 */
namespace Shearly.Desktop.Tests;

[Collection(InProcessCollection.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // "b=x=y" splits at the first equals sign only, giving b the value "x=y". The -4 after
        // --seed counts as a value despite its dash.
        var o = CommandLine.Parse(
            ["--scene", "Salon", "--customer", "Anton", "--set", "a=1", "--set", "b=x=y", "--input", "in.txt",
             "--capture", "out.png", "--frames", "30", "--seed", "-4", "--size", "800x600"], out var error);
        Assert.Null(error);
        Assert.Equal(("Salon", "Anton", "in.txt", "out.png", 30, -4), (o.Scene, o.Customer, o.InputFile, o.CaptureFile, o.Frames, o.Seed));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "x=y" }, o.Values);
        Assert.True(o.FixedStep);
        Assert.Equal((800, 600), o.Size);
        Assert.Null(CommandLine.Parse([], out _).Size);
        Assert.False(CommandLine.Parse(["--frames", "5"], out _).FixedStep);
        Assert.Equal("1", CommandLine.Parse(["--dev"], out _).Values[LaunchOptions.DevSetting]);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed")]
    [InlineData("--scene", "--headless")]
    [InlineData("--set", "novalue")]
    [InlineData("--set", "=v")]
    [InlineData("--bogus")]
    [InlineData("--size", "800")]
    [InlineData("--size", "800x0")]
    [InlineData("--size", "-800x600")]
    [InlineData("--size", "99999x600")]
    [InlineData("--size", "800x600x2")]
    [InlineData("--headless", "--capture", "x.png")]
    public void RefusesMalformedOptions(params string[] args)
    {
        // Only the error matters here. In the last row each option is valid alone, but the two
        // exclude each other.
        CommandLine.Parse(args, out var error);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
