/// <summary>
/// Beside a <see cref="HomeButton"/>: a click on it fades to <see cref="scene"/>, once (a double tap, or a tap and the
/// back key, load it once). A scene that leads home puts one on its button instead of handling the click itself.
/// </summary>
public sealed class HomeGoesTo : Component
{
    public string scene = SceneNames.StartScreenScene;

    protected override void OnCreate() => SubscribeWhileEnabled(
        () => { if (GetComponent<HomeButton>() is { } b) b.OnClick += Go; },
        () => { if (GetComponent<HomeButton>() is { } b) b.OnClick -= Go; });

    public bool IsLeaving { get; private set; }

    public void Go()
    {
        if (IsLeaving) return;
        IsLeaving = true;
        AutoFade.LoadLevel(scene);
    }
}
