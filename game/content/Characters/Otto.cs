/// <summary>A grandfather with an egg-shaped head, a bald crown, white hair at the sides and a big white beard.</summary>
public static class Otto
{
    public static CustomerLook Look { get; } = new()
    {
        Name = "Otto",
        Seed = 505,
        Skin = Palette.Hex("#6e4a32"),
        HeadWidth = 0.39f, HeadTop = 0.47f, HeadBottom = 0.38f, HeadSquareness = 2.0f, Jaw = 0.88f, EarSize = 1.15f,
        ShoulderWidth = 0.7f, NeckWidth = 0.14f,
        Cape = Palette.Hex("#f2c14e"), CapeAccent = Palette.Hex("#fff4d0"), CapePattern = CapePattern.Stripes,
        Iris = Palette.Hex("#3a2414"), EyeSize = 0.88f, LidRest = 0.26f,
        Brow = Palette.Hex("#eeeeee"), BrowThickness = 0.042f, BrowTilt = -8f,
        NoseSize = 1.35f, Blush = Palette.Hex("#c2605a"), Wrinkles = true,
        Hair = HairColors.FromHex("#8a8a8a", "#d8d8d8", "#e2e2e2", "#ececec", "#f6f6f6", 14),
        FrontStrands = 40, BackStrands = 12, HairSideAngle = -6f, BaldFrom = 38f, BaldTo = 142f, BackHairSpread = 1.0f,
        BeardHair = HairColors.FromHex("#7a7a7a", "#e0e0e0", "#e8e8e8", "#f0f0f0", "#fafafa", 12),
        BeardStrands = 36, MustacheStrands = 16,
        StyleLengths = (0.22f, 0.25f, 0.38f, 0.1f),
    };
}
