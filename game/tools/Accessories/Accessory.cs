/// <summary>
/// An accessory in play. Clipped to a strand it sits at one of the strand's ribbon points; a cut below that point
/// or a shave throws it away.
/// </summary>
public class Accessory : Component
{
    /// <summary>The strand the accessory is clipped to.</summary>
    public Hair? hairObjectToFollow;
    /// <summary>The strand's ribbon point it sits at.</summary>
    public int pointIndex = 5;
    /// <summary>Clipped to a strand and following it.</summary>
    public bool didSnap;
    /// <summary>Fixed to a target (face, hat area, neck).</summary>
    public bool isInstalled;

    /// <summary>Throws the accessory away.</summary>
    public virtual void DestroyAccessory()
    {
        didSnap = false;
        SceneObject.Destroy(SceneObject);
    }
}
