/*
 * Checks how FancyLabel turns text with # escapes into coloured segments and rows, and where those
 * rows land on screen. Most tests go through Segments, which lays a string out without drawing and
 * compares text and colour pairs. The row test also draws, by letting a component run its GUI pass
 * for one frame and then reading the recorded commands.
 */
using Zefa.Tessel;

namespace Shearly.Services.Tests;

public sealed class FancyLabelTests : ServicesTestBase
{
    static readonly ColorF Start = new(0.2f, 0.4f, 0.6f, 1);
    static readonly ColorF Green = new(5 / 255f, 200 / 255f, 5 / 255f, 1);

    /// <summary>
    /// Empty segments are dropped, so an escape with no text after it leaves no trace in the
    /// result.
    /// </summary>
    static List<(string Text, ColorF Color)> Segments(string text, int row = 0) =>
        FancyLabel.Layout(text, Start, new GuiStyle { FontSize = 20 }, null, null)[row].Segments
            .Where(s => s.Text.Length > 0).Select(s => (s.Text, s.Color)).ToList();

    [Fact]
    public void ADoubleHashShowsOneHash() =>
        Assert.Equal([("a", Start), ("#", Start), ("b", Start)], Segments("a##b"));

    /// <summary>
    /// The eight digits are red, green, blue and alpha: 05 c8 05 ff is 5, 200, 5, 255. The blank
    /// before an escape is missing from the expected segment, while the blank after "#!" is kept.
    /// </summary>
    [Fact]
    public void GreenThenRestoreColoursOnlyTheWord() =>
        Assert.Equal([("Swipe", Start), ("right", Green), (" now", Start)], Segments("Swipe #05c805ffright#! now"));

    [Fact]
    public void ATemplateEndingInTheBlackEscapeIsDrawnInFull()
    {
        var gate = string.Format(ParentalLockText.BuiltIn["parental-lock-direction-up"], ParentalLock.BlackEscape, ParentalLock.GreenEscape);
        Assert.Equal([("Swipe", ColorF.Black), ("up", Green), (" with two fingers", ColorF.Black)], Segments(gate));
        Assert.Equal([("Go", Start), ("on", Green)], Segments("Go #05c805ffon#000000ff"));
        Assert.False(log.Has("Invalid"));
    }

    /// <summary>
    /// The first three have 7, 0 and 4 characters after the hash, too few for a colour. The last
    /// has its eight, but "zz" is not hexadecimal, hence the other message.
    /// </summary>
    [Theory]
    [InlineData("one#zzz two", "Invalid # escape sequence")]
    [InlineData("one#", "Invalid # escape sequence")]
    [InlineData("one#12ab", "Invalid # escape sequence")]
    [InlineData("one#0000zzff two", "Invalid color sequence")]
    public void ABadEscapeStopsTheLabelThereAndIsLogged(string text, string message)
    {
        Assert.Equal([("one", Start)], Segments(text));
        Assert.True(log.Has(message));
    }

    [Fact]
    public void NewLinesStartRowsAndRowsAreAligned()
    {
        var rows = FancyLabel.Layout("ab\nabcd", Start, new GuiStyle { FontSize = 20 }, null, null);
        Assert.Equal(2, rows.Count);
        Assert.True(rows[1].Width > rows[0].Width);

        var drawer = new SceneObject("label").AddComponent<CentredLabel>();
        Frames(1);
        var labels = Gui.Commands.Where(c => c.Kind == GuiCommandKind.Label).ToList();
        Assert.Equal(ColorF.White, drawer.colorAfter);
        // Centred: both rows share the middle of the box (each label is drawn 2 wider than measured), the second below the first.
        Assert.Equal(["ab", "abcd"], labels.Select(l => l.Text));
        // For a measured width w, the label starts at 200 - w/2 and is w + 2 wide, so its centre
        // is 200 + 1. The last argument is a number of decimal places.
        Assert.All(labels, l => Assert.Equal(201, l.Rect.X + l.Rect.Width / 2, 1));
        Assert.True(labels[1].Rect.Y >= labels[0].Rect.Y + rows[0].Height - 0.01f);
    }

    [Theory]
    [InlineData("ff", 255)]
    [InlineData("0A", 10)]
    [InlineData("c8", 200)]
    [InlineData("g0", -1)]
    [InlineData(" 1", -1)]
    [InlineData("", -1)]
    public void HexStrings(string text, int value) => Assert.Equal(value, FancyLabel.HexStringToInt(text));
}

/// <summary>Draws a centred two-row label in its GUI pass, as the gate does, and notes the colour left behind.</summary>
internal sealed class CentredLabel : Component
{
    public ColorF colorAfter;

    protected override void OnGui()
    {
        Gui.Color = ColorF.White;
        // The text ends in a green escape, so a colour left unrestored by the drawing would show
        // up as green in colorAfter.
        FancyLabel.DrawTextWithSize(new Rect(0, 0, 400, 100), "ab\nabcd#05c805ff", null, null, null, 20, 1, 3.7f);
        colorAfter = Gui.Color;
    }
}
