/// <summary>The paint colours by name.</summary>
public enum HairColor
{
    kColorGreen = 0,
    kColorBlue = 1,
    kColorYellow = 2,
    kColorRed = 3,
}
