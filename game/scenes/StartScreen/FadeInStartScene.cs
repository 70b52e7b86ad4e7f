/// <summary>Starts the start screen's music once the portraits are ready and the cover lifts.</summary>
public sealed class FadeInStartScene : Component
{
    public AmbientMusic? ambientMusic;

    protected override void OnCreate() => ambientMusic = AddComponent<AmbientMusic>();

    public void initializeSound() => ambientMusic?.PlayAmbient();
}
