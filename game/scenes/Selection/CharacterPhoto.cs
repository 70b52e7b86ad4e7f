/// <summary>What one portrait frame stands for: its customer, the haircut it starts with and how it is framed.</summary>
public sealed class CharacterPhoto : Component
{
    public SceneObject? photo;
    public string model = "";
    public string haircut = "";
    public string haircutLow = "";
    public string selectSoundName = "";
    public float characterOffsetY;
    public int index;
}
