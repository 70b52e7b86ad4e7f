/// <summary>One record per customer: what it names exists, and what does not is reported.</summary>
public sealed class CustomerRecordTests
{
    [Fact]
    public void Every_record_has_a_known_temperament_and_its_voice_lines_on_disk()
    {
        var folder = Path.Combine(SoundFixture.RepoRoot(), "assets", CharacterSounds.SoundFolder.TrimEnd('/'));
        foreach (var customer in CharacterContent.Customers)
        {
            Assert.True(ClipStyle.Temperaments.ContainsKey(customer.Temperament), $"{customer.Name}: unknown temperament '{customer.Temperament}'");
            var missing = customer.Voice.All.Where(line => !File.Exists(Path.Combine(folder, line + ".wav"))).ToList();
            Assert.True(missing.Count == 0, $"{customer.Name}: no voice line {string.Join(", ", missing)}");
        }
        Assert.Equal(CharacterContent.Names, CharacterContent.Customers.Select(c => c.Name));
    }

    [Fact]
    public void An_unknown_temperament_or_customer_is_logged_and_moves_as_the_average()
    {
        using var log = new LogLines();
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
        Assert.Equal(CharacterContent.Names.Count, StartScreenScene.WindowsFor(CharacterContent.Names));
        Assert.Empty(log.Errors);

        var seven = CharacterContent.Names.Append("Brigitte").ToList();
        LoggedErrors.Expect("6 windows for 7 customers");
        Assert.Equal(StartScreenScene.FramePositions.Length, StartScreenScene.WindowsFor(seven));
        Assert.Contains(log.Errors, e => e.Contains("6 windows for 7 customers") && e.Contains("Brigitte get no portrait"));
    }
}
