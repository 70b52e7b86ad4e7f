/// <summary>A tool standing in the scene that plays one clip when a touch switches it on and fades to another when the touch ends.</summary>
public sealed class InteractiveTool : Component
{
    public SceneObject? mainModel;
    public string activeAnimationName = "";
    public string inactiveAnimationName = "";

    public void setActive() => mainModel?.GetComponent<Animation>()?.Play(activeAnimationName);

    public void setInactive() => mainModel?.GetComponent<Animation>()?.CrossFade(inactiveAnimationName, 0.3f);
}
