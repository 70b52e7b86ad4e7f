/// <summary>A 3D button on the portrait view that takes the camera back to the play button.</summary>
public sealed class BackButton : ButtonListenerWithAnimation
{
    public StartScreenController? startScreenController;

    public override void SelectAction() => startScreenController?.GoToPlayButton();
}
