/// <summary>A 3D button that fades to <see cref="sceneToLoad"/>, once.</summary>
public sealed class LoadSceneButton : ButtonListener
{
    public string sceneToLoad = "";
    public bool didLoadScene;

    public override void ButtonHighlighted() => PlayClip("button_highlighted");
    public override void ButtonNormal() => PlayClip("button_normal");

    public override void DidSelectButton()
    {
        PlayClip("button_select", stopFirst: true);
        // The clip above answers each press, but the load starts once: AutoFade starts a fade for
        // every call and leaves that limit to its callers.
        if (didLoadScene) return;
        didLoadScene = true;
        SoundManager.SharedInstance.PlaySoundClip(HomeButton.PressedSound);
        AutoFade.LoadLevel(sceneToLoad);
    }
}
