/*
 * Feeds cut, random, altered or foreign bytes to the kept-customer store and checks what Restore
 * makes of them. The constructor writes one styled look for two customers and holds on to the
 * bytes of Tiny's files; xUnit makes a new instance for each test, so each starts from fresh
 * files. A test passes changed bytes to RestoreWith, which puts them on disk, drops the store's
 * memory and restores into the shared holder. AssertKeptAside then reads the log lines and the
 * folder, which RestoreWith has cleared of earlier results.
 */
using System.IO;
using static HolderFixture;

/// <summary>
/// Kept-customer files that cannot be trusted: each is moved aside with a log line, that customer starts from the
/// packaged haircut (Restore says no and changes nothing), and another customer's files are untouched.
/// </summary>
public sealed class KeptCustomerFileTests : IDisposable
{
    const string Tiny = "Tiny", Other = "Other";
    readonly CharacterHolder holder;
    readonly List<string> lines = new();
    /// <summary>
    /// Tiny's two files as first written. Tests slice or clone them before changing anything,
    /// because later trials start from the same arrays.
    /// </summary>
    byte[] hair = [], notes = [];

    public KeptCustomerFileTests()
    {
        ResetWorld();
        Log.WriteToConsole = false;
        Log.MessageLogged += OnLog;
        holder = Holder(Character(head: 3, back: 1));
        var look = StyledLook(holder);
        KeptCustomers.Write(Tiny, look);
        KeptCustomers.Write(Other, look);
        hair = File.ReadAllBytes(KeptCustomers.HairPath(Tiny));
        notes = File.ReadAllBytes(KeptCustomers.NotesPath(Tiny));
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        KeptCustomers.ResetForTests();
    }

    void OnLog(string text, string trace, LogType type) => lines.Add(text);

    /// <summary>
    /// Hides the imported fixture method of the same name. Here ignoreAll is set only after
    /// SetupHair, and the salon's trail object is not built.
    /// </summary>
    static CharacterHolder Holder(SceneObject character)
    {
        var holder = new SceneObject("SetupScene").AddComponent<CharacterHolder>();
        holder.character = character;
        holder.SetupHair();
        holder.ignoreAll = true;
        return holder;
    }

    static KeptLook StyledLook(CharacterHolder holder)
    {
        foreach (var h in holder.hairs)
        {
            // Has more decimals than the hair record holds: read from the record alone, 0.4567
            // comes back as 0.45.
            h.curlFactor = 0.4567f;
            h.wetFactor = 0.21f;
            h.UpdatePositions();
        }
        var look = KeptLook.Capture(holder, null);
        // Added by hand because Capture gets no accessory box here. It gives the notes one item,
        // tied to its strand by object name.
        look.items.Add(new KeptLook.Item { name = "BowPink", seat = KeptLook.Seat.Strand, parent = holder.hairs[0].SceneObject.Name, pointIndex = 7 });
        return look;
    }

    string Shape() => string.Join("|", holder.hairs.Select(h => $"{string.Join(";", h.p)} {h.curlFactor:R} {h.wetFactor:R}"));

    /// <summary>Puts the given bytes in place of Tiny's files and asks for Tiny again, as a restart would.</summary>
    bool RestoreWith(byte[] hairBytes, byte[] notesBytes)
    {
        // Without this the store could answer from memory. Old .damaged files must go too, or an
        // earlier trial's file would satisfy AssertKeptAside.
        KeptCustomers.ForgetMemory();
        foreach (var f in Directory.GetFiles(KeptCustomers.Folder, "*.damaged")) File.Delete(f);
        File.WriteAllBytes(KeptCustomers.HairPath(Tiny), hairBytes);
        File.WriteAllBytes(KeptCustomers.NotesPath(Tiny), notesBytes);
        lines.Clear();
        return KeptCustomers.Restore(holder, Tiny, null);
    }

    void AssertKeptAside(string because)
    {
        Assert.Contains(lines, l => l.Contains("Kept customer 'Tiny'") && l.Contains("packaged haircut"));
        // The hair file must be moved even when only the notes are bad, since a record left in
        // place would be found on the next visit.
        Assert.False(File.Exists(KeptCustomers.HairPath(Tiny)), because);
        Assert.NotEmpty(Directory.GetFiles(KeptCustomers.Folder, "Tiny.hair.*.damaged"));
    }

    [Fact]
    public void The_files_as_written_restore_and_the_record_is_one_the_loader_reads()
    {
        Assert.True(RestoreWith(hair, notes));
        Assert.Equal(3 + 1, KeptLookFile.ReadRecords(hair, out _)!.Count);

        // Packaged as it is, the kept record loads like any packaged haircut.
        var assets = Resources.AssetsRoot;
        var folder = Path.Combine(KeptCustomers.Folder, "assets");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "HairCuts"));
            File.WriteAllBytes(Path.Combine(folder, "HairCuts", "kept.bytes"), hair);
            // AssetsRoot is static, so the finally block has to put it back or later tests would
            // load their content from this folder.
            Resources.AssetsRoot = folder;
            lines.Clear();
            Assert.True(SaveHair.LoadHaircutIntoCharacterHolder(holder, "kept"));
            Assert.DoesNotContain(lines, l => l.Contains("damaged"));
            Assert.All(holder.hairs, h => Assert.Equal(0.45f, h.curlFactor));
        }
        finally
        {
            Resources.AssetsRoot = assets;
        }
    }

    [Fact]
    public void A_record_cut_short_at_any_length_is_kept_aside_and_changes_nothing()
    {
        var before = Shape();
        // Runs from an empty record up to one byte short of the whole, so the intact file is not
        // among the cases.
        for (var length = 0; length < hair.Length; length++)
        {
            Assert.False(RestoreWith(hair[..length], notes), $"record cut to {length} bytes");
            AssertKeptAside($"record cut to {length} bytes");
            Assert.Equal(before, Shape());
        }
        // Memory was last dropped inside RestoreWith, so this reads Other's own files.
        Assert.True(KeptCustomers.Restore(holder, Other, null));
    }

    [Fact]
    public void Notes_cut_short_at_any_length_are_kept_aside()
    {
        for (var length = 0; length < notes.Length; length++)
        {
            var restored = RestoreWith(hair, notes[..length]);
            // No notes at all: the hair alone comes back, without accessories.
            if (length == 0)
            {
                Assert.True(restored);
                continue;
            }
            Assert.False(restored, $"notes cut to {length} bytes");
            AssertKeptAside($"notes cut to {length} bytes");
        }
    }

    public static TheoryData<string> Damage() => new() { "random record", "random notes", "flipped bit", "too new", "foreign" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_too_new_or_foreign_files_are_kept_aside_with_a_line_that_says_why(string damage)
    {
        // Seeded from the character codes, so a failing trial number repeats on the next run;
        // string hash codes differ between processes.
        var random = new Random(damage.Sum(c => c));
        for (var trial = 0; trial < 40; trial++)
        {
            byte[] h = hair, n = notes;
            string why;
            switch (damage)
            {
                case "random record":
                    h = new byte[random.Next(1, 400)];
                    random.NextBytes(h);
                    why = "";
                    break;
                case "random notes":
                    n = new byte[random.Next(1, 400)];
                    random.NextBytes(n);
                    // Half of them start like our files, so the checksum has to catch them.
                    var ours = trial % 2 == 0 && n.Length >= 16;
                    // Overwrites the first eight bytes: six letters, then 1 and 0. Arrays shorter
                    // than 16 bytes keep their random start and so expect the other reason.
                    if (ours) "SHKEEP\u0001\u0000"u8.CopyTo(n);
                    why = ours ? "damaged" : "not a kept-customer file";
                    break;
                case "flipped bit":
                    n = (byte[])notes.Clone();
                    // Flips one bit at index 8 or later, leaving the eight-byte start intact so
                    // the complaint is about damage. A draw of 3, for example, flips the bit worth
                    // 8.
                    n[random.Next(8, n.Length)] ^= (byte)(1 << random.Next(8));
                    why = "damaged";
                    break;
                case "too new":
                    n = (byte[])notes.Clone();
                    n[6] = 2;
                    why = "newer version";
                    break;
                default:
                    // Both customers were written from the same look, so what tells these notes
                    // apart is the name they were written for.
                    n = File.ReadAllBytes(KeptCustomers.NotesPath(Other));
                    why = "belongs to 'Other'";
                    break;
            }
            Assert.False(RestoreWith(h, n), $"{damage} #{trial}");
            AssertKeptAside(damage);
            Assert.Contains(lines, l => l.Contains(why));
        }
        Assert.True(KeptCustomers.Restore(holder, Other, null));
    }

    [Fact]
    public void Another_customers_record_does_not_fit_and_is_kept_aside()
    {
        // Five strands against the four of the shared holder, so the record is well formed but
        // does not fit.
        var other = Holder(Character(head: 5, name: "Bigger"));
        KeptCustomers.Write("Bigger", KeptLook.Capture(other, null));
        Assert.False(RestoreWith(File.ReadAllBytes(KeptCustomers.HairPath("Bigger")), notes));
        AssertKeptAside("another customer's record");
    }

    [Fact]
    public void Notes_older_than_the_record_give_the_hair_as_its_record_holds_it_with_the_older_accessories()
    {
        foreach (var h in holder.hairs) h.curlFactor = 0.1234f;
        // Tiny's notes were written beside a record with curl 0.4567, so they do not match this
        // one. The hair must then follow the record, where 0.1234 is held as 0.12, while the bow
        // still comes from the notes.
        var newer = KeptLookFile.RecordBytes(KeptLook.Capture(holder, null));
        Assert.True(RestoreWith(newer, notes));
        Assert.All(holder.hairs, h => Assert.Equal(0.12f, h.curlFactor));
        Assert.Contains(lines, l => l.Contains("older than the hair"));
        Assert.Single(KeptCustomers.Get(Tiny)!.items);
    }
}
