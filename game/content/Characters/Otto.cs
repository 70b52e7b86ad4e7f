/// <summary>A grandfather with an egg-shaped head, a bald crown, white hair at the sides and a big white beard.</summary>
public static class Otto
{
    /// <summary>
    /// BaldFrom and BaldTo lie evenly about 90 (52 to either side), so moving only one makes the
    /// bald crown lopsided. HeadTop is larger than HeadBottom, which gives the egg shape. Hair and
    /// BeardHair are separate sets, and Brow repeats Hair's second colour, #eeeeee, by value only,
    /// so a new hair colour does not carry over to it.
    /// </summary>
    public static CustomerLook Look { get; } = new()
    {
        Name = "Otto",
        Seed = 505,
        Skin = Palette.Hex("#6e4a32"),
        HeadWidth = 0.39f,
        HeadTop = 0.47f,
        HeadBottom = 0.38f,
        HeadSquareness = 2.0f,
        Jaw = 0.88f,
        EarSize = 1.15f,
        ShoulderWidth = 0.7f,
        NeckWidth = 0.14f,
        Cape = Palette.Hex("#f2c14e"),
        CapeAccent = Palette.Hex("#fff4d0"),
        CapePattern = CapePattern.Stripes,
        Iris = Palette.Hex("#3a2414"),
        EyeSize = 0.88f,
        LidRest = 0.26f,
        Brow = Palette.Hex("#eeeeee"),
        BrowThickness = 0.042f,
        BrowTilt = -8f,
        NoseSize = 1.35f,
        Blush = Palette.Hex("#c2605a"),
        Wrinkles = true,
        Hair = HairColors.FromHex("#b4b4b4", "#eeeeee", "#f6f6f6", "#fcfcfc", "#ffffff", 10),
        FrontStrands = 40,
        BackStrands = 12,
        HairSideAngle = -6f,
        BaldFrom = 38f,
        BaldTo = 142f,
        BackHairSpread = 1.0f,
        BeardHair = HairColors.FromHex("#a8a8a8", "#f0f0f0", "#f8f8f8", "#ffffff", "#ffffff", 8),
        BeardStrands = 36,
        MustacheStrands = 16,
        StyleLengths = (0.22f, 0.25f, 0.38f, 0.1f),
    };

    /// <summary>
    /// Needs Look to be initialized already, which its place below that property ensures.
    /// "otto_hello" fills two roles, first in the opening list and again as the last name.
    /// </summary>
    public static Customer Record { get; } = new(Look, new(["otto_hello", "otto_hmm"], ["otto_laugh", "otto_haha"], "otto_hmph", ["otto_brr", "otto_oof"], "otto_fine", "otto_achoo", "otto_me", "otto_hello"), "unhurried", "BushyBeard");
}
