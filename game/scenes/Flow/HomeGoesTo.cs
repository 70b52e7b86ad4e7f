/// <summary>
/// Beside a <see cref="HomeButton"/>: a click on it fades to <see cref="scene"/>. A scene that leads home puts one on
/// its button instead of handling the click itself.
/// </summary>
public sealed class HomeGoesTo : Component
{
    public string scene = SceneNames.StartScreenScene;

    protected override void OnCreate() => SubscribeWhileEnabled(
        () => { if (GetComponent<HomeButton>() is { } b) b.OnClick += Go; },
        () => { if (GetComponent<HomeButton>() is { } b) b.OnClick -= Go; });

    void Go() => AutoFade.LoadLevel(scene);
}
