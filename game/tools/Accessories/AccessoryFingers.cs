/// <summary>The two fingers that resize and turn a held accessory, read from the app's fingers by index.</summary>
public static class AccessoryFingers
{
    /// <summary>The item turns this many times as far as the fingers do.</summary>
    const float TwistGain = 2.5f;

    /// <summary>Screen distance between the two fingers; 1 when either is gone, so a pinch keeps its size.</summary>
    public static float Distance(int firstFinger, int secondFinger)
    {
        var first = Input.GetFinger(firstFinger);
        var second = Input.GetFinger(secondFinger);
        if (first == null || second == null)
        {
            Log.Info("Finger was null - Distances!");
            return 1;
        }
        return Vector2.Distance(first.ScreenPosition, second.ScreenPosition);
    }

    /// <summary>
    /// The angle of the line between the two fingers. Screen y grows upward here, as world y does, so the item turns
    /// the same way as the fingers.
    /// </summary>
    public static Quaternion Angle(int firstFinger, int secondFinger)
    {
        var first = Input.GetFinger(firstFinger);
        var second = Input.GetFinger(secondFinger);
        if (first == null || second == null)
        {
            Log.Info("Finger was null!");
            return Quaternion.Identity;
        }
        var d = first.ScreenPosition - second.ScreenPosition;
        return AccessoryAngles.AboutZ(MathF.Atan2(d.Y, d.X) * 180f / 3.1415f);
    }

    /// <summary><paramref name="item"/> turned on by the fingers' turn from <paramref name="before"/> to <paramref name="now"/>.</summary>
    public static Quaternion Twisted(Quaternion item, Quaternion before, Quaternion now)
    {
        var a = AccessoryAngles.ZDegrees(item);
        var b = AccessoryAngles.Wrap(AccessoryAngles.ZDegrees(now) - AccessoryAngles.ZDegrees(before));
        return AccessoryAngles.AboutZ(a + TwistGain * b);
    }
}
