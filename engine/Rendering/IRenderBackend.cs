using System.Numerics;

namespace Shearly.Engine;

/// <summary>The renderer the desktop program installs; null in headless runs.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one camera now into its target texture (or the screen when it has none).</summary>
    void RenderCamera(Camera camera);
    /// <summary>Fills <see cref="RenderTexture.Pixels"/> from the GPU copy.</summary>
    void ReadBack(RenderTexture texture);
    /// <summary>
    /// Puts the picture's copy on the graphics card (a render texture's target) in place now, before the frame's
    /// drawing begins, so its first use does not stop a half-drawn frame to make it.
    /// </summary>
    void Prepare(Texture texture) { }
    /// <summary>
    /// Asks for the picture the window's cameras draw in the next shown frame to be copied into
    /// <paramref name="texture"/> as well, right after them (before the end-of-frame quads and the GUI); the
    /// texture's version goes up once it holds it. False when this renderer cannot copy the window: then draw the
    /// cameras into the texture instead.
    /// </summary>
    bool CopyWindowPicture(RenderTexture texture) => false;
    /// <summary>
    /// As <see cref="CopyWindowPicture"/>, but of the next shown frame as it is shown: the GUI drawn on it too.
    /// </summary>
    bool CopyShownFrame(RenderTexture texture) => false;
    /// <summary>
    /// Shows a frame kept by <see cref="CopyShownFrame"/> again as the next shown frame: copied into the window once
    /// that frame is composed, over all it drew. False when this renderer cannot: then draw the texture instead.
    /// </summary>
    bool ShowKeptFrame(RenderTexture texture) => false;
}
