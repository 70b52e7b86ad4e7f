/// <summary>
/// The colours and placement flags of one strand template in a character. The character holder reads it when it
/// installs a strand on the template; the values are the template's own and do not change at run time.
/// </summary>
public sealed class HairInfo : Component
{
    /// <summary>Scalp colour, shown at the root point and on stubble.</summary>
    public Color32 rootColor;
    public Color32 centerColor1;
    public Color32 centerColor2;
    /// <summary>Colour at the root end of the ribbon.</summary>
    public Color32 baseColor;
    public Color32 tipColor;
    /// <summary>Largest random darkening per colour channel when a strand is installed.</summary>
    public int hairVariance;
    /// <summary>The strand lies behind the head.</summary>
    public bool isBackHair;
}
