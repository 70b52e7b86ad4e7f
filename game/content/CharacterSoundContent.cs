/// <summary>
/// The customers' sound sets, "Characters/" + name + "_Sounds": one object with a <see cref="CharacterSounds"/>
/// whose records tie clip names to the voice lines in the voice-line folder (Sounds/character_sounds).
/// </summary>
public static class CharacterSoundContent
{
    /// <summary>Seconds into the entrance before the greeting, when the face has come into view.</summary>
    const float GreetingDelay = 0.7f;

    /// <summary>Per customer: greetings, laughs, razor, shower, styling, face spray and the portrait's line.</summary>
    static readonly (string customer, string[] enter, string[] laugh, string razor, string[] shower, string style, string spray, string select)[] Sets =
    [
        ("Anton", ["anton_hello", "anton_hey"], ["anton_laugh", "anton_hehe"], "anton_ooh", ["anton_brr", "anton_cold"], "anton_wow", "anton_achoo", "anton_me"),
        ("Havanna", ["havanna_hi", "havanna_hello"], ["havanna_giggle", "havanna_laugh"], "havanna_eek", ["havanna_brr", "havanna_ooh"], "havanna_lovely", "havanna_phew", "havanna_yay"),
        ("Mac", ["mac_hello", "mac_howdy"], ["mac_laugh", "mac_haha"], "mac_whoa", ["mac_brr", "mac_cold"], "mac_nice", "mac_achoo", "mac_aye"),
        ("Rosa", ["rosa_hello", "rosa_oh"], ["rosa_laugh", "rosa_giggle"], "rosa_ohmy", ["rosa_brr", "rosa_ooh"], "rosa_lovely", "rosa_achoo", "rosa_me"),
        ("Otto", ["otto_hello", "otto_hmm"], ["otto_laugh", "otto_haha"], "otto_hmph", ["otto_brr", "otto_oof"], "otto_fine", "otto_achoo", "otto_me"),
        ("Zoe", ["zoe_hiya", "zoe_hello"], ["zoe_giggle", "zoe_laugh"], "zoe_whoa", ["zoe_brr", "zoe_eek"], "zoe_cool", "zoe_yuck", "zoe_yay"),
    ];

    public static IEnumerable<string> Customers => Sets.Select(s => s.customer);

    /// <summary>The resource path of a customer's portrait line (for the selection screen).</summary>
    public static string? SelectSoundPath(string customer)
    {
        foreach (var s in Sets)
            if (s.customer == customer) return CharacterSounds.SoundFolder + s.select;
        return null;
    }

    internal static void Register()
    {
        foreach (var set in Sets)
        {
            var s = set;
            Resources.RegisterPrefab(CharacterContent.ResourceFolder + s.customer + CharacterAnimation.SoundsSuffix, () => Build(s.customer, Records(s)));
        }
    }

    static List<CharacterSoundInfo> Records((string customer, string[] enter, string[] laugh, string razor, string[] shower, string style, string spray, string select) s)
    {
        var list = new List<CharacterSoundInfo>();
        foreach (var f in s.enter) list.Add(new("enter", f, GreetingDelay));
        foreach (var f in s.laugh) list.Add(new("reaction1", f, 0.15f));
        list.Add(new("razor_start", s.razor, 0.05f));
        foreach (var f in s.shower) list.Add(new("shower_start", f, 0.1f));
        list.Add(new("style_start", s.style, 0.1f));
        list.Add(new("face_spray_start", s.spray, 0.2f));
        list.Add(new("select", s.select, 0f));
        return list;
    }

    static SceneObject Build(string customer, List<CharacterSoundInfo> records)
    {
        var root = new SceneObject(customer + CharacterAnimation.SoundsSuffix);
        root.AddComponent<CharacterSounds>().soundInformation = records;
        return root;
    }
}
