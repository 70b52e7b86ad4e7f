/// <summary>The settle-in of an item new in the accessory box: it glides to its slot and then removes itself.</summary>
public class SpawnAnimation : Component
{
    protected override void OnUpdate()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p + (Vector3.Zero - p) * Math.Clamp(Time.DeltaTime * 15f, 0f, 1f);
        if (Transform.LocalPosition.Length() < 0.001f) SceneObject.Destroy(this);
    }
}
