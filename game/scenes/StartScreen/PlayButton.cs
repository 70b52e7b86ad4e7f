/// <summary>The start screen's big play button: a sound, then the camera moves to the portraits.</summary>
public sealed class PlayButton : ButtonListenerWithAnimation
{
    public const string PressedSound = "Sounds/ui_startbutton_pressed";

    public StartScreenController? startScreenController;

    public override void SelectAction()
    {
        SoundManager.SharedInstance.PlaySoundClip(PressedSound);
        startScreenController?.GoToCharacterSelect();
    }
}
