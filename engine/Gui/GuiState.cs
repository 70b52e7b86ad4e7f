namespace Shearly.Engine;

/// <summary>One run's GUI commands and full-screen quads, behind <see cref="Gui"/>; a new world starts with none.</summary>
internal sealed class GuiState
{
    readonly List<GuiCommand> pending = new();
    readonly List<GuiCommand> frame = new();
    readonly List<ColorF> quadsPending = new();
    readonly List<ColorF> quads = new();
    int order;

    public int Depth { get; set; }
    public ColorF Color { get; set; } = ColorF.White;
    public InputLayer? Layer { get; set; }

    public IReadOnlyList<GuiCommand> Commands => frame;
    public IReadOnlyList<ColorF> FullScreenQuads => quads;

    public void DrawFullScreenQuad(ColorF color) => quadsPending.Add(color);

    public void Add(GuiCommand c)
    {
        c.Depth = Depth;
        c.order = order++;
        pending.Add(c);
    }

    public void BeginFrame()
    {
        // Quads asked for before rendering belong to this frame too; commands start fresh.
        pending.Clear();
        order = 0;
        Depth = 0;
        Color = ColorF.White;
        Layer = null;
    }

    public void EndFrame()
    {
        frame.Clear();
        frame.AddRange(pending);
        // Larger depth first (further back); equal depth keeps call order.
        frame.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.order.CompareTo(b.order));
        pending.Clear();
        quads.Clear();
        quads.AddRange(quadsPending);
        quadsPending.Clear();
    }
}
