/// <summary>
/// A small picture in the print's white strip telling the child, without words, that this photo was not kept: a
/// faded little photo with a soft stroke across it. It shows when the camera roll answers that the save failed,
/// and goes at the next press, which tries again.
/// </summary>
public static class PhotoNotKeptSign
{
    public const string ObjectName = "PrintNotKept";
    const float Half = 0.0175f;
    const int Side = 96;
    static Texture2D? picture;

    /// <summary>Shows the sign on the print, made the first time it is needed; nothing happens without a print.</summary>
    public static void Show() => SetShown(true);

    public static void Hide() => SetShown(false);

    /// <summary>Whether the sign is on the print now.</summary>
    public static bool Showing =>
        Card()?.Transform.Find(ObjectName)?.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true };

    static SceneObject? Card() => SceneObject.Find(PhotoBoothNames.Print)?.Transform.Find(PhotoBoothArt.PrintCardName)?.SceneObject;

    static void SetShown(bool shown)
    {
        var card = Card();
        if (card == null) return;
        var sign = card.Transform.Find(ObjectName)?.SceneObject;
        if (sign == null)
        {
            if (!shown) return;
            sign = new SceneObject(ObjectName);
            sign.Transform.SetParent(card.Transform, keepWorld: false);
            // In the white strip under the picture, right of its coloured dots, just in front of the card.
            var strip = (-PhotoBoothArt.PrintHalfHeight + PhotoBoothArt.PrintPictureY - PhotoBoothArt.PrintPictureHalf) / 2;
            sign.Transform.LocalPosition = new Vector3(PhotoBoothArt.PrintHalfWidth - Half - 0.006f, strip, 0.0015f);
            sign.AddComponent<MeshFilter>().Mesh = PhotoBoothArt.TexturedQuad(Half, Half, "print not kept");
            var material = Material.Transparent("PrintNotKept", picture ??= Draw());
            material.RenderQueue = 3050;
            sign.AddComponent<MeshRenderer>().Material = material;
        }
        var renderer = sign.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = shown;
    }

    /// <summary>The sign's picture, drawn once: soft edges everywhere, no text.</summary>
    static Texture2D Draw()
    {
        var t = new Texture2D(Side, Side) { Name = "print not kept" };
        var frame = new ColorF(0.62f, 0.68f, 0.76f);
        var hill = new ColorF(0.72f, 0.8f, 0.72f);
        var sun = new ColorF(0.98f, 0.84f, 0.55f);
        var stroke = new ColorF(0.95f, 0.45f, 0.42f);
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                // Coordinates from -1 to 1, y up.
                float u = (x + 0.5f) / Side * 2 - 1, v = (y + 0.5f) / Side * 2 - 1;
                var px = 2f / Side;
                var color = new ColorF(0, 0, 0, 0);
                // A little photo: a rounded frame, a hill and a sun inside it.
                var box = RoundedBox(u, v, 0.72f, 0.56f, 0.14f);
                color = Over(color, new ColorF(0.97f, 0.97f, 0.98f), Cover(box, px));
                color = Over(color, frame, Cover(MathF.Abs(box + 0.05f) - 0.05f, px));
                var inside = Cover(box + 0.1f, px);
                color = Over(color, sun, inside * Cover(MathF.Sqrt((u - 0.3f) * (u - 0.3f) + (v - 0.18f) * (v - 0.18f)) - 0.14f, px));
                color = Over(color, hill, inside * Cover(v - (-0.25f + 0.35f * MathF.Cos(u * 2.2f + 0.6f)), px));
                // The soft stroke across it, corner to corner with round ends.
                var along = Math.Clamp((u - v) / 2, -0.7f, 0.7f);
                float dx = u - along, dy = v + along;
                color = Over(color, stroke, Cover(MathF.Sqrt(dx * dx + dy * dy) - 0.1f, px));
                t.SetPixel(x, y, color);
            }
        t.Apply();
        return t;
    }

    static float RoundedBox(float u, float v, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(u) - halfW + radius, qy = MathF.Abs(v) - halfH + radius;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance: anti-aliased over one pixel.</summary>
    static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0, 1);

    static ColorF Over(ColorF below, ColorF above, float amount)
    {
        var a = amount + below.a * (1 - amount);
        if (a <= 0) return new ColorF(0, 0, 0, 0);
        float Mix(float b, float t) => (t * amount + b * below.a * (1 - amount)) / a;
        return new ColorF(Mix(below.r, above.r), Mix(below.g, above.g), Mix(below.b, above.b), a);
    }
}
