/// <summary>A big, broad-shouldered man with a square face, freckles and a thick ginger beard and mustache.</summary>
public static class Mac
{
    /// <summary>
    /// BeardHair is set apart from Hair, and each of its five colours is a little darker than its
    /// partner (#a8421b against #b5481e), so recolouring him means editing both sets and Brow as
    /// well. Blush is not set, which leaves CustomerLook's own value in force. Record reads this
    /// property while the class initializes, so it must come first.
    /// </summary>
    public static CustomerLook Look { get; } = new()
    {
        Name = "Mac",
        Seed = 303,
        Skin = Palette.Hex("#fad7c0"),
        HeadWidth = 0.43f,
        HeadTop = 0.42f,
        HeadBottom = 0.42f,
        HeadSquareness = 2.7f,
        Jaw = 0.97f,
        EarSize = 1.1f,
        ShoulderWidth = 0.82f,
        NeckWidth = 0.16f,
        Cape = Palette.Hex("#4a6ab0"),
        CapeAccent = Palette.Hex("#dfe8ff"),
        CapePattern = CapePattern.Stripes,
        Iris = Palette.Hex("#4f9a46"),
        EyeSize = 0.92f,
        EyeSpacing = 0.16f,
        Brow = Palette.Hex("#9a3a16"),
        BrowThickness = 0.036f,
        BrowTilt = -3f,
        NoseSize = 1.25f,
        Freckles = true,
        MouthWidth = 1.1f,
        Hair = HairColors.FromHex("#8a3415", "#b5481e", "#c75a26", "#d46a2e", "#e08040", 25),
        FrontStrands = 70,
        BackStrands = 12,
        HairSideAngle = 8f,
        Parting = 0.25f,
        BackHairSpread = 0.9f,
        BeardHair = HairColors.FromHex("#7a2e12", "#a8421b", "#b84f22", "#c65c28", "#d06c34", 22),
        BeardStrands = 32,
        MustacheStrands = 14,
        StyleLengths = (0.3f, 0.35f, 0.3f, 0.08f),
    };

    /// <summary>
    /// "mac_hello" opens the first list and is also the last name, so a rename has to change both.
    /// The compiler checks none of these strings, including the closing "TrimmedBeard".
    /// </summary>
    public static Customer Record { get; } = new(Look, new(["mac_hello", "mac_howdy"], ["mac_laugh", "mac_haha"], "mac_whoa", ["mac_brr", "mac_cold"], "mac_nice", "mac_achoo", "mac_aye", "mac_hello"), "hearty", "TrimmedBeard");
}
