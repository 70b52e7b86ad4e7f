/// <summary>The photo booth's pictures and clips: the camera, the backdrop button, the curtains, the sheet's frame, the print and their motion.</summary>
public static class PhotoBoothArt
{
    public const string PressClip = "booth_button_press";
    public const string PrintCardName = "PrintCard";
    /// <summary>The print's space is scaled up so that the print's fly-away toward y −0.4 ends below the screen.</summary>
    public const float PrintSpaceScale = 2.5f;
    public const float PrintHalfWidth = 0.086f, PrintHalfHeight = 0.101f, PrintPictureHalf = 0.073f, PrintPictureY = 0.012f;
    /// <summary>Where the card waits between photos, out of sight below the view.</summary>
    public static readonly Vector3 PrintHidden = new(0, -0.6f, 0);
    /// <summary>Where the card starts its slide in the framed 16:10 view, below the screen's bottom edge.</summary>
    public const float SlideStartY = -0.34f;

    static readonly Color32 Outline = Palette.Hex("#5a3b4a");

    public static Mesh Camera()
    {
        var m = new ShapeMesh();
        var body = ShapeMesh.Offset(ShapeMesh.RoundedRect(0.14f, 0.088f, 0.03f), new Vector2(0, 0.11f));
        var hump = ShapeMesh.Offset(ShapeMesh.RoundedRect(0.055f, 0.03f, 0.012f), new Vector2(-0.045f, 0.205f));
        m.FillOutlined(hump, 0, Palette.Hex("#6b7bb8"), Palette.Hex("#56659e"), Outline, 0.007f);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.022f, 0.014f, 24), new Vector2(0.085f, 0.2f)), 0, Palette.Hex("#ff5a6e"), Palette.Hex("#d93a52"), Outline, 0.006f);
        m.FillOutlined(body, 0.002f, Palette.Hex("#ff9a8a"), Palette.Hex("#f0646f"), Outline, 0.008f);
        m.Rect(-0.14f, 0.075f, 0.14f, 0.1f, 0.003f, Palette.Hex("#6b7bb8"), Palette.Hex("#56659e"));
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.025f, 0.016f, 0.006f), new Vector2(0.095f, 0.16f)), 0.004f,
            Palette.Hex("#fffbe0"), Palette.Hex("#ffe27a"), Outline, 0.004f);
        var lens = new Vector2(-0.005f, 0.105f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.08f, 0.08f, 48), lens), 0.005f, Outline, Outline);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.07f, 0.07f, 48), lens), 0.006f, Palette.Hex("#e7ecf7"), Palette.Hex("#b9c3dc"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.052f, 0.052f, 48), lens), 0.007f, Palette.Hex("#4a5488"), Palette.Hex("#2e3563"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.036f, 0.036f, 40), lens), 0.008f, Palette.Hex("#8fd3ff"), Palette.Hex("#4a8fe0"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.012f, 0.008f, 20), lens + new Vector2(-0.014f, 0.016f)), 0.009f, Palette.Hex("#ffffff"), Palette.Hex("#eef6ff"));
        return m.ToMesh("booth camera");
    }

    /// <summary>A little framed landscape with a round "next" arrow: the backdrop changes when it is tapped.</summary>
    public static Mesh BackdropButton()
    {
        var m = new ShapeMesh();
        var centre = new Vector2(0, 0.13f);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.12f, 0.105f, 0.02f), centre), 0, Palette.Hex("#fff4dc"), Palette.Hex("#f5d9a8"), Outline, 0.008f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.095f, 0.08f, 0.01f), centre), 0.001f, Palette.Hex("#8fd3ff"), Palette.Hex("#c9ecff"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.1f, 0.045f, 40), centre + new Vector2(-0.03f, -0.07f)), 0.002f, Palette.Hex("#7ed36b"), Palette.Hex("#4fae4a"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.08f, 0.035f, 40), centre + new Vector2(0.05f, -0.075f)), 0.0025f, Palette.Hex("#62c257"), Palette.Hex("#3c9a3f"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.022f, 0.022f, 32), centre + new Vector2(0.05f, 0.035f)), 0.002f, Palette.Hex("#ffe066"), Palette.Hex("#ffd23f"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.03f, 0.014f, 24), centre + new Vector2(-0.045f, 0.04f)), 0.002f, Palette.Hex("#ffffff"), Palette.Hex("#f1f7ff"));
        // The badge: an arrow going round, in an orange disc at the top corner.
        var badge = centre + new Vector2(0.105f, 0.09f);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.042f, 0.042f, 40), badge), 0.004f, Palette.Hex("#ffb347"), Palette.Hex("#ff8c42"), Outline, 0.006f);
        var arc = ShapeMesh.Arc(badge, 0.022f, 0.022f, 0.5f, MathF.PI * 1.7f, 16);
        m.Stroke(arc, 0.011f, 0.011f, 0.005f, Palette.Hex("#ffffff"));
        var tip = arc[0];
        m.Fill([tip + new Vector2(-0.016f, 0.002f), tip + new Vector2(0.014f, 0.008f), tip + new Vector2(0.006f, -0.02f)], 0.0055f, Palette.Hex("#ffffff"), Palette.Hex("#ffffff"));
        return m.ToMesh("backdrop button");
    }

    /// <summary>A cream frame around the backdrop picture with a wooden rod on top that it hangs from.</summary>
    public static Mesh SheetFrame(float half)
    {
        var m = new ShapeMesh();
        m.FillOutlined(ShapeMesh.RoundedRect(half + 0.07f, half + 0.07f, 0.05f), 0, Palette.Hex("#fff6e6"), Palette.Hex("#f4dcc0"), Outline, 0.012f);
        m.Rect(-half - 0.16f, half + 0.05f, half + 0.16f, half + 0.12f, 0.004f, Palette.Hex("#e8a868"), Palette.Hex("#b8743a"));
        foreach (var side in new[] { -1f, 1f })
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.06f, 0.06f, 28), new Vector2(side * (half + 0.18f), half + 0.085f)), 0.005f,
                Palette.Hex("#ffd36e"), Palette.Hex("#e8a83a"), Outline, 0.01f);
        return m.ToMesh("backdrop frame");
    }

    /// <summary>A red stage curtain with soft folds and a golden tie, gathered toward the outside.</summary>
    public static Mesh Curtain(int side)
    {
        var m = new ShapeMesh();
        const float top = 3.4f, bottom = 0.2f, half = 0.32f;
        m.Rect(-half, bottom, half, top, 0, Palette.Hex("#ff6b81"), Palette.Hex("#d63a55"));
        for (var i = 0; i < 4; i++)
        {
            var x = -half + (i + 0.5f) * (2 * half / 4);
            m.Rect(x - 0.018f, bottom, x + 0.018f, top, 0.001f, Palette.Hex("#e8506a"), Palette.Hex("#b82a45"));
        }
        for (var i = 0; i < 4; i++)
        {
            var x = -half + (i + 0.5f) * (2 * half / 4);
            m.Fill(ShapeMesh.Arc(new Vector2(x, bottom), half / 4, 0.05f, MathF.PI, MathF.Tau, 12), 0.001f, Palette.Hex("#d63a55"), Palette.Hex("#b82a45"));
        }
        var tie = new Vector2(side * 0.05f, 1.3f);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(half + 0.02f, 0.035f, 0.03f), tie), 0.003f, Palette.Hex("#ffe27a"), Palette.Hex("#e8b13a"), Outline, 0.008f);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.05f, 0.05f, 28), tie + new Vector2(-side * 0.24f, 0)), 0.004f, Palette.Hex("#ffe27a"), Palette.Hex("#e8b13a"), Outline, 0.008f);
        return m.ToMesh("booth curtain");
    }

    /// <summary>The print's card: a white photo card with a wide bottom edge and a few coloured dots on it.</summary>
    public static Mesh PrintFrame()
    {
        var m = new ShapeMesh();
        m.Fill(ShapeMesh.Offset(ShapeMesh.RoundedRect(PrintHalfWidth, PrintHalfHeight, 0.01f), new Vector2(0.003f, -0.004f)), -0.002f,
            Palette.Hex("#7a5a68"), Palette.Hex("#5a3b4a"));
        m.FillOutlined(ShapeMesh.RoundedRect(PrintHalfWidth, PrintHalfHeight, 0.008f), 0, Palette.Hex("#ffffff"), Palette.Hex("#f3eee6"), Outline, 0.002f);
        string[] dots = ["#ff6b81", "#ffd23f", "#4dabf7", "#51cf66", "#cc5de8"];
        for (var i = 0; i < dots.Length; i++)
            m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.005f, 0.005f, 16), new Vector2(-0.034f + i * 0.017f, -PrintHalfHeight + 0.017f)), 0.0005f,
                Palette.Hex(dots[i]), Palette.Hex(dots[i]));
        return m.ToMesh("photo print");
    }

    /// <summary>A picture quad facing the camera, texture coordinates 0..1 with v = 0 at the bottom.</summary>
    public static Mesh TexturedQuad(float halfWidth, float halfHeight, string name) => new()
    {
        Name = name,
        Vertices = [new(-halfWidth, -halfHeight, 0), new(halfWidth, -halfHeight, 0), new(halfWidth, halfHeight, 0), new(-halfWidth, halfHeight, 0)],
        Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Colors = [new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>The wallpaper rises with a little dip first; played backwards it comes down and bounces once.</summary>
    public static AnimationClip WallpaperUp(float rise) => new ClipBuilder(PhotoBoothNames.WallpaperUpClip, 0.75f)
        .Position("", (0, Vector3.Zero), (0.14f, new Vector3(0, -0.07f, 0)), (0.45f, new Vector3(0, rise * 0.6f, 0)), (0.75f, new Vector3(0, rise, 0)))
        .Euler("", (0, Vector3.Zero), (0.14f, new Vector3(0, 0, 1.2f)), (0.45f, new Vector3(0, 0, -1.5f)), (0.75f, Vector3.Zero))
        .Build();

    /// <summary>
    /// The print swoops up from the bottom corner, overshoots, wobbles and settles slightly askew by 1.4 s, when it
    /// takes the touch that sends it away.
    /// </summary>
    public static AnimationClip PhotoSlide(float startY = SlideStartY) => new ClipBuilder(PhotoBoothNames.PrintSlideClip, 2f).ClampForever()
        .Position(PrintCardName, (0, new Vector3(0.28f, startY, 0)), (0.5f, new Vector3(-0.01f, 0.014f, 0)), (0.8f, new Vector3(0.005f, -0.005f, 0)),
            (1.1f, new Vector3(-0.002f, 0.002f, 0)), (1.4f, Vector3.Zero), (2f, Vector3.Zero))
        .Euler(PrintCardName, (0, new Vector3(0, 0, -32)), (0.5f, new Vector3(0, 0, 7)), (0.8f, new Vector3(0, 0, -4)), (1.1f, new Vector3(0, 0, 1.5f)),
            (1.4f, new Vector3(0, 0, -2)), (2f, new Vector3(0, 0, -2)))
        .Scale(PrintCardName, (0, new Vector3(0.7f)), (0.5f, new Vector3(1.07f)), (0.8f, new Vector3(0.97f)), (1.1f, new Vector3(1.01f)), (1.4f, Vector3.One),
            (2f, Vector3.One))
        .Build();

    /// <summary>Between photos the card waits out of sight, at <paramref name="hiddenY"/> (the print space's units).</summary>
    public static AnimationClip PhotoIdle(float hiddenY = -0.6f) => new ClipBuilder(PhotoBoothNames.PrintIdleClip, 0.05f).ClampForever()
        .Position(PrintCardName, (0, new Vector3(0, hiddenY, 0)), (0.05f, new Vector3(0, hiddenY, 0)))
        .Euler(PrintCardName, (0, Vector3.Zero), (0.05f, Vector3.Zero))
        .Scale(PrintCardName, (0, Vector3.One), (0.05f, Vector3.One))
        .Build();

    /// <summary>A quick squash and stretch, so a tapped booth button answers the finger.</summary>
    public static void AddPressClip(SceneObject model)
    {
        var clips = model.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(new ClipBuilder(PressClip, 0.34f)
            .Scale("", (0, Vector3.One), (0.08f, new Vector3(1.14f, 0.86f, 1)), (0.2f, new Vector3(0.94f, 1.08f, 1)), (0.34f, Vector3.One))
            .Build());
    }

    /// <summary>Plays the press squash on the button model under <paramref name="button"/>, if it has one.</summary>
    public static void PlayPress(SceneObject button)
    {
        foreach (var child in button.Transform.Children)
            if (child.SceneObject.GetComponent<Animation>() is { } clips && clips.Has(PressClip)) clips.Play(PressClip);
    }
}
