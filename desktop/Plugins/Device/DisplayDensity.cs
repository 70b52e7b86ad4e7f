using Shearly.Desktop.Controls;

namespace Shearly.Desktop.Plugins;

/// <summary>The screen's real dots per inch, as the display reports them.</summary>
static class DisplayDensity
{
    static bool reported;

    /// <summary>The display's density; <paramref name="fallback"/> when the display does not say.</summary>
    public static float Measure(int windowWidth, int windowHeight, float fallback)
    {
        var dpi = Sdl.Available ? Sdl.GetDisplayDpi(0) : null;
        if (!reported)
        {
            reported = true;
            Log.Debug(dpi is { } d ? $"Display density: {d:0.#} dots per inch" : $"The display does not report its density; assuming {fallback:0.#}");
        }
        return dpi ?? fallback;
    }
}
