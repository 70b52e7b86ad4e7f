/*
 * Puts the photo booth in five window shapes and measures where the print's card lies on the
 * screen. Each case sets the static screen size before it builds PhotoBoothFixture, then follows
 * one photo through: hidden, landed after the camera's action, sent away by a touch. CardOnScreen
 * supplies the rectangle for each check, so a change to the card's size constants moves the test
 * along with it.
 */
using static HolderFixture;
using static PhotoBoothFixture;

/// <summary>The print in every window shape: out of view between photos, and as large as the view allows when it lands.</summary>
public sealed class PrintFramingTests : IDisposable
{
    public void Dispose()
    {
        GameFixture.DefaultScreen();
        Input.Reset();
        LaunchOptions.Reset();
    }

    /// <summary>The card's corners on the screen, in pixels from the bottom-left corner.</summary>
    static (float minX, float minY, float maxX, float maxY) CardOnScreen(SceneObject print)
    {
        // The box is built from all four projected corners, since a tilted card can have its
        // extremes at any of them.
        var card = print.Transform.Find(PhotoBoothArt.PrintCardName)!;
        var camera = Camera.Main!;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var local = new Vector3(x * PhotoBoothArt.PrintHalfWidth, y * PhotoBoothArt.PrintHalfHeight, 0);
            var s = camera.WorldToScreenPoint(card.TransformPoint(local));
            (minX, minY, maxX, maxY) = (MathF.Min(minX, s.X), MathF.Min(minY, s.Y), MathF.Max(maxX, s.X), MathF.Max(maxY, s.Y));
        }
        return (minX, minY, maxX, maxY);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 800)]
    [InlineData(480, 800)]
    [InlineData(320, 800)]
    [InlineData(1600, 600)]
    public void The_print_rests_out_of_view_and_lands_as_large_as_the_view_allows(int width, int height)
    {
        (Screen.Width, Screen.Height) = (width, height);
        using var booth = new PhotoBoothFixture();
        Frames(2);
        // A top edge below 0 means that the whole card lies under the view's bottom edge.
        Assert.True(CardOnScreen(booth.print).maxY < 0, $"the hidden print shows at {CardOnScreen(booth.print)}");

        booth.camera.Action();
        Seconds(1.55f + 1.5f);
        var landed = CardOnScreen(booth.print);
        Assert.True(landed.minX >= 0 && landed.maxX <= width && landed.minY >= 0 && landed.maxY <= height, $"the print does not fit: {landed}");
        // The tighter direction decides the size: in a 320 by 800 window a card 240 pixels wide
        // has a share of at least 0.75, however little height it fills.
        var share = MathF.Max((landed.maxX - landed.minX) / width, (landed.maxY - landed.minY) / height);
        Assert.True(share > 0.6f, $"the print takes only {share:P0} of the view");

        Touch();
        Seconds(2.5f);
        Assert.Null(booth.Photo);
        Assert.True(CardOnScreen(booth.print).maxY < 0, $"the print that went away shows at {CardOnScreen(booth.print)}");
    }
}
