/// <summary>The album's pictures: the little photo book on the booth's counter, the picture shown before there is any photo, a soft dot.</summary>
public static class AlbumArt
{
    public const float CoverHalfWidth = 0.085f, CoverHalfHeight = 0.1f;
    /// <summary>The latest photo on the cover: its square window on the book.</summary>
    public const float CoverPhotoHalf = 0.056f;
    public static readonly Vector2 CoverCentre = new(0, 0.125f);
    public static readonly Vector2 CoverPhotoCentre = new(0.008f, 0.138f);

    static readonly Color32 Outline = Palette.Hex("#5a3b4a");
    static Texture2D? empty, dot;

    /// <summary>A small closed book standing on the counter: pages at the side, a spine, a frame for the cover photo and a heart below it.</summary>
    public static Mesh Book()
    {
        var m = new ShapeMesh();
        var c = CoverCentre;
        // The pages show at the right and the bottom, a little behind the cover.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(CoverHalfWidth, CoverHalfHeight, 0.012f), c + new Vector2(0.012f, -0.01f)), 0,
            Palette.Hex("#fffaf0"), Palette.Hex("#efe4d2"), Outline, 0.006f);
        for (var k = 1; k <= 3; k++)
            m.Rect(-CoverHalfWidth + 0.02f, c.Y - CoverHalfHeight - 0.012f + k * 0.0045f, CoverHalfWidth + 0.01f, c.Y - CoverHalfHeight - 0.011f + k * 0.0045f,
                0.0005f, Palette.Hex("#d9cbb6"), Palette.Hex("#d9cbb6"));
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(CoverHalfWidth, CoverHalfHeight, 0.014f), c), 0.002f,
            Palette.Hex("#4fc3c9"), Palette.Hex("#2f9ea8"), Outline, 0.007f);
        m.Rect(-CoverHalfWidth, c.Y - CoverHalfHeight + 0.004f, -CoverHalfWidth + 0.022f, c.Y + CoverHalfHeight - 0.004f, 0.003f,
            Palette.Hex("#2f9ea8"), Palette.Hex("#217d86"));
        // A white photo corner frame around the cover picture.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(CoverPhotoHalf + 0.009f, CoverPhotoHalf + 0.009f, 0.004f), CoverPhotoCentre), 0.004f,
            Palette.Hex("#ffffff"), Palette.Hex("#f3eee6"), Outline, 0.003f);
        var heart = CoverPhotoCentre + new Vector2(0, -CoverPhotoHalf - 0.024f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.007f, 0.007f, 16), heart + new Vector2(-0.0055f, 0.003f)), 0.004f, Palette.Hex("#ff6b81"), Palette.Hex("#ff6b81"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.007f, 0.007f, 16), heart + new Vector2(0.0055f, 0.003f)), 0.004f, Palette.Hex("#ff6b81"), Palette.Hex("#ff6b81"));
        m.Fill([heart + new Vector2(-0.0122f, 0.0015f), heart + new Vector2(0.0122f, 0.0015f), heart + new Vector2(0, -0.011f)], 0.004f,
            Palette.Hex("#ff6b81"), Palette.Hex("#ff6b81"));
        return m.ToMesh("album book");
    }

    /// <summary>Before the first photo: a little sunny hill, so the cover and the album never look broken.</summary>
    public static Texture2D EmptyPicture => empty ??= MakeEmpty(256);

    static Texture2D MakeEmpty(int size)
    {
        var t = new Texture2D(size, size) { Name = "album empty picture" };
        ColorF sky = new(0.62f, 0.84f, 0.98f), hill = new(0.45f, 0.78f, 0.42f), farHill = new(0.58f, 0.85f, 0.5f), sun = new(1f, 0.85f, 0.35f);
        var px = 1f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var col = sky;
                float dx = u - 0.7f, dy = v - 0.72f;
                col = ColorF.Lerp(col, sun, Math.Clamp((0.11f - MathF.Sqrt(dx * dx + dy * dy)) / px, 0, 1));
                col = ColorF.Lerp(col, farHill, Math.Clamp((0.4f + 0.06f * MathF.Cos((u - 0.75f) * 5) - v) / px, 0, 1));
                col = ColorF.Lerp(col, hill, Math.Clamp((0.3f + 0.08f * MathF.Cos((u - 0.3f) * 4) - v) / px, 0, 1));
                t.SetPixel(x, y, col);
            }
        t.Apply();
        return t;
    }

    /// <summary>A round soft-edged white dot to tint (thumbnail marks, the waiting sign).</summary>
    public static Texture2D Dot => dot ??= MakeDot(48);

    static Texture2D MakeDot(int size)
    {
        var t = new Texture2D(size, size) { Name = "album dot" };
        var r = size / 2f - 1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float px = x + 0.5f - size / 2f, py = y + 0.5f - size / 2f;
                var a = Math.Clamp(r - MathF.Sqrt(px * px + py * py), 0, 1);
                t.SetPixel(x, y, new ColorF(1, 1, 1, a));
            }
        t.Apply();
        return t;
    }
}
