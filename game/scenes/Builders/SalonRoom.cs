/// <summary>
/// The salon's warm backdrop behind the customer: a striped peach wall over a mint panel, big oval mirrors ringed
/// with bulbs, shelves of bottles with plants between them, and a tiled floor. The room is wide enough for the view
/// to slide along every page of the tools table; its features repeat every <see cref="Spacing"/> units.
/// </summary>
public static class SalonRoom
{
    public const float WallZ = -3f;
    public const float Spacing = 6f;
    const float MinX = -22f, MaxX = 12f;
    const float WallTop = 4.6f, PanelTop = 0.9f;

    public static SceneObject Build() => Build(MinX, MaxX);

    /// <summary>The room from <paramref name="minX"/> to <paramref name="maxX"/>; a mirror sits at x = 0.</summary>
    public static SceneObject Build(float minX, float maxX)
    {
        if (maxX <= minX)
        {
            Log.Warning($"Salon room asked for an empty width ({minX} … {maxX}); building the default width instead");
            (minX, maxX) = (MinX, MaxX);
        }
        var room = new SceneObject("SalonRoom");
        Backdrop(SceneParts.Part("wall", room, new Vector3(0, 0, WallZ), WallMesh(minX, maxX)));
        var floor = Backdrop(SceneParts.Part("floor", room, Vector3.Zero, FloorMesh(minX, maxX)));
        floor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

        var first = MathF.Ceiling(minX / Spacing) * Spacing;
        for (var x = first; x <= maxX; x += Spacing)
            Backdrop(SceneParts.Part("mirror", room, new Vector3(x, 1.95f, WallZ + 0.01f), MirrorMesh()));
        for (var x = first - Spacing / 2; x <= maxX + Spacing / 2; x += Spacing)
            if (x > minX && x < maxX)
                Backdrop(SceneParts.Part("shelves", room, new Vector3(x, 0, WallZ + 0.02f), ShelfMesh((int)MathF.Round(x * 7))));
        return room;
    }

    /// <summary>
    /// The room never moves, so the window keeps it once drawn while the view stays put: its overlapping stripes,
    /// mirrors and shelves filled about twice the window's pixels a frame.
    /// </summary>
    static SceneObject Backdrop(SceneObject part)
    {
        part.GetComponent<MeshRenderer>()!.Backdrop = true;
        return part;
    }

    static Mesh WallMesh(float minX, float maxX)
    {
        var m = new ShapeMesh();
        m.Rect(minX, PanelTop, maxX, WallTop, 0, Palette.Hex("#fde9dc"), Palette.Hex("#f8d6c2"));
        // Soft stripes, each a little rounded at its ends so the wall reads as wallpaper, not bars.
        for (var x = MathF.Floor(minX / 0.7f) * 0.7f; x < maxX; x += 0.7f)
            m.Rect(x, PanelTop + 0.08f, x + 0.3f, WallTop, 0.001f, Palette.Hex("#fbe0d0"), Palette.Hex("#f5cdb8"));
        // A row of little scallops under the ceiling.
        for (var x = MathF.Floor(minX / 0.35f) * 0.35f; x < maxX; x += 0.35f)
            m.Fill(ShapeMesh.Offset(ShapeMesh.Arc(Vector2.Zero, 0.175f, 0.12f, MathF.PI, MathF.Tau, 16), new Vector2(x + 0.175f, 3.95f)), 0.002f,
                Palette.Hex("#f4b8b0"), Palette.Hex("#f09c98"));
        m.Rect(minX, 3.95f, maxX, WallTop, 0.002f, Palette.Hex("#f7c6bd"), Palette.Hex("#f4b8b0"));
        // Mint panel with a white rail.
        m.Rect(minX, -0.2f, maxX, PanelTop, 0.003f, Palette.Hex("#c4ead9"), Palette.Hex("#a6d6c2"));
        for (var x = MathF.Floor(minX / 0.9f) * 0.9f; x < maxX; x += 0.9f)
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.34f, 0.3f, 0.08f), new Vector2(x + 0.45f, 0.48f)), 0.004f,
                Palette.Hex("#b6e2cf"), Palette.Hex("#a2d2be"), Palette.Hex("#94c6b1"), 0.012f);
        m.Rect(minX, PanelTop - 0.03f, maxX, PanelTop + 0.06f, 0.005f, Palette.Hex("#ffffff"), Palette.Hex("#e6e1dc"));
        return m.ToMesh("salon wall");
    }

    /// <summary>Checked tiles in the floor's own plane: local y runs away from the camera.</summary>
    static Mesh FloorMesh(float minX, float maxX)
    {
        var m = new ShapeMesh();
        const float tile = 0.5f;
        for (var y = -1.5f; y < -WallZ; y += tile)
            for (var x = MathF.Floor(minX / tile) * tile; x < maxX; x += tile)
            {
                var light = ((int)MathF.Round(x / tile) + (int)MathF.Round(y / tile)) % 2 == 0;
                var c = light ? Palette.Hex("#fff5ea") : Palette.Hex("#f3c9c0");
                m.Rect(x, y, x + tile, y + tile, 0, c, Palette.Shade(c, 0.96f));
            }
        return m.ToMesh("salon floor");
    }

    static Mesh MirrorMesh()
    {
        var m = new ShapeMesh();
        const float rx = 0.95f, ry = 1.2f;
        var frame = ShapeMesh.Ellipse(rx, ry, 96);
        m.FillOutlined(frame, 0, Palette.Hex("#f3c976"), Palette.Hex("#d59a48"), Palette.Hex("#b27a36"), 0.02f);
        m.Fill(ShapeMesh.Ellipse(rx - 0.11f, ry - 0.11f, 96), 0.002f, Palette.Hex("#e6f6fb"), Palette.Hex("#b7dceb"));
        // Shine streaks across the glass.
        m.Stroke([new(-0.55f, 0.25f), new(-0.05f, 0.85f)], 0.09f, 0.03f, 0.003f, Palette.Hex("#f6fcff"));
        m.Stroke([new(-0.45f, -0.05f), new(-0.2f, 0.25f)], 0.05f, 0.02f, 0.003f, Palette.Hex("#f6fcff"));
        // Bulbs round the frame.
        for (var i = 0; i < 16; i++)
        {
            var a = MathF.Tau * i / 16 + MathF.PI / 16;
            var c = new Vector2((rx + 0.09f) * MathF.Cos(a), (ry + 0.09f) * MathF.Sin(a));
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.055f, 0.055f, 20), c), 0.004f,
                Palette.Hex("#fffbe0"), Palette.Hex("#ffe58a"), Palette.Hex("#e2b95a"), 0.01f);
        }
        return m.ToMesh("salon mirror");
    }

    static readonly Color32[] BottleColors =
    [
        Palette.Hex("#f49ac1"), Palette.Hex("#8fd3f4"), Palette.Hex("#b5e58c"), Palette.Hex("#ffd36e"),
        Palette.Hex("#c7a2f0"), Palette.Hex("#ff9f80"), Palette.Hex("#7fdcc4"),
    ];

    /// <summary>Two shelves with bottles and jars, and a potted plant on the top one; <paramref name="seed"/> varies them.</summary>
    static Mesh ShelfMesh(int seed)
    {
        var rng = new Random(seed);
        var m = new ShapeMesh();
        var wood = Palette.Hex("#e0a874");
        foreach (var y in new[] { 1.45f, 2.35f })
        {
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.95f, 0.045f, 0.03f), new Vector2(0, y)), 0.01f,
                Palette.Shade(wood, 1.1f), Palette.Shade(wood, 0.85f), Palette.Shade(wood, 0.6f), 0.012f);
            var x = -0.8f;
            var end = y > 2f ? 0.35f : 0.85f;
            while (x < end)
            {
                var w = 0.07f + 0.06f * rng.NextSingle();
                var h = 0.16f + 0.2f * rng.NextSingle();
                if (x + 2 * w > end) break;
                Bottle(m, new Vector2(x + w, y + 0.045f), w, h, BottleColors[rng.Next(BottleColors.Length)], rng.Next(3));
                x += 2 * w + 0.04f + 0.05f * rng.NextSingle();
            }
        }
        Plant(m, new Vector2(0.62f, 2.395f));
        return m.ToMesh("salon shelves");
    }

    static void Bottle(ShapeMesh m, Vector2 foot, float halfWidth, float height, Color32 color, int kind)
    {
        var ring = Palette.Shade(color, 0.6f);
        var body = ShapeMesh.Offset(ShapeMesh.RoundedRect(halfWidth, height / 2, halfWidth * (kind == 1 ? 0.9f : 0.45f)), foot + new Vector2(0, height / 2));
        m.FillOutlined(body, 0, Palette.Shade(color, 1.12f), Palette.Shade(color, 0.85f), ring, 0.01f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.RoundedRect(halfWidth * 0.55f, height * 0.16f, 0.015f), foot + new Vector2(0, height * 0.45f)), 0.001f,
            Palette.Hex("#ffffff"), Palette.Hex("#f0f0f0"));
        var capTop = foot.Y + height;
        if (kind == 2)
        {
            // A pump bottle: a thin neck and a nozzle.
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.018f, 0.05f, 0.008f), new Vector2(foot.X, capTop + 0.05f)), 0,
                Palette.Hex("#ffffff"), Palette.Hex("#dddddd"), ring, 0.008f);
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.045f, 0.014f, 0.008f), new Vector2(foot.X + 0.02f, capTop + 0.1f)), 0,
                Palette.Hex("#ffffff"), Palette.Hex("#dddddd"), ring, 0.008f);
        }
        else
        {
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(halfWidth * 0.6f, 0.03f, 0.012f), new Vector2(foot.X, capTop + 0.03f)), 0,
                Palette.Hex("#ffffff"), Palette.Hex("#e2e2e2"), ring, 0.008f);
        }
    }

    static void Plant(ShapeMesh m, Vector2 foot)
    {
        var leaf = Palette.Hex("#7cc47a");
        for (var i = 0; i < 7; i++)
        {
            var a = MathF.PI * (0.18f + 0.64f * i / 6f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var start = foot + new Vector2(0, 0.2f);
            m.Stroke([start, start + dir * 0.17f + new Vector2(0, 0.04f), start + dir * 0.32f], 0.09f, 0.01f, 0.001f,
                Palette.Shade(leaf, 0.85f + 0.05f * (i % 3)));
        }
        Vector2[] pot = [new(0.09f, 0), new(0.13f, 0.22f), new(-0.13f, 0.22f), new(-0.09f, 0)];
        m.FillOutlined(ShapeMesh.Offset(pot, foot), 0.002f, Palette.Hex("#f2a27a"), Palette.Hex("#d9805a"), Palette.Hex("#a8593c"), 0.01f);
        m.Rect(foot.X - 0.14f, foot.Y + 0.19f, foot.X + 0.14f, foot.Y + 0.24f, 0.003f, Palette.Hex("#f6b08c"), Palette.Hex("#e08c66"));
    }
}
