/// <summary>One record per customer: what it names exists, and what does not is reported.</summary>
public sealed class CustomerRecordTests
{
    [Fact]
    public void Every_record_has_a_known_temperament_and_its_voice_lines_on_disk()
    {
        // Looks at the .wav files in the repository itself and not through Resources, so a record
        // is checked without registering content.
        var folder = Path.Combine(SoundFixture.RepoRoot(), "assets", CharacterSounds.SoundFolder.TrimEnd('/'));
        foreach (var customer in CharacterContent.Customers)
        {
            Assert.True(ClipStyle.Temperaments.ContainsKey(customer.Temperament), $"{customer.Name}: unknown temperament '{customer.Temperament}'");
            var missing = customer.Voice.All.Where(line => !File.Exists(Path.Combine(folder, line + ".wav"))).ToList();
            Assert.True(missing.Count == 0, $"{customer.Name}: no voice line {string.Join(", ", missing)}");
        }
        // This compares in order too: Names must list the customers in the same sequence as the
        // records.
        Assert.Equal(CharacterContent.Names, CharacterContent.Customers.Select(c => c.Name));
    }

    [Fact]
    public void The_voice_generator_says_every_line_of_every_record_and_names_what_does_not_pair_up()
    {
        var (takes, problems) = VoiceGen.Voices.Plan(CharacterContent.Customers, VoiceGen.Voices.All);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // One take per distinct line, in the order the records first mention it. A line shared by
        // two customers is therefore recorded once.
        Assert.Equal(CharacterContent.Customers.SelectMany(c => c.Voice.All).Distinct(), takes.Select(t => t.File));

        // Three mismatches are made on copies, as a with expression leaves the shared records
        // alone: Anton gains a line without text, Newcomer has lines but no voice, and Otto's
        // voice is renamed so that it belongs to nobody.
        var anton = Anton.Record with { Voice = Anton.Record.Voice with { Enter = [.. Anton.Record.Voice.Enter, "anton_wave"] } };
        var newcomer = new Customer(Anton.Look with { Name = "Newcomer" }, Anton.Record.Voice with { Razor = "newcomer_eek" }, "steady", "Quiff");
        var voices = VoiceGen.Voices.All.Where(v => v.Customer is "Anton" or "Otto").Select(v => v.Customer == "Otto" ? v with { Customer = "Ottilie" } : v).ToList();
        (_, problems) = VoiceGen.Voices.Plan([anton, newcomer, Otto.Record], voices);
        // Problems come in the order of the customers, followed by the voices left over. Voices
        // are found by customer name, so Newcomer lacks even the anton_ lines that Anton's voice
        // does say; newcomer_eek appears where Razor comes in the record.
        Assert.Equal(
        [
            "Anton: the line anton_wave (Enter) has no text in tools/VoiceGen/Voices.cs",
            "Newcomer: no voice in tools/VoiceGen/Voices.cs for the lines anton_hello, anton_hey, anton_laugh, anton_hehe, newcomer_eek, anton_brr, anton_cold, anton_wow, anton_achoo, anton_me",
            "Otto: no voice in tools/VoiceGen/Voices.cs for the lines otto_hello, otto_hmm, otto_laugh, otto_haha, otto_hmph, otto_brr, otto_oof, otto_fine, otto_achoo, otto_me",
            "tools/VoiceGen/Voices.cs has a voice for Ottilie, who is no customer",
        ], problems);
    }

    [Fact]
    public void An_unknown_temperament_or_customer_is_logged_and_moves_as_the_average()
    {
        using var log = new LogLines();
        // Both errors are announced before the calls that log them. Of is given the temperament
        // and uses the name in its message, while For first has to find the customer by name; both
        // fall back to the same Default object.
        LoggedErrors.Expect("unknown temperament 'grumpy'", "No customer named 'Nobody'");
        Assert.Same(ClipStyle.Default, ClipStyle.Of("grumpy", "Nobody"));
        Assert.Same(ClipStyle.Default, ClipStyle.For("Nobody"));
        Assert.Equal(ClipStyle.Temperaments["bubbly"], ClipStyle.For("Zoe"));
        Assert.Contains(log.Errors, e => e.Contains("'Nobody' has the unknown temperament 'grumpy'"));
        Assert.Contains(log.Errors, e => e.Contains("No customer named 'Nobody'"));
    }

    [Fact]
    public void The_start_screen_gives_each_customer_a_window_and_names_those_it_has_none_for()
    {
        using var log = new LogLines();
        // The result is the number of customers that get a window: all of them while there is
        // room, otherwise the number of windows.
        Assert.Equal(CharacterContent.Names.Count, StartScreenScene.WindowsFor(CharacterContent.Names));
        Assert.Empty(log.Errors);

        var windows = StartScreenScene.FramePositions.Length;
        // Two more names than windows, numbered from 1, so those left without a portrait are
        // exactly the last two.
        var tooMany = Enumerable.Range(1, windows + 2).Select(i => "Newcomer" + i).ToList();
        var note = $"{windows} windows for {windows + 2} customers";
        LoggedErrors.Expect(note);
        Assert.Equal(windows, StartScreenScene.WindowsFor(tooMany));
        Assert.Contains(log.Errors, e => e.Contains(note) && e.Contains($"no portrait for Newcomer{windows + 1}, Newcomer{windows + 2}"));
    }
}
