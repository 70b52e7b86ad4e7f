/// <summary>
/// The customers' sound sets, "Characters/" + name + "_Sounds": one object with a <see cref="CharacterSounds"/>
/// whose records tie clip names to the voice lines in the voice-line folder (Sounds/character_sounds).
/// </summary>
public static class CharacterSoundContent
{
    /// <summary>Seconds into the entrance before the greeting, when the face has come into view.</summary>
    const float GreetingDelay = 0.7f;

    public static IEnumerable<string> Customers => CharacterContent.Customers.Select(c => c.Name);

    /// <summary>The resource path of a customer's portrait line (for the selection screen).</summary>
    public static string? SelectSoundPath(string customer) =>
        CharacterContent.Record(customer) is { } c ? CharacterSounds.SoundFolder + c.Voice.Select : null;

    internal static void Register()
    {
        foreach (var customer in CharacterContent.Customers)
        {
            var c = customer;
            Resources.RegisterPrefab(CharacterContent.ResourceFolder + c.Name + CharacterAnimation.SoundsSuffix, () => Build(c.Name, Records(c.Voice)));
        }
    }

    static List<CharacterSoundInfo> Records(CustomerVoice v)
    {
        var list = new List<CharacterSoundInfo>();
        foreach (var f in v.Enter) list.Add(new("enter", f, GreetingDelay));
        foreach (var f in v.Laugh) list.Add(new("reaction1", f, 0.15f));
        list.Add(new("razor_start", v.Razor, 0.05f));
        foreach (var f in v.Shower) list.Add(new("shower_start", f, 0.1f));
        list.Add(new("style_start", v.Style, 0.1f));
        list.Add(new("face_spray_start", v.Spray, 0.2f));
        list.Add(new("select", v.Select, 0f));
        return list;
    }

    static SceneObject Build(string customer, List<CharacterSoundInfo> records)
    {
        var root = new SceneObject(customer + CharacterAnimation.SoundsSuffix);
        root.AddComponent<CharacterSounds>().soundInformation = records;
        return root;
    }
}
