/// <summary>Turns about the view axis, in degrees, as the accessories use them.</summary>
public static class AccessoryAngles
{
    /// <summary>The turn about z of a rotation, in −180 … 180 degrees.</summary>
    public static float ZDegrees(Quaternion q)
    {
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>A difference of two angles brought into −180 … 180 by one turn either way.</summary>
    public static float Wrap(float degrees)
    {
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
