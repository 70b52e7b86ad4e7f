/// <summary>The rainbow can: each pick shifts its four bands by one, so the colours walk along the strand.</summary>
public class RainbowPaintBucket : PaintBucket
{
    public override void WillSelectColor() =>
        (hairColor, centerColor1, centerColor2, tipColor) = (centerColor1, centerColor2, tipColor, hairColor);
}
