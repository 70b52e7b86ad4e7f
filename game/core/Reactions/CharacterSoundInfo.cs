/// <summary>One voice line of a customer: the clip it belongs to, its file in the voice-line folder (Sounds/character_sounds) and its delay.</summary>
public sealed class CharacterSoundInfo
{
    public string animationName = "";
    public string soundName = "";
    /// <summary>Seconds between the request and the line.</summary>
    public float delay;

    public CharacterSoundInfo() { }

    public CharacterSoundInfo(string animationName, string soundName, float delay = 0)
    {
        this.animationName = animationName;
        this.soundName = soundName;
        this.delay = delay;
    }

    public override string ToString() => $"{animationName} -> {soundName} (+{delay:0.##} s)";
}
