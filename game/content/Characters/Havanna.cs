/// <summary>A young woman with an oval face, long dark hair falling past her shoulders and long lashes.</summary>
public static class Havanna
{
    /// <summary>
    /// Static initializers run from top to bottom and Record's takes this value, so this property
    /// has to stay above it; placed below, Record would be built from an unset Look. Members left
    /// out here, such as CapeAccent, EarSize and NoseSize, keep whatever CustomerLook gives them.
    /// </summary>
    public static CustomerLook Look { get; } = new()
    {
        Name = "Havanna",
        Seed = 202,
        Skin = Palette.Hex("#a86b45"),
        HeadWidth = 0.38f,
        HeadTop = 0.44f,
        HeadBottom = 0.43f,
        HeadSquareness = 2.0f,
        Jaw = 0.82f,
        ShoulderWidth = 0.62f,
        NeckWidth = 0.115f,
        Cape = Palette.Hex("#f4a6c0"),
        CapePattern = CapePattern.Dots,
        Iris = Palette.Hex("#6a4226"),
        EyeSize = 1.08f,
        Lashes = true,
        Brow = Palette.Hex("#2a1a14"),
        BrowThickness = 0.022f,
        BrowTilt = 8f,
        Blush = Palette.Hex("#e8707a"),
        MouthWidth = 0.95f,
        Hair = HairColors.FromHex("#1e120c", "#2a1a14", "#3a2419", "#4a2e1e", "#5e3a24", 15),
        FrontStrands = 84,
        BackStrands = 46,
        HairSideAngle = -12f,
        Parting = 0f,
        BackHairSpread = 1.15f,
        StyleLengths = (0.8f, 1.1f, 0.2f, 0.1f),
    };

    /// <summary>
    /// The names are told apart by position alone, so two swapped strings still compile.
    /// "havanna_hello" is passed twice, in the first list and as the last name.
    /// </summary>
    public static Customer Record { get; } = new(Look, new(["havanna_hi", "havanna_hello"], ["havanna_giggle", "havanna_laugh"], "havanna_eek", ["havanna_brr", "havanna_ooh"], "havanna_lovely", "havanna_phew", "havanna_yay", "havanna_hello"), "calm", "LongCurls");
}
