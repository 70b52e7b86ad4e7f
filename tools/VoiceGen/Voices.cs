namespace VoiceGen;

/// <summary>How one line is shaped after speaking: a shiver under the shower, a bubbling for laughs.</summary>
public enum Flavour { Plain, Shiver, Giggle }

/// <summary>
/// A customer's voice: the speech voice and variant, pitch (0–99) and words per minute, and what each line says,
/// written in the shape of the game's <see cref="CustomerVoice"/> record with the text in place of the file name.
/// The file names come from the game's customer records only.
/// </summary>
public sealed record Voice(string Customer, string SpeechVoice, int Pitch, int Speed, CustomerVoice Says);

/// <summary>One file to write: the customer's voice, the part the line plays, its file name under the voice-line folder, what is said and how.</summary>
public sealed record Take(Voice Voice, string Role, string File, string Text, Flavour Flavour);

/// <summary>What every customer says, keyed by customer name and by the part each line plays in the record.</summary>
public static class Voices
{
    public static readonly Voice[] All =
    [
        new("Anton", "en-us+m3", 55, 165, new(
            Enter: ["hello!", "hey there!"], Laugh: ["ha ha ha!", "heh heh!"], Razor: "ooh!", Shower: ["burr!", "cold!"],
            Style: "wow!", Spray: "ah-choo!", Select: "me!", Portrait: "hello!")),
        new("Havanna", "en-gb+f3", 70, 160, new(
            Enter: ["hi!", "hello-o!"], Laugh: ["hee hee hee!", "ha ha!"], Razor: "eek!", Shower: ["burr!", "ooh!"],
            Style: "lovely!", Spray: "phew!", Select: "yay!", Portrait: "hello-o!")),
        new("Mac", "en-gb-scotland+m1", 28, 145, new(
            Enter: ["hello!", "howdy!"], Laugh: ["ho ho ho!", "ha har!"], Razor: "whoa!", Shower: ["burr!", "och, cold!"],
            Style: "nice!", Spray: "ah-choo!", Select: "aye!", Portrait: "hello!")),
        new("Rosa", "en+grandma", 62, 130, new(
            Enter: ["hello dear!", "oh, hello!"], Laugh: ["oh ho ho!", "hee hee!"], Razor: "oh my!", Shower: ["burr!", "ooh!"],
            Style: "lovely!", Spray: "achoo!", Select: "me, dear?", Portrait: "hello dear!")),
        new("Otto", "en+grandpa", 22, 125, new(
            Enter: ["hello!", "hmm, hello!"], Laugh: ["heh heh heh!", "ha ha!"], Razor: "hmm?", Shower: ["burr!", "oof!"],
            Style: "fine!", Spray: "ah-choo!", Select: "me?", Portrait: "hello!")),
        new("Zoe", "en-us+f5", 95, 185, new(
            Enter: ["hiya!", "hello!"], Laugh: ["tee hee hee!", "ha ha ha!"], Razor: "whoa!", Shower: ["burr!", "eek!"],
            Style: "cool!", Spray: "yuck!", Select: "yay!", Portrait: "hello!")),
    ];

    static Flavour FlavourOf(string role) => role switch
    {
        nameof(CustomerVoice.Laugh) => Flavour.Giggle,
        nameof(CustomerVoice.Shower) => Flavour.Shiver,
        _ => Flavour.Plain,
    };

    /// <summary>
    /// Pairs every line of every customer record with what it says, in the records' order, one take per file.
    /// Whatever does not pair up is a problem, by customer and file name: a customer with no voice here, a line with
    /// no text (or a text with no line), one file said two ways, and a voice here for somebody who is no customer.
    /// A file listed twice (the portrait's line is usually a greeting) is one take, shaped as where it came first.
    /// </summary>
    public static (List<Take> Takes, List<string> Problems) Plan(IEnumerable<Customer> customers, IReadOnlyList<Voice> voices)
    {
        var takes = new List<Take>();
        var problems = new List<string>();
        var byFile = new Dictionary<string, Take>(StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var customer in customers)
        {
            names.Add(customer.Name);
            var voice = voices.FirstOrDefault(v => v.Customer == customer.Name);
            if (voice == null)
            {
                problems.Add($"{customer.Name}: no voice in tools/VoiceGen/Voices.cs for the lines {string.Join(", ", customer.Voice.All.Distinct())}");
                continue;
            }
            var said = voice.Says.Lines.ToLookup(l => l.Role, l => l.Line);
            var lines = customer.Voice.Lines.ToLookup(l => l.Role, l => l.Line);
            foreach (var role in lines.Select(g => g.Key).Union(said.Select(g => g.Key)))
            {
                var files = lines[role].ToArray();
                var texts = said[role].ToArray();
                for (var i = 0; i < Math.Max(files.Length, texts.Length); i++)
                {
                    if (i >= texts.Length)
                    {
                        problems.Add($"{customer.Name}: the line {files[i]} ({role}) has no text in tools/VoiceGen/Voices.cs");
                        continue;
                    }
                    if (i >= files.Length)
                    {
                        problems.Add($"{customer.Name}: the text \"{texts[i]}\" ({role}) has no line in the customer's record");
                        continue;
                    }
                    var take = new Take(voice, role, files[i], texts[i], FlavourOf(role));
                    if (byFile.TryGetValue(take.File, out var earlier))
                    {
                        if (earlier.Voice != voice || earlier.Text != take.Text)
                            problems.Add($"{customer.Name}: the line {take.File} is said as \"{earlier.Text}\" ({earlier.Voice.Customer}, {earlier.Role}) and as \"{take.Text}\" ({role})");
                        continue;
                    }
                    byFile.Add(take.File, take);
                    takes.Add(take);
                }
            }
        }
        foreach (var voice in voices)
            if (!names.Contains(voice.Customer))
                problems.Add($"tools/VoiceGen/Voices.cs has a voice for {voice.Customer}, who is no customer");
        return (takes, problems);
    }
}
