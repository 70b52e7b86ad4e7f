/// <summary>Tells when its camera has drawn once since <see cref="StartRender"/> was asked.</summary>
public sealed class RenderTextureCamera : Component
{
    public bool shouldRender;
    public bool didFinishRender;

    public void StartRender() => shouldRender = true;

    // The GUI pass comes after the frame's rendering, so an enabled camera has drawn by now.
    protected override void OnGui()
    {
        if (shouldRender && GetComponent<Camera>() is { IsActiveAndEnabled: true }) didFinishRender = true;
    }
}
