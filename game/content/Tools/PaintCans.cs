/// <summary>
/// The spray cans of the paint page: eight bold colours that stand out on dark, fair and red hair alike, each with
/// a lighter tip, and the rainbow can. Each can is a body in its colour, a nozzle top and a see-through cap.
/// </summary>
public static class PaintCans
{
    public readonly record struct CanColors(string Name, ColorF Base, ColorF Center1, ColorF Center2, ColorF Tip, ColorF Can, bool Rainbow = false);

    static CanColors Plain(string name, string dark, string light) =>
        new(name, ColorF.FromHex(dark), ColorF.Lerp(ColorF.FromHex(dark), ColorF.FromHex(light), 0.33f),
            ColorF.Lerp(ColorF.FromHex(dark), ColorF.FromHex(light), 0.66f), ColorF.FromHex(light), ColorF.FromHex(dark));

    public static readonly CanColors[] All =
    [
        Plain("red", "#e0262e", "#ff6a5c"),
        Plain("orange", "#f26b0f", "#ffab45"),
        Plain("yellow", "#f2c200", "#fff06b"),
        Plain("green", "#1fae3f", "#7ff06a"),
        Plain("turquoise", "#00a9b8", "#6ff2f0"),
        Plain("blue", "#2153d9", "#6fa8ff"),
        Plain("purple", "#7a2fd0", "#c08cff"),
        Plain("pink", "#f0308f", "#ff9ed2"),
        new("rainbow", ColorF.FromHex("#f0303c"), ColorF.FromHex("#ffd21f"), ColorF.FromHex("#2fc24f"), ColorF.FromHex("#3a6cff"),
            ColorF.FromHex("#d94fd0"), Rainbow: true),
    ];

    static readonly Color32 Outline = Palette.Hex("#5a3b4a");
    const float Ring = 0.005f;
    public const float BodyHalfWidth = 0.042f, BodyHeight = 0.15f;
    /// <summary>Where the closed cap sits on the can: over the nozzle, a little in front of it.</summary>
    public static readonly Vector3 CapRest = new(0, BodyHeight + 0.012f, 0.008f);

    public static Mesh Body(CanColors can)
    {
        var m = new ShapeMesh();
        var c = (Color32)can.Can;
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(BodyHalfWidth, BodyHeight / 2, 0.014f), new Vector2(0, BodyHeight / 2)), 0.002f,
            Palette.Shade(c, 1.12f), Palette.Shade(c, 0.82f), Outline, Ring);
        if (can.Rainbow)
        {
            ColorF[] bands = [can.Base, can.Center1, can.Center2, can.Tip];
            for (var i = 0; i < 4; i++)
            {
                var y = 0.03f + i * 0.025f;
                m.Rect(-BodyHalfWidth + 0.004f, y, BodyHalfWidth - 0.004f, y + 0.025f, 0.004f, bands[3 - i], Palette.Shade(bands[3 - i], 0.9f));
            }
        }
        else
        {
            // A white label with a blob of the paint on it.
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(BodyHalfWidth - 0.008f, 0.032f, 0.01f), new Vector2(0, 0.07f)), 0.004f,
                Palette.Hex("#ffffff"), Palette.Hex("#eef0f4"), Palette.Shade(c, 0.7f), 0.003f);
            m.Fill(ShapeMesh.Offset(ShapeMesh.Superellipse(0.018f, 0.02f, 0.016f, 2.2f, 0.9f, 24), new Vector2(0, 0.07f)), 0.006f,
                (Color32)can.Tip, c);
        }
        m.Stroke([new(-0.03f, 0.135f), new(-0.031f, 0.02f)], 0.01f, 0.005f, 0.008f, Palette.Shade(c, 1.35f));
        // The shoulder under the nozzle.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.03f, 0.012f, 0.01f), new Vector2(0, BodyHeight + 0.006f)), 0.001f,
            Palette.Hex("#f1f3f6"), Palette.Hex("#b9c2cc"), Outline, Ring);
        return m.ToMesh("spray can " + can.Name);
    }

    /// <summary>The nozzle: drawn white so the material's can colour shows.</summary>
    public static Mesh Top()
    {
        var m = new ShapeMesh();
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.016f, 0.014f, 0.006f), new Vector2(0, 0.01f)), 0, Palette.Hex("#ffffff"),
            Palette.Hex("#d8d8d8"), Palette.Hex("#7a7a7a"), Ring);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.004f, 0.004f, 10), new Vector2(-0.011f, 0.014f)), 0.002f, Palette.Hex("#555555"), Palette.Hex("#555555"));
        return m.ToMesh("spray can top");
    }

    /// <summary>The clear cap that sits over the nozzle while the can is closed.</summary>
    public static Mesh Cap(CanColors can)
    {
        var m = new ShapeMesh();
        var tint = Palette.Mix(Palette.Hex("#ffffff"), can.Can, 0.35f);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Superellipse(0.034f, 0.035f, 0.004f, 2.4f, 1f, 32), new Vector2(0, 0.002f)), 0.004f,
            Palette.Shade(tint, 1.05f), Palette.Shade(tint, 0.92f), Palette.Shade(can.Can, 0.7f), Ring);
        m.Stroke([new(-0.02f, 0.022f), new(-0.005f, 0.032f)], 0.007f, 0.003f, 0.006f, Palette.Hex("#ffffff"));
        return m.ToMesh("spray can cap " + can.Name);
    }
}
