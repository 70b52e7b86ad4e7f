/// <summary>Draws the quad that covers the whole screen, tinted through a private copy of the transition material.</summary>
public static class FullscreenQuad
{
    public const string MaterialPath = "Materials/TransitionMaterial";

    static Material? m_Material;

    public static void DrawFullScreenQuad(ColorF color, float alpha) => DrawFullScreenQuad(color, alpha, 0);

    /// <summary>Called after rendering (end of frame), so the quad lies over the finished picture and the GUI.</summary>
    public static void DrawFullScreenQuad(ColorF color, float alpha, float zoffset)
    {
        if (m_Material == null && Resources.Load<Material>(MaterialPath) is { } source) m_Material = new Material(source);
        var tint = new ColorF(color.r, color.g, color.b, alpha);
        if (m_Material != null)
        {
            m_Material.Color = tint;
            tint = m_Material.Color;
        }
        Gui.DrawFullScreenQuad(tint);
    }

    /// <summary>The material copy in use, or null before the first quad.</summary>
    internal static Material? CurrentMaterial => m_Material;
}
