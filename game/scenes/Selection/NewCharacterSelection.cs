/// <summary>Holds the parts of a newer selection layout; it has no behaviour of its own.</summary>
public sealed class NewCharacterSelection : Component
{
    public List<SceneObject> photos = new();
    public List<RenderCharacter> renderCharacters = new();
    public bool didSelectPhoto;
    public HomeButton? homeButton;
    public bool disableCharacters = true;
}
