/// <summary>An accessory worn on the head or neck: it is fixed to a target, never clipped into the hair by a drop.</summary>
public class Hat : Accessory
{
    public Hat() => pointIndex = 5;

    protected override void OnCreate()
    {
        base.OnCreate();
        isHat = true;
    }
}
