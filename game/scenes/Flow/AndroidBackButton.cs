/// <summary>The back key (Escape) in the salon: back to the start screen, once.</summary>
public sealed class AndroidBackButton : Component
{
    public const string TargetScene = SceneNames.StartScreenScene;

    public bool didExit;

    protected override void OnUpdate()
    {
        if (didExit || !Input.GetKey(Key.Escape)) return;
        didExit = true;
        AutoFade.LoadLevel(TargetScene);
    }
}
