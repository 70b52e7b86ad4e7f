using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// Draws the GUI pass's commands over the 3D picture with a sprite batch, then the full-screen quads of fades and
/// flashes over everything. Text comes from the bundled font (regular and bold); long lines wrap inside their rect.
/// </summary>
sealed class GuiRenderer : IDisposable
{
    public const string RegularFont = "Fonts/DejaVuSans.ttf";
    public const string BoldFont = "Fonts/DejaVuSans-Bold.ttf";

    readonly GraphicsDevice device;
    readonly GpuTextures textures;
    readonly SpriteBatch batch;
    readonly FontSystem? regular;
    readonly FontSystem? bold;
    readonly List<string> lines = new();
    // Named fonts by the engine's font object; a damaged one is kept as null so it is reported once.
    readonly Dictionary<Font, FontSystem?> named = new(ReferenceEqualityComparer.Instance);
    bool reportedNoFont;

    public GuiRenderer(GraphicsDevice device, GpuTextures textures)
    {
        this.device = device;
        this.textures = textures;
        batch = new SpriteBatch(device);
        regular = LoadFont(RegularFont);
        bold = LoadFont(BoldFont) ?? regular;
        if (regular != null) Gui.MeasureText = Measure;
        Gui.MeasureStyledText = MeasureStyled;
    }

    FontSystem? SystemOf(Font? font, bool isBold)
    {
        if (font == null) return isBold ? bold : regular;
        if (!named.TryGetValue(font, out var system))
        {
            system = FromBytes(font.Bytes, font.Name);
            named[font] = system;
        }
        return system ?? (isBold ? bold : regular);
    }

    System.Numerics.Vector2 MeasureStyled(string text, float fontSize, Font? font)
    {
        var system = SystemOf(font, false);
        if (system == null) return new System.Numerics.Vector2(text.Length * fontSize * 0.55f, fontSize * 1.2f);
        var f = system.GetFont(Size(fontSize));
        var size = f.MeasureString(text);
        return new System.Numerics.Vector2(size.X, MathF.Max(size.Y, f.LineHeight));
    }

    // Glyph pages of 512 × 512: the game's few labels fill one or two (a 1 MB picture each), where the default
    // 1024 × 1024 page held 4 MB from the first glyph on. A full page opens another.
    static FontSystemSettings Settings => new() { PremultiplyAlpha = false, TextureWidth = 512, TextureHeight = 512 };

    static FontSystem? FromBytes(byte[] bytes, string name)
    {
        if (FontFileCheck.Problem(bytes) is { } problem)
        {
            Log.Error($"Font \"{name}\" is damaged ({problem}); the game's own font is used instead");
            return null;
        }
        try
        {
            var system = new FontSystem(Settings);
            system.AddFont(bytes);
            return system;
        }
        catch (Exception e)
        {
            Log.Error($"Font \"{name}\" could not be loaded ({e.Message}); the game's own font is used instead");
            return null;
        }
    }

    static FontSystem? LoadFont(string resource)
    {
        var file = Path.Combine(Resources.AssetsRoot, resource);
        try
        {
            // Straight alpha in the glyph atlas, like every other texture the window draws.
            var bytes = File.ReadAllBytes(file);
            if (FontFileCheck.Problem(bytes) is { } problem)
            {
                Log.Error($"Font \"{file}\" is damaged ({problem}); labels are not drawn with it");
                return null;
            }
            var system = new FontSystem(Settings);
            system.AddFont(bytes);
            return system;
        }
        catch (Exception e)
        {
            Log.Error($"Font \"{file}\" could not be loaded ({e.Message}); labels are not drawn");
            return null;
        }
    }

    // Whole pixel sizes only: the font keeps its glyphs per size for good, and a size that changes every frame
    // (a title popping in, a note fitted to its text) would add a new set each time.
    static float Size(float fontSize) => MathF.Round(Math.Clamp(fontSize, 4f, 400f));

    System.Numerics.Vector2 Measure(string text, float fontSize)
    {
        var size = regular!.GetFont(Size(fontSize)).MeasureString(text);
        return new System.Numerics.Vector2(size.X, size.Y);
    }

    /// <summary>Draws the last completed GUI frame onto the current render target of the given size.</summary>
    public void Draw(int width, int height)
    {
        var commands = Gui.Commands;
        var quads = Gui.FullScreenQuads;
        if (commands.Count == 0 && quads.Count == 0) return;
        device.Viewport = new Viewport(0, 0, width, height);
        batch.Begin(SpriteSortMode.Deferred, MonoGameBackend.StraightAlpha, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case GuiCommandKind.Rect: Fill(c.Rect, c.Color); break;
                case GuiCommandKind.Texture: DrawTexture(c); break;
                case GuiCommandKind.Label: DrawLabel(c); break;
            }
        }
        for (var i = 0; i < quads.Count; i++) Fill(new Rect(0, 0, width, height), quads[i]);
        batch.End();
    }

    void Fill(Rect r, ColorF color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.a <= 0) return;
        batch.Draw(textures.White, new XnaVector2(r.X, r.Y), null, MonoGameBackend.Convert(color), 0f, XnaVector2.Zero,
            new XnaVector2(r.Width, r.Height), SpriteEffects.None, 0f);
    }

    void DrawTexture(in GuiCommand c)
    {
        if (c.Texture == null || c.Rect.Width <= 0 || c.Rect.Height <= 0) return;
        var tex = textures.Get(c.Texture);
        var uv = c.Uv;
        var effects = SpriteEffects.None;
        float u0 = uv.X, u1 = uv.X + uv.Width, v0 = uv.Y, v1 = uv.Y + uv.Height;
        if (u1 < u0) { (u0, u1) = (u1, u0); effects |= SpriteEffects.FlipHorizontally; }
        if (v1 < v0) { (v0, v1) = (v1, v0); effects |= SpriteEffects.FlipVertically; }
        // The GPU copy is top row first, so the engine's v (up from the bottom) turns into rows from the top.
        var src = new XnaRectangle(
            (int)MathF.Round(u0 * tex.Width), (int)MathF.Round((1f - v1) * tex.Height),
            Math.Max(1, (int)MathF.Round((u1 - u0) * tex.Width)), Math.Max(1, (int)MathF.Round((v1 - v0) * tex.Height)));
        var scale = new XnaVector2(c.Rect.Width / src.Width, c.Rect.Height / src.Height);
        batch.Draw(tex, new XnaVector2(c.Rect.X, c.Rect.Y), src, MonoGameBackend.Convert(c.Color), 0f, XnaVector2.Zero, scale, effects, 0f);
    }

    void DrawLabel(in GuiCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.a <= 0) return;
        var system = SystemOf(c.Font, c.Bold);
        if (system == null)
        {
            if (!reportedNoFont) Log.Error("No font loaded; a label was skipped: \"" + c.Text + "\"");
            reportedNoFont = true;
            return;
        }
        var font = system.GetFont(Size(c.FontSize));
        Wrap(font, c.Text, c.Rect.Width);
        float lineHeight = font.LineHeight;
        var blockHeight = lineHeight * lines.Count;
        var r = c.PaddingBottom > 0 ? c.Rect with { Height = MathF.Max(0, c.Rect.Height - c.PaddingBottom) } : c.Rect;
        var y = c.Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => r.Y + (r.Height - blockHeight) / 2,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.YMax - blockHeight,
            _ => r.Y,
        };
        var color = MonoGameBackend.Convert(c.Color);
        foreach (var line in lines)
        {
            var width = font.MeasureString(line).X;
            var x = c.Alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.X + (r.Width - width) / 2,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - width,
                _ => r.X,
            };
            // Whole pixels keep small text crisp.
            font.DrawText(batch, line, new XnaVector2(MathF.Round(x), MathF.Round(y)), color);
            y += lineHeight;
        }
    }

    /// <summary>Splits text into lines at its line breaks and, where a line is wider than the rect, between words.</summary>
    void Wrap(SpriteFontBase font, string text, float maxWidth)
    {
        lines.Clear();
        // Most labels are one short line: draw them as they are, without splitting, every frame.
        if (text.IndexOf('\r') < 0 && text.IndexOf('\n') < 0 && (maxWidth <= 0 || font.MeasureString(text).X <= maxWidth))
        {
            lines.Add(text);
            return;
        }
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (maxWidth <= 0 || font.MeasureString(paragraph).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && font.MeasureString(candidate).X > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        foreach (var system in named.Values) system?.Dispose();
        regular?.Dispose();
        if (!ReferenceEquals(bold, regular)) bold?.Dispose();
    }
}
