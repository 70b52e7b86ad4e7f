/*
 * Tests the binary haircut record and the loading and saving built on it. Each test gets its own
 * temporary folder, to which the constructor points the asset and save paths, and Dispose puts the
 * old paths back. Record and Bytes build haircut data, Package stores it where SaveHair looks for
 * it, and the load is judged by the strands of a CharacterHolder, its shared mesh arrays and the
 * errors collected by OnLog.
 */
using System.IO;
using static HolderFixture;

public sealed class HaircutRecordTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "shearly-haircuts-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the paths from before the
    /// redirection.
    /// </summary>
    readonly string oldAssets = Resources.AssetsRoot, oldData = AppPaths.PersistentData;
    readonly List<string> errors = new();

    public HaircutRecordTests()
    {
        ResetWorld();
        Directory.CreateDirectory(Path.Combine(folder, "HairCuts"));
        Resources.AssetsRoot = folder;
        AppPaths.PersistentData = Path.Combine(folder, "data");
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // The log event is static, so a handler left on it would keep this instance alive and go
        // on collecting errors from later tests.
        Log.MessageLogged -= OnLog;
        Resources.AssetsRoot = oldAssets;
        AppPaths.PersistentData = oldData;
        Directory.Delete(folder, recursive: true);
    }

    void OnLog(string text, string trace, LogType type)
    {
        if (type == LogType.Error) errors.Add(text);
    }

    /// <summary>
    /// The sixteen colour bytes differ apart from alpha, so colours or channels read in the wrong
    /// order show up. The points are about 0.22 apart, which is less than a quarter of the default
    /// length 1.
    /// </summary>
    static HairSaveData Record(string name, float length = 1f, float curl = 0, float frizz = 0, byte alpha = 255) => new()
    {
        name = name,
        length = length,
        curlFactor = curl,
        frizzFactor = frizz,
        p = [new(0, 0), new(0.1f, 0.2f), new(0.2f, 0.4f), new(0.3f, 0.6f)],
        baseColor = new(10, 20, 30, alpha),
        tipColor = new(40, 50, 60, alpha),
        centerColor1 = new(70, 80, 90, alpha),
        centerColor2 = new(100, 110, 120, alpha),
    };

    static byte[] Bytes(params HairSaveData[] records)
    {
        var stream = new MemoryStream();
        // Disposing the writer flushes it and closes the stream, but ToArray still works on a
        // closed MemoryStream.
        using (var writer = new BinaryWriter(stream)) foreach (var r in records) r.WriteToBinary(writer);
        return stream.ToArray();
    }

    static HairSaveData ReadBack(HairSaveData record) => HairSaveData.ReadFromBinary(new BinaryReader(new MemoryStream(Bytes(record))));

    void Package(string haircut, byte[] bytes) => File.WriteAllBytes(Path.Combine(folder, "HairCuts", haircut + ".bytes"), bytes);

    [Fact]
    public void A_record_is_laid_out_byte_by_byte_as_the_format_says()
    {
        var r = Record("hair1", length: 1.3f, curl: 0.5f, frizz: 0.25f, alpha: 9);
        r.isShaved = true;
        var bytes = Bytes(r);

        // The size is 1 + 5 for the prefixed name, 3 for curl, frizz and length, 1 for the shave
        // flag, 4 * 8 for the points and 4 * 4 for the colours. Offset 18 is thus p[1].X and
        // offset 38 is p[3].Y.
        Assert.Equal(58, bytes.Length);
        Assert.Equal([5, (byte)'h', (byte)'a', (byte)'i', (byte)'r', (byte)'1', 50, 25, 130, 1], bytes[..10]);
        Assert.Equal(0.1f, BitConverter.ToSingle(bytes, 18));
        Assert.Equal(0.6f, BitConverter.ToSingle(bytes, 38));
        Assert.Equal([10, 20, 30, 9, 40, 50, 60, 9, 70, 80, 90, 9, 100, 110, 120, 9], bytes[42..]);

        // Longer names take a variable-length prefix of 7 bits a byte.
        Assert.Equal([0xC8, 0x01], Bytes(Record(new string('n', 200)))[..2]);
    }

    [Theory]
    [InlineData(0.999f, 0.99f)]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.3f, 1.3f)]
    [InlineData(2.55f, 2.55f)]
    [InlineData(2.56f, 0f)]
    [InlineData(-0.01f, 2.55f)]
    public void Amounts_are_kept_in_hundredths_of_one_byte(float saved, float loaded)
    {
        // The amount is multiplied by 100, truncated and cut to one byte, so it wraps instead of
        // clamping: 0.999 keeps 99, 2.56 becomes 256 and wraps to 0, and -0.01 becomes 255 and
        // reads as 2.55.
        var back = ReadBack(Record("s", length: saved, curl: saved, frizz: saved));
        Assert.Equal((loaded, loaded, loaded), (back.length, back.curlFactor, back.frizzFactor));
    }

    [Fact]
    public void Reading_forces_colours_opaque_and_reads_any_non_zero_shave_byte_as_true()
    {
        var bytes = Bytes(Record("s", alpha: 0));
        // With a one-letter name the prefix and name take two bytes and the amounts three, which
        // puts the shave flag at index 5.
        bytes[5] = 7;
        var back = HairSaveData.ReadFromBinary(new BinaryReader(new MemoryStream(bytes)));
        Assert.True(back.isShaved);
        Assert.Equal(new Color32(10, 20, 30, 255), back.baseColor);
        Assert.Equal(new Color32(100, 110, 120, 255), back.centerColor2);
    }

    [Fact]
    public void Loading_applies_records_by_name_caps_curl_respaces_points_and_mirrors_alternate_strands()
    {
        var holder = Holder(Character(head: 4));
        // The records are out of strand order on purpose. The applied order is hair001, hair003,
        // hair002, so mirroring has to follow the order of the records and not that of the
        // strands.
        Package("cut", Bytes(Record("hair001", length: 1.3f, curl: 1f), Record("nobody"), Record("hair003", frizz: 0.5f), Record("hair002", curl: 0.3f)));

        Assert.True(SaveHair.LoadHaircutIntoCharacterHolder(holder, "cut"));

        var (h0, h1, h2, h3) = (holder.hairs[0], holder.hairs[1], holder.hairs[2], holder.hairs[3]);
        Assert.Equal((1.3f, 0.96f), (h1.length, h1.curlFactor));
        // The stored points are closer together than length 1.3 requires, so loading spreads them
        // to 1.3 / 4 = 0.325.
        for (var k = 0; k < 3; k++) Assert.Equal(0.325f, Vector2.Distance(h1.p[k], h1.p[k + 1]), 4);
        Assert.Equal(new Color32(40, 50, 60, 255), h1.tipColor);
        Assert.Equal(0.5f, h3.frizzFactor);
        // The 1st and 3rd applied records show mirrored; skipped records do not count.
        Assert.Equal((true, true, false), (h1.customLineRenderer.flipped, h2.customLineRenderer.flipped, h3.customLineRenderer.flipped));
        Assert.Equal((1.3f, false), (h0.length, h0.customLineRenderer.flipped));
        Assert.Empty(errors);

        // Copies are needed because loading writes into the holder's arrays. The second load must
        // give the same picture, so mirroring has to be set from the count and not toggled.
        var shape = holder.vertices.ToArray();
        var colours = holder.colors.ToArray();
        Assert.True(SaveHair.LoadHaircutIntoCharacterHolder(holder, "cut"));
        Assert.Equal(shape, holder.vertices);
        Assert.Equal(colours, holder.colors);
    }

    [Fact]
    public void The_later_of_two_records_with_one_name_wins_on_the_first_strand_of_that_name()
    {
        var holder = Holder(Character(head: 2));
        // Both strands now share a name. Only the first is found by it, so the second keeps a curl
        // of 0.
        holder.hairs[1].SceneObject.Name = "hair000";
        Package("twice", Bytes(Record("hair000", curl: 0.2f), Record("hair000", curl: 0.7f)));

        SaveHair.LoadHaircutIntoCharacterHolder(holder, "twice");

        Assert.Equal(0.7f, holder.hairs[0].curlFactor);
        Assert.Equal(0f, holder.hairs[1].curlFactor);
    }

    [Fact]
    public void An_empty_haircut_changes_nothing_but_still_uploads_the_mesh()
    {
        var holder = Holder(Character(head: 2));
        var shape = holder.vertices.ToArray();
        Package("empty", []);
        // Emptying the mesh's vertices makes the upload visible: they equal the holder's array
        // again only if loading hands it over.
        holder.mr!.SharedMesh!.Vertices = [];

        Assert.True(SaveHair.LoadHaircutIntoCharacterHolder(holder, "empty"));

        Assert.Equal(shape, holder.vertices);
        Assert.Same(holder.vertices, holder.mr.SharedMesh.Vertices);
    }

    [Fact]
    public void A_truncated_haircut_keeps_what_was_applied_logs_an_error_and_shows_the_strands()
    {
        var holder = Holder(Character(head: 3));
        var untouched = holder.hairs[2].p.ToArray();
        var bytes = Bytes(Record("hair000", curl: 0.5f), Record("hair001", curl: 0.5f), Record("hair002", curl: 0.5f));
        // Seven-letter names make records of 60 bytes, so these 136 bytes hold two whole records
        // and the first 16 bytes of the third, which breaks off inside its first point.
        Package("cut-short", bytes[..(58 * 2 + 20)]);
        holder.mr!.SharedMesh!.Vertices = [];

        LoggedErrors.Expect("is damaged after");
        Assert.False(SaveHair.LoadHaircutIntoCharacterHolder(holder, "cut-short"));

        Assert.Equal((0.5f, 0.5f, 0f), (holder.hairs[0].curlFactor, holder.hairs[1].curlFactor, holder.hairs[2].curlFactor));
        Assert.Equal(untouched, holder.hairs[2].p);
        Assert.Contains(errors, e => e.Contains("cut-short") && e.Contains("damaged"));
        Assert.Same(holder.vertices, holder.mr.SharedMesh.Vertices);
    }

    [Theory]
    [InlineData(2, float.NaN, 0f)]
    [InlineData(0, 3e38f, 0f)]
    [InlineData(0, 0f, -3e38f)]
    [InlineData(3, 5000f, 1f)]
    [InlineData(1, float.NegativeInfinity, 0f)]
    public void A_record_with_points_no_strand_can_reach_is_skipped_and_the_rest_still_apply(int point, float x, float y)
    {
        var holder = Holder(Character(head: 2));
        var bad = Record("hair000", curl: 0.4f);
        // The cases cover NaN, infinity, a finite value whose square overflows a float, and 5000,
        // which does no harm to the arithmetic but is still far beyond a strand.
        bad.p[point] = new Vector2(x, y);
        Package("far", Bytes(bad, Record("hair001", curl: 0.4f)));

        LoggedErrors.Expect("lie far outside any strand's reach");
        SaveHair.LoadHaircutIntoCharacterHolder(holder, "far");

        // The whole record is dropped, not just its bad point, so even its valid curl is not
        // applied.
        Assert.Equal((0f, 0.4f), (holder.hairs[0].curlFactor, holder.hairs[1].curlFactor));
        Assert.All(holder.hairs, h => Assert.All(h.p, q => Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y))));
        Assert.All(holder.hairs, h => Assert.All(h.customLineRenderer.m_Points, q => Assert.True(float.IsFinite(q.position.X) && float.IsFinite(q.position.Y) && float.IsFinite(q.position.Z))));
        Assert.All(holder.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.Single(errors);
    }

    [Fact]
    public void Strand_names_with_control_bytes_are_escaped_in_the_log_and_a_name_that_is_not_utf8_is_damage()
    {
        var holder = Holder(Character(head: 2));
        var far = Record("hai\nr\0", curl: 0.4f);
        far.p[0] = new Vector2(1e6f, 0);
        // The first record takes 60 bytes and the second 59, its name having six characters. The
        // third starts at 119, so index 125 falls on the second X of its name.
        var bytes = Bytes(Record("hair000", curl: 0.4f), far, Record("hairXX1", curl: 0.4f));
        bytes[60 + 60 + 5] = 0xFF; // inside the third name: "hair" then a byte no UTF-8 text holds
        Package("latin", bytes);

        LoggedErrors.Expect("Haircut \"latin\"");
        Assert.False(SaveHair.LoadHaircutIntoCharacterHolder(holder, "latin"));

        Assert.Equal((0.4f, 0f), (holder.hairs[0].curlFactor, holder.hairs[1].curlFactor));
        Assert.Equal(2, errors.Count);
        Assert.Contains("'hai\\nr\\0'", errors[0]);
        // The count is of strands applied, not records read: the second record was read but
        // skipped.
        Assert.Contains("damaged after 1 strands", errors[1]);
        Assert.All(errors, e => Assert.DoesNotContain(e, c => char.IsControl(c)));
    }

    [Fact]
    public void A_missing_haircut_leaves_the_template_shape()
    {
        var holder = Holder(Character(head: 2));
        var shape = holder.vertices.ToArray();
        LoggedErrors.Expect("HairCuts/nothing-here");
        Assert.False(SaveHair.LoadHaircutIntoCharacterHolder(holder, "nothing-here"));
        Assert.Equal(shape, holder.vertices);
    }

    [Fact]
    public void Saving_writes_every_strand_in_order_and_loads_back_the_same_haircut()
    {
        var holder = Holder(Character(head: 3, beard: 1));
        // The three head strands come first in the holder, so index 3 is the beard strand. It is
        // also saved last, which is why the loop below leaves its record in last.
        var beard = holder.hairs[3];
        beard.length = 0.8f;
        beard.curlFactor = 0.45f;
        beard.isShaved = true;
        beard.p[3] = new Vector2(0.1f, 0.5f);
        beard.tipColor = new Color32(200, 10, 10, 255);

        SaveHair.SaveHaircut();

        var path = Path.Combine(AppPaths.PersistentData, "hair.txt");
        var bytes = File.ReadAllBytes(path);
        var reader = new BinaryReader(new MemoryStream(bytes));
        var names = new List<string>();
        HairSaveData last = null!;
        while (reader.BaseStream.Position < bytes.Length) names.Add((last = HairSaveData.ReadFromBinary(reader)).name);
        Assert.Equal(["hair000", "hair001", "hair002", "beard000"], names);
        Assert.Equal((0.8f, 0.45f, true, new Vector2(0.1f, 0.5f)), (last.length, last.curlFactor, last.isShaved, last.p[3]));
        Assert.Equal(new Color32(200, 10, 10, 255), last.tipColor);
        // No temporary file may stay behind once the save has succeeded.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_previous_file()
    {
        Holder(Character(head: 1));
        Directory.CreateDirectory(AppPaths.PersistentData);
        var path = Path.Combine(AppPaths.PersistentData, "hair.txt");
        File.WriteAllBytes(path, [1, 2, 3]);
        // A directory in the place of the temporary file makes opening that file fail, so the save
        // stops before it touches hair.txt.
        Directory.CreateDirectory(path + ".tmp");

        Assert.ThrowsAny<Exception>(SaveHair.SaveHaircut);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }
}
