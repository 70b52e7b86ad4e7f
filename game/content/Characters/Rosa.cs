/// <summary>A grandmother with soft round cheeks, sleepy lids, smile lines and silvery white hair.</summary>
public static class Rosa
{
    /// <summary>
    /// Width, top and bottom of the head are all 0.41, which makes it round; change them together
    /// to keep that. Brow is the same #a8a8b4 as the first Hair colour but is a separate value.
    /// NeckWidth is left to CustomerLook.
    /// </summary>
    public static CustomerLook Look { get; } = new()
    {
        Name = "Rosa",
        Seed = 404,
        Skin = Palette.Hex("#f8d8cc"),
        HeadWidth = 0.41f,
        HeadTop = 0.41f,
        HeadBottom = 0.41f,
        HeadSquareness = 2.0f,
        Jaw = 0.92f,
        ShoulderWidth = 0.64f,
        Cape = Palette.Hex("#b8a4e0"),
        CapeAccent = Palette.Hex("#f4eefe"),
        CapePattern = CapePattern.Dots,
        Iris = Palette.Hex("#6a88a8"),
        EyeSize = 0.9f,
        LidRest = 0.36f,
        Brow = Palette.Hex("#a8a8b4"),
        BrowThickness = 0.02f,
        BrowTilt = -6f,
        Blush = Palette.Hex("#f58a9a"),
        Wrinkles = true,
        Hair = HairColors.FromHex("#a8a8b4", "#c8c8d4", "#d4d4de", "#e2e2ea", "#f0f0f6", 12),
        FrontStrands = 82,
        BackStrands = 30,
        HairSideAngle = -4f,
        Parting = 0.1f,
        BackHairSpread = 1.0f,
        StyleLengths = (0.4f, 0.5f, 0.2f, 0.1f),
    };

    /// <summary>
    /// Built from the Look above, so the two properties cannot trade places. The lists hold two
    /// names each, while the single strings between them are separate arguments.
    /// </summary>
    public static Customer Record { get; } = new(Look, new(["rosa_hello", "rosa_oh"], ["rosa_laugh", "rosa_giggle"], "rosa_ohmy", ["rosa_brr", "rosa_ooh"], "rosa_lovely", "rosa_achoo", "rosa_me", "rosa_hello"), "gentle", "Bob");
}
