using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Immediate-mode GUI: components call these in their GUI notice each frame. Smaller <see cref="Depth"/>
/// draws on top. Buttons fire when finger 0 lifts inside the rectangle it went down in.
/// Full-screen quads (fades and flashes) queued during the frame draw above everything else. The commands belong
/// to the run (<see cref="World.Gui"/>); the text metrics and the skin are the program's and stay here.
/// </summary>
public static class Gui
{
    static GuiState Run => World.Current.Gui;

    /// <summary>Depth for the commands that follow; smaller is nearer the viewer.</summary>
    public static int Depth { get => Run.Depth; set => Run.Depth = value; }
    /// <summary>
    /// The input layer the buttons drawn next belong to (null: the game's); a button answers only the fingers of its
    /// own layer, so one drawn behind an overlay cannot be pressed through it. Set it back to null when done.
    /// </summary>
    public static InputLayer? Layer { get => Run.Layer; set => Run.Layer = value; }
    /// <summary>Tint multiplied into everything drawn next.</summary>
    public static ColorF Color { get => Run.Color; set => Run.Color = value; }

    /// <summary>The last completed frame's commands, back to front.</summary>
    public static IReadOnlyList<GuiCommand> Commands => Run.Commands;
    /// <summary>The last completed frame's full-screen quads, in the order asked.</summary>
    public static IReadOnlyList<ColorF> FullScreenQuads => Run.FullScreenQuads;

    /// <summary>Text measuring hook; the backend installs the real font's metrics.</summary>
    public static Func<string, float, Vector2> MeasureText { get; set; } = (s, size) => new Vector2(s.Length * size * 0.55f, size * 1.2f);

    public static void DrawRect(Rect rect, ColorF color) =>
        Add(new GuiCommand { Kind = GuiCommandKind.Rect, Rect = rect, Color = color * Color });

    public static void DrawTexture(Rect rect, Texture? texture) => DrawTexture(rect, texture, new Rect(0, 0, 1, 1), ColorF.White);

    public static void DrawTexture(Rect rect, Texture? texture, Rect uv, ColorF tint)
    {
        if (texture == null) return;
        Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = rect, Texture = texture, Uv = uv, Color = tint * Color });
    }

    public static void Label(Rect rect, string text, float fontSize = 24, TextAnchor alignment = TextAnchor.UpperLeft, ColorF? color = null, bool bold = false) =>
        Add(new GuiCommand
        {
            Kind = GuiCommandKind.Label,
            Rect = rect,
            Text = text,
            FontSize = fontSize,
            Alignment = alignment,
            Color = (color ?? ColorF.White) * Color,
            Bold = bold,
        });

    /// <summary>A label drawn with a style's font, size, alignment, colour and bottom padding.</summary>
    public static void Label(Rect rect, string text, GuiStyle style) =>
        Add(new GuiCommand
        {
            Kind = GuiCommandKind.Label,
            Rect = rect,
            Text = text,
            FontSize = style.FontSize,
            Alignment = style.Alignment,
            Color = style.TextColor * Color,
            Bold = style.Bold,
            Font = style.Font,
            PaddingBottom = style.PaddingBottom,
        });

    /// <summary>The styles for callers that bring none.</summary>
    public static GuiSkin Skin { get; set; } = new();

    /// <summary>Text measuring with a given font (null: the backend's own); the backend installs the real metrics.</summary>
    public static Func<string, float, Font?, Vector2> MeasureStyledText { get; set; } = (s, size, _) => MeasureText(s, size);

    /// <summary>Draws a rounded-looking button and returns true in the frame it is clicked.</summary>
    public static bool Button(Rect rect, string text, float fontSize = 24)
    {
        var pointer = ToGui(Input.MousePosition);
        var input = World.Current.Input;
        var f = input.GetFinger(0, Layer);
        var pressedInside = f != null && rect.Contains(ToGui(f.StartScreenPosition));
        var over = rect.Contains(pointer);
        var baseColor = new ColorF(0.98f, 0.55f, 0.45f, 0.95f);
        if (over && pressedInside && f!.IsDown) baseColor = new ColorF(0.85f, 0.40f, 0.35f, 1f);
        else if (over) baseColor = new ColorF(1f, 0.65f, 0.55f, 1f);
        DrawRect(new Rect(rect.X + 3, rect.Y + 4, rect.Width, rect.Height), new ColorF(0, 0, 0, 0.18f));
        DrawRect(rect, baseColor);
        Label(rect, text, fontSize, TextAnchor.MiddleCenter, ColorF.White, bold: true);
        return input.GetMouseButtonUp(0, Layer) && pressedInside && over;
    }

    /// <summary>Whether a GUI-space point is inside a rectangle drawn this frame (callers use it to keep touches off the scene).</summary>
    public static Vector2 ToGui(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    /// <summary>Covers the whole screen with a colour this frame (fades and flashes).</summary>
    public static void DrawFullScreenQuad(ColorF color) => Run.DrawFullScreenQuad(color);

    static void Add(GuiCommand c) => Run.Add(c);
}
