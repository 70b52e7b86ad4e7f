/// <summary>The camera tool: it leaves the hair alone; picking it only keeps the photo camera switched off until the booth needs it.</summary>
public class ToolCamera : ToolImplementation
{
    public override void Initialize()
    {
        var photoCamera = SceneObject.Find(SceneNames.CameraPhoto)?.GetComponent<Camera>();
        if (photoCamera != null) photoCamera.Enabled = false;
    }
}
