/// <summary>Pictures of the navigation: the home button's two sprites and the intro's title badge.</summary>
public static class NavigationArt
{
    public const int HomeHighSize = 132, HomeLowSize = 88;
    /// <summary>Where the home button's centre sits on wide screens, pixels from the top-left corner.</summary>
    public static readonly Vector2 HomeAnchor = new(96, 96);

    static Texture2D? high, low;

    public static Texture2D HomeHigh => high ??= HomeSprite(HomeHighSize, "home_button_high");
    public static Texture2D HomeLow => low ??= HomeSprite(HomeLowSize, "home_button_low");

    /// <summary>A home button object, built inactive so its layout sees its sprites when it is created.</summary>
    public static HomeButton HomeButtonObject()
    {
        var o = new SceneObject("HomeButton");
        o.SetActive(false);
        var button = o.AddComponent<HomeButton>();
        button.homeButtonHigh = HomeHigh;
        button.homeButtonLow = HomeLow;
        button.homeButtonImage.anchoredPosition = HomeAnchor;
        o.SetActive(true);
        return button;
    }

    /// <summary>A round coral button with a darker ring, a soft shadow and a white house.</summary>
    static Texture2D HomeSprite(int size, string name)
    {
        var t = new Texture2D(size, size) { Name = name };
        var c = size / 2f;
        var r = size * 0.44f;
        var body = new ColorF(0.98f, 0.52f, 0.45f);
        var ring = new ColorF(0.84f, 0.36f, 0.33f);
        var white = new ColorF(1, 1, 0.98f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Texture rows count from the bottom; u, v are in units of the radius, y up.
                float px = x + 0.5f - c, py = y + 0.5f - c;
                var d = MathF.Sqrt(px * px + py * py);
                var col = ColorF.Clear;
                var shadow = Coverage(r + 2 - MathF.Sqrt(px * px + (py + size * 0.035f) * (py + size * 0.035f)));
                col = Over(col, new ColorF(0.3f, 0.15f, 0.1f, 0.25f * shadow));
                col = Over(col, WithAlpha(ring, Coverage(r - d)));
                var inner = r * 0.9f;
                var shade = 1 - 0.12f * (0.5f - py / size);
                col = Over(col, WithAlpha(new ColorF(body.r * shade, body.g * shade, body.b * shade), Coverage(inner - d)));
                col = Over(col, WithAlpha(white, House(px / r, py / r, size / r)));
                t.SetPixel(x, y, col);
            }
        t.Apply();
        return t;
    }

    /// <summary>How much of a pixel a house covers: a roof triangle over a body with a door cut out.</summary>
    static float House(float u, float v, float pixelsPerUnitInverse)
    {
        var aa = 1f / (pixelsPerUnitInverse * 0.5f * HomeHighSize / 2f);
        // Roof: a triangle from (-0.55, 0.02) to (0.55, 0.02) up to (0, 0.52).
        var roof = MathF.Min(Edge(0.52f - v - MathF.Abs(u) * 0.9f, aa), Edge(v - 0.02f, aa));
        // Body: a box under the roof.
        var body = MathF.Min(Edge(0.38f - MathF.Abs(u), aa), MathF.Min(Edge(v + 0.44f, aa), Edge(0.1f - v, aa)));
        var door = MathF.Min(Edge(0.11f - MathF.Abs(u), aa), MathF.Min(Edge(v + 0.45f, aa), Edge(-0.14f - v, aa)));
        return MathF.Max(roof, body) * (1 - door);
    }

    static float Edge(float distance, float aa) => Math.Clamp(distance / aa + 0.5f, 0, 1);
    static float Coverage(float distancePixels) => Math.Clamp(distancePixels + 0.5f, 0, 1);
    static ColorF WithAlpha(ColorF c, float a) => new(c.r, c.g, c.b, a);

    static ColorF Over(ColorF under, ColorF over)
    {
        var a = over.a + under.a * (1 - over.a);
        if (a <= 0) return ColorF.Clear;
        return new ColorF(
            (over.r * over.a + under.r * under.a * (1 - over.a)) / a,
            (over.g * over.a + under.g * under.a * (1 - over.a)) / a,
            (over.b * over.a + under.b * under.a * (1 - over.a)) / a,
            a);
    }

    /// <summary>The intro's badge: a round pink plate with a ring, a comb and a pair of open scissors on it.</summary>
    public static Mesh IntroBadge()
    {
        var m = new ShapeMesh();
        m.FillOutlined(ShapeMesh.Ellipse(0.95f, 0.95f, 96), 0, Palette.Hex("#ffb3a7"), Palette.Hex("#f58f8a"), Palette.Hex("#e07575"), 0.05f);
        m.Fill(ShapeMesh.Ellipse(0.8f, 0.8f, 96), 0.002f, Palette.Hex("#fff4ec"), Palette.Hex("#ffe2d6"));
        // Comb: a rounded bar with teeth.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.5f, 0.07f, 0.05f), new Vector2(0, 0.32f)), 0.004f,
            Palette.Hex("#7fc8e8"), Palette.Hex("#5cb0d6"), Palette.Hex("#4a98bf"), 0.015f);
        for (var i = 0; i < 11; i++)
            m.Fill(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.022f, 0.1f, 0.02f, 4), new Vector2(-0.44f + i * 0.088f, 0.18f)), 0.004f,
                Palette.Hex("#6bbbe0"), Palette.Hex("#4fa5cc"));
        // Scissors: two blades crossing, two round handles.
        foreach (var side in new[] { -1f, 1f })
        {
            var blade = ShapeMesh.Ellipse(0.07f, 0.36f, 40);
            var turned = new Vector2[blade.Length];
            var a = side * 0.45f;
            for (var i = 0; i < blade.Length; i++)
            {
                var p = blade[i];
                turned[i] = new Vector2(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a)) + new Vector2(side * -0.1f, -0.12f);
            }
            m.FillOutlined(turned, 0.006f + (side > 0 ? 0.001f : 0), Palette.Hex("#f2f4f7"), Palette.Hex("#c9ced6"), Palette.Hex("#9aa2ae"), 0.012f);
            var handle = ShapeMesh.Offset(ShapeMesh.Ellipse(0.12f, 0.1f, 40), new Vector2(side * 0.2f, -0.5f));
            m.FillOutlined(handle, 0.008f, Palette.Hex("#ff8fb1"), Palette.Hex("#f06c95"), Palette.Hex("#d65a80"), 0.015f);
            m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.06f, 0.045f, 32), new Vector2(side * 0.2f, -0.5f)), 0.01f, Palette.Hex("#fff4ec"), Palette.Hex("#ffe2d6"));
        }
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.035f, 0.035f, 24), new Vector2(0, -0.2f)), 0.012f, Palette.Hex("#8a93a0"), Palette.Hex("#6d7683"));
        return m.ToMesh("intro badge");
    }
}
