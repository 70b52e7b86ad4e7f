/// <summary>The default customer: a cheerful young man with a round face and a chestnut side parting.</summary>
public static class Anton
{
    /// <summary>
    /// Front hair spans 2 to 178 degrees, its 92 strands split 35, 31 and 26 over the three rows;
    /// the parting lies at x = -0.3 * 0.40 = -0.12.
    /// </summary>
    public static CustomerLook Look { get; } = new()
    {
        Name = "Anton",
        Seed = 101,
        Skin = Palette.Hex("#f6c9a6"),
        HeadWidth = 0.40f,
        HeadTop = 0.43f,
        HeadBottom = 0.40f,
        HeadSquareness = 2.1f,
        Jaw = 0.9f,
        Cape = Palette.Hex("#5cc0b8"),
        CapePattern = CapePattern.Plain,
        Iris = Palette.Hex("#4a86c8"),
        Brow = Palette.Hex("#5a3520"),
        BrowTilt = 4f,
        Hair = HairColors.FromHex("#5a3520", "#7a4a2a", "#8a5632", "#9c6438", "#b07a48", 20),
        FrontStrands = 92,
        BackStrands = 18,
        HairSideAngle = 2f,
        Parting = -0.3f,
        BackHairSpread = 0.9f,
        StyleLengths = (0.34f, 0.42f, 0.2f, 0.1f),
    };

    /// <summary>
    /// Static initializers run in textual order, so this must stay below Look or it would capture
    /// null. The portrait line reuses the first greeting, so the voice's All yields "anton_hello"
    /// twice.
    /// </summary>
    public static Customer Record { get; } = new(Look, new(["anton_hello", "anton_hey"], ["anton_laugh", "anton_hehe"], "anton_ooh", ["anton_brr", "anton_cold"], "anton_wow", "anton_achoo", "anton_me", "anton_hello"), "steady", "Quiff");
}
