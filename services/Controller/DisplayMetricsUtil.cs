using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>The screen's density class, from its dots per inch.</summary>
public static class DisplayMetricsUtil
{
    public enum ResolutionType { ldpi = 0, mdpi = 1, hdpi = 2, xhdpi = 3 }

    public const int DEFAULT_DPI = 160;

    public static ResolutionType GetResolutionType() => ResolutionTypeOf(Screen.Dpi);

    public static ResolutionType ResolutionTypeOf(float dpi)
    {
        // A screen that does not know its density counts as the baseline one.
        if (dpi <= 0 || float.IsNaN(dpi)) dpi = DEFAULT_DPI;
        var ratio = dpi / DEFAULT_DPI;
        if (ratio > 1.5f) return ResolutionType.xhdpi;
        if (ratio > 1.0f) return ResolutionType.hdpi;
        if (ratio > 0.75f) return ResolutionType.mdpi;
        return ResolutionType.ldpi;
    }
}
