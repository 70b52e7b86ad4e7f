public sealed class AlbumBackdropTests
{
    /// <summary>The pieces round the card cover every whole pixel of the window outside the hole once, and none inside it.</summary>
    [Theory]
    [InlineData(346.2f, 41.7f, 587.6f, 619.1f)] // the card in the middle
    [InlineData(-20f, 100f, 300f, 200f)]        // past the left edge
    [InlineData(1100f, 700f, 400f, 300f)]       // past the bottom right corner
    [InlineData(0f, 0f, 1280f, 800f)]           // the whole window
    [InlineData(500f, 300f, 0.5f, 0.5f)]        // smaller than a pixel: no hole
    public void The_window_less_the_hole_is_covered_once_without_a_seam(float x, float y, float w, float h)
    {
        const int W = 1280, H = 800;
        var hole = new Rect(x, y, w, h);
        Span<Rect> parts = stackalloc Rect[4];
        var n = AlbumBackdrop.Around(hole, W, H, parts);
        var cover = new int[W * H];
        foreach (var r in parts[..n])
        {
            Assert.True(r.X == MathF.Round(r.X) && r.Y == MathF.Round(r.Y) && r.XMax == MathF.Round(r.XMax) && r.YMax == MathF.Round(r.YMax), $"{r} is not on whole pixels");
            for (var py = (int)r.Y; py < (int)r.YMax; py++)
                for (var px = (int)r.X; px < (int)r.XMax; px++) cover[py * W + px]++;
        }
        for (var py = 0; py < H; py++)
            for (var px = 0; px < W; px++)
            {
                // A pixel inside the hole is one the card covers whole.
                var inside = px >= x && px + 1 <= x + w && py >= y && py + 1 <= y + h;
                Assert.True(cover[py * W + px] == (inside ? 0 : 1), $"pixel {px},{py} covered {cover[py * W + px]} times");
            }
    }
}
