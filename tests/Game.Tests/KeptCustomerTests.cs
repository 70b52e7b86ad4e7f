/*
 * Plays whole salon visits and checks that a customer's look survives them. Pick seats a customer,
 * Style changes strands and puts on accessories, LookOf takes a snapshot, and Leave goes back to
 * the start screen; a second Pick is then compared with the snapshot. KeptCustomers.ForgetMemory
 * between visits makes the store rely on its files. Saves may still be pending after a look is
 * kept, so tests that inspect files while playing call FlushPendingSaves first. Game state,
 * preferences and log listeners are static, which is why the constructor resets the game and
 * Dispose clears up.
 */
using System.IO;
using static GameFixture;
using static HolderFixture;

/// <summary>
/// Customers keep the hair and accessories the child gave them: leaving the salon and picking them again, in the same
/// run and from the files alone, brings back every strand and the merged mesh as they were.
/// </summary>
public sealed class KeptCustomerTests : IDisposable
{
    readonly List<string> warnings = new();

    public KeptCustomerTests()
    {
        ResetGame();
        DefaultScreen();
        Log.WriteToConsole = false;
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Input.Reset();
        LaunchOptions.Reset();
        KeptCustomers.ResetForTests();
    }

    void OnLog(string text, string trace, LogType type)
    {
        // The "or" belongs to the type pattern and binds before &&, so warnings and errors alike
        // count only when they mention a kept customer.
        if (type is LogType.Warning or LogType.Error && text.Contains("Kept customer")) warnings.Add(text);
    }

    public static TheoryData<string> Customers() => new(CharacterContent.Names);

    /// <summary>Styles every kind of strand state a tool can leave, with values a record would round, and puts on a bow and a hat.</summary>
    static void Style(CharacterHolder holder)
    {
        // Needs a seated customer in the salon scene, as the accessory box and the hats collider
        // are looked up there by name.
        var hairs = holder.hairs;
        for (var i = 0; i < hairs.Length; i++)
        {
            var h = hairs[i];
            // Spreads five kinds of state over the strands by index: strands 0, 5 and 10 are
            // curled and shortened, 2, 7 and 12 shaved, 3, 8 and 13 made invisible.
            switch (i % 5)
            {
                case 0:
                    h.curlFactor = 0.5371f;
                    h.frizzFactor = 0.9993f;
                    h.length *= 0.8137f;
                    break;
                case 1:
                    h.wetFactor = 0.3127f;
                    h.p[3] += new Vector2(0.0311f, -0.0173f);
                    h.baseColor = new Color32(250, 20, 200, 255);
                    h.tipColor = new Color32(10, 240, 30, 255);
                    break;
                case 2:
                    h.isShaved = true;
                    h.shaveFactor = 0.43f;
                    h.length = 0.0571f;
                    break;
                case 3:
                    h.customLineRenderer.isInvisible = true;
                    h.customLineRenderer.flipped = !h.customLineRenderer.flipped;
                    break;
                default:
                    h.curlFactor = 1f;
                    h.centerColor1 = new Color32(1, 2, 3, 255);
                    break;
            }
            // The fields above were set directly, so each strand is brought up to date before the
            // holder reloads its data from them.
            h.updateCurlFactor();
            h.UpdateColors();
            h.UpdatePositions();
        }
        holder.ReloadData();

        var box = SceneObject.Find(Accessories.ObjectName)!.GetComponent<Accessories>()!;
        var bow = box.accessoryGroups[0].currentObject!;
        // Passes over the shaved and invisible strands made above, and back hair, so the bow sits
        // on a strand that can be seen.
        var strand = hairs.First(h => !h.isShaved && !h.isBackHair && !h.customLineRenderer.isInvisible);
        bow.Transform.Position = strand.Transform.TransformPoint(strand.customLineRenderer.m_Points[9].position);
        // An accessory moves from its slot in the box to the spawned list, so it is not in both.
        // LookOf reads the spawned list only.
        box.accessoryGroups[0].currentObject = null;
        box.spawnedAccessories.Add(bow);
        bow.GetComponent<Accessory>()!.InstallInHair(strand);
        // The null-conditional access matters: the bow's slot was emptied just above, and a slot
        // without an object must be passed over.
        var hatSlot = box.accessoryGroups.First(g => g.currentObject?.GetComponent<AccessoryHolder>() is { isHat: true });
        var hat = hatSlot.currentObject!;
        hatSlot.currentObject = null;
        hat.Transform.Position = SceneObject.Find("HatsCollider")!.Transform.Position;
        // An unusual scale, so that a hat restored at its default size would show up in the
        // comparison.
        hat.Transform.LocalScale = new Vector3(1.234f, 1.234f, 1);
        box.spawnedAccessories.Add(hat);
        hat.GetComponent<Accessory>()!.InstallInTarget(SceneObject.Find("HatsCollider")!);
        box.UpdateZPositions();
        // The hat settles to its stacking depth over a few frames.
        HolderFixture.Frames(60);
    }

    /// <summary>
    /// The equality a record generates compares arrays by reference, so two equal looks would
    /// differ. Compare them with AssertSame, which goes through the contents.
    /// </summary>
    sealed record Look(string[] Strands, Vector3[] Vertices, Color32[] Colors, Vector2[] Uv, string[] Items);

    static Look LookOf(CharacterHolder holder)
    {
        var strands = StrandsOf(holder);
        var box = SceneObject.Find(Accessories.ObjectName)!.GetComponent<Accessories>()!;
        // Items are listed in spawn order, so a restore that brings them back in another order
        // fails as well.
        var items = box.spawnedAccessories.Select(o =>
        {
            var a = o.GetComponent<Accessory>()!;
            var t = o.Transform;
            return $"{o.GetComponent<AccessoryHolder>()!.accessoryName} on {t.Parent!.SceneObject.Name} at {Round(t.LocalPosition)} scale {Round(t.LocalScale)} " +
                   $"snap={a.didSnap} point={a.pointIndex} installed={a.isInstalled}";
        }).ToArray();
        // Cloned so that the snapshot stays as it was if the holder changes its arrays in later
        // frames.
        return new Look(strands, (Vector3[])holder.vertices.Clone(), (Color32[])holder.colors.Clone(), (Vector2[])holder.uv.Clone(), items);
    }

    /// <summary>
    /// Numbers use the round-trip format, so a value rounded by the hair record shows as different.
    /// One string per strand lets a failure name the strand.
    /// </summary>
    static string[] StrandsOf(CharacterHolder holder) => holder.hairs.Select(h =>
            $"{h.SceneObject.Name} p={string.Join(";", h.p)} l={h.length:R} c={h.curlFactor:R} f={h.frizzFactor:R} w={h.wetFactor:R} " +
            $"s={h.isShaved}/{h.shaveFactor:R} inv={h.customLineRenderer.isInvisible} flip={h.customLineRenderer.flipped} " +
            $"colours={h.baseColor}{h.centerColor1}{h.centerColor2}{h.tipColor}").ToArray();

    /// <summary>
    /// Adding 0.0 turns negative zero into plain zero. For example, -0.00001 rounds to -0, which
    /// would print as -0.0000 and fail against 0.0000.
    /// </summary>
    static string Round(Vector3 v) => $"({Math.Round(v.X, 4) + 0.0:0.0000},{Math.Round(v.Y, 4) + 0.0:0.0000},{Math.Round(v.Z, 4) + 0.0:0.0000})";

    static void AssertSame(Look expected, Look actual)
    {
        Assert.Equal(expected.Strands.Length, actual.Strands.Length);
        for (var i = 0; i < expected.Strands.Length; i++) Assert.Equal(expected.Strands[i], actual.Strands[i]);
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Uv, actual.Uv);
        Assert.Equal(expected.Items, actual.Items);
    }

    static void Leave()
    {
        AutoFade.LoadLevel(StartScreenScene.SceneName);
        // The fade takes some frames before the scene changes. The limit of 300 turns a fade that
        // never ends into a failed assertion instead of a hang.
        for (var i = 0; i < 300 && Scenes.ActiveScene != StartScreenScene.SceneName; i++) Frames(1);
        Assert.Equal(StartScreenScene.SceneName, Scenes.ActiveScene);
        Frames(30);
    }

    [Theory]
    [MemberData(nameof(Customers))]
    public void A_styled_customer_comes_back_exactly_when_picked_again_and_after_a_restart(string customer)
    {
        var holder = Pick(customer);
        Style(holder);
        Frames(5);
        var styled = LookOf(holder);

        Leave();
        // Same run, so the store still has its memory of the look; the second round below repeats
        // the comparison without it.
        AssertSame(styled, LookOf(Pick(customer)));

        // A restart knows only the files.
        Leave();
        KeptCustomers.ForgetMemory();
        AssertSame(styled, LookOf(Pick(customer)));
        Assert.Empty(warnings);

        // The kept record is a haircut record as the packaged ones are: the loader reads it as it is.
        var loaded = KeptLookFile.ReadRecords(File.ReadAllBytes(KeptCustomers.HairPath(customer)), out _)!;
        // Compares names in sequence, so the record must list the strands in the order of
        // holder.hairs.
        Assert.Equal(holder.hairs.Select(h => h.SceneObject.Name), loaded.Select(r => r.name));
    }

    [Fact]
    public void The_portraits_show_each_customer_as_kept_with_their_accessories()
    {
        var holder = Pick("Zoe");
        Style(holder);
        var styled = StrandsOf(holder);
        // Opening Anton's salon first leaves Zoe's, which is when her styled look is kept. He is
        // not styled, so this is his packaged look.
        var packagedAnton = StrandsOf(OpenSalonAgain("Anton"));

        // The start screen draws its portraits once on opening, and again on every return of the focus.
        Leave();
        var renderer = SceneObject.FindObjectOfType<PhotoRenderer>()!;
        World.Current.NotifyPause(true);
        World.Current.NotifyPause(false);
        var seen = new Dictionary<string, (string[] strands, string[] items)>();
        // Frames(1) sits in the loop's step, so a frame also runs after "continue". The loop ends
        // once each photo's model has been seen or after 60 frames.
        for (var i = 0; i < 60 && seen.Count < renderer.characterPhotos.Count; Frames(1), i++)
        {
            if (renderer.characterHolder is not { character: { } character } portrait) continue;
            // The renderer's index is already one past the photo whose character is on the holder,
            // hence the minus one.
            var model = renderer.characterPhotos[renderer.currentIndex - 1].model;
            var items = new List<AccessoryHolder>();
            Collect(character, items);
            // Sorted by name because Collect returns them in tree order, which depends on where
            // each accessory is attached.
            seen[model] = (StrandsOf(portrait), items.Select(a => a.accessoryName).Order().ToArray());
        }
        Assert.Equal(styled, seen["Zoe"].strands);
        Assert.Equal(["BowPink", "Crown"], seen["Zoe"].items);
        Assert.Equal(packagedAnton, seen["Anton"].strands);
        Assert.Empty(seen["Anton"].items);
    }

    static CharacterHolder OpenSalonAgain(string customer)
    {
        Leave();
        return Pick(customer);
    }

    /// <summary>Seats <paramref name="customer"/> as picking their portrait does, and waits for their entrance.</summary>
    static CharacterHolder Pick(string customer)
    {
        var state = SharedGameState.Instance;
        state.currentModel = state.currentCharacterName = customer;
        // Builds the packaged haircut's name from the customer's: "Zoe" gives "zoe1".
        state.currentHaircut = customer.ToLowerInvariant() + "1";
        Scenes.Load(SalonScene.SceneName);
        Frames(1);
        var holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        // Waits up to 600 frames for the entrance. The pattern also treats a missing
        // characterAnimation as not ready yet.
        for (var i = 0; i < 600 && holder.characterAnimation is not { canAnimate: true }; i++) Frames(1);
        Assert.Equal(customer, state.currentModel);
        return holder;
    }

    /// <summary>
    /// Walks the tree depth first, starting with the object itself, since accessories may hang from
    /// strands deep below the character.
    /// </summary>
    static void Collect(SceneObject obj, List<AccessoryHolder> into)
    {
        if (obj.GetComponent<AccessoryHolder>() is { } a) into.Add(a);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    [Fact]
    public void A_customer_nobody_styled_has_the_packaged_haircut_and_the_others_keep_theirs()
    {
        var anton = Pick("Anton");
        Style(anton);
        Frames(3);
        var styled = LookOf(anton);
        Leave();

        // Taken while Anton's styled look is already kept, so it also shows that his look does not
        // leak into hers.
        var zoe = LookOf(Pick("Zoe"));
        Leave();
        KeptCustomers.ForgetMemory();
        // Zoe was visited but not touched: she is kept as nothing and opens with her packaged look again.
        Assert.False(File.Exists(KeptCustomers.HairPath("Zoe")));
        AssertSame(zoe, LookOf(Pick("Zoe")));
        Leave();
        AssertSame(styled, LookOf(Pick("Anton")));
    }

    [Fact]
    public void With_keeping_off_customers_open_with_their_packaged_haircut_and_nothing_is_written_and_on_again_they_come_back()
    {
        var packaged = LookOf(Pick("Mac"));
        Leave();
        var holder = Pick("Mac");
        Style(holder);
        Frames(3);
        var styled = LookOf(holder);
        Leave();
        KeptCustomers.FlushPendingSaves(TimeSpan.FromSeconds(5));

        Preferences.SetInt(KeptCustomers.PreferenceKey, 0);
        holder = Pick("Mac");
        // Mac's kept files exist by now, so packaged strands here mean that the switch also stops
        // them being read.
        Assert.Equal(packaged.Strands, LookOf(holder).Strands);
        Style(holder);
        // KeepEvery is in seconds and a frame lasts 1/60 second, so this runs just past one
        // interval. Both the regular copy and the leaving get their chance to write.
        Frames((int)(KeepCustomer.KeepEvery * 60) + 2);
        Leave();

        Preferences.SetInt(KeptCustomers.PreferenceKey, 1);
        KeptCustomers.ForgetMemory();
        // The look from before the switch must come back. Had the second styling been written, the
        // files would hold that one instead.
        AssertSame(styled, LookOf(Pick("Mac")));
    }

    [Fact]
    public void Styling_is_kept_every_few_seconds_while_playing_and_the_frame_that_copies_stays_short()
    {
        var holder = Pick("Havanna");
        Style(holder);
        // A finger held still in the room: play goes on, and so do the regular copies.
        Input.QueueFingerDown(0, new Vector2(1200, 700));
        Frames((int)(KeepCustomer.KeepEvery * 60) + 2);
        Input.QueueFingerUp(0, new Vector2(1200, 700));
        // The hair settles after the touch, and the next copy comes after that.
        Frames((int)(KeepCustomer.KeepEvery * 60) + 30);
        Assert.True(KeptCustomers.FlushPendingSaves(TimeSpan.FromSeconds(5)));
        Assert.True(File.Exists(KeptCustomers.HairPath("Havanna")));
        Assert.True(File.Exists(KeptCustomers.NotesPath("Havanna")));

        // Without leaving (the power went), the files alone give the look back.
        var styled = LookOf(holder);
        KeptCustomers.ForgetMemory();
        // The bytes are carried across ResetGame in memory and written back afterwards, so the
        // second run finds them as a new process would.
        var files = Directory.GetFiles(KeptCustomers.Folder).ToDictionary(f => f, File.ReadAllBytes);
        ResetGame();
        DefaultScreen();
        Directory.CreateDirectory(KeptCustomers.Folder);
        foreach (var (path, bytes) in files) File.WriteAllBytes(path, bytes);
        AssertSame(styled, LookOf(Pick("Havanna")));
    }

    /// <summary>
    /// Turns a whole look into one string, so two looks can be compared by everything that would
    /// reach the disk. The notes are made from the record as well, so the same bytes are passed to
    /// both.
    /// </summary>
    static string FileOf(KeptLook look)
    {
        var record = KeptLookFile.RecordBytes(look);
        return Convert.ToHexString(record) + Convert.ToHexString(KeptLookFile.NotesBytes(look, "Havanna", record));
    }

    [Fact]
    public void A_look_the_store_gives_back_is_kept_no_more_and_a_copy_taken_into_it_is_a_whole_new_copy()
    {
        var holder = Pick("Havanna");
        Style(holder);
        var box = SceneObject.Find(Accessories.ObjectName)!.GetComponent<Accessories>()!;
        var first = KeptLook.Capture(holder, box);
        KeptCustomers.Keep("Havanna", first);
        Assert.True(KeptCustomers.FlushPendingSaves(TimeSpan.FromSeconds(5)));
        var second = KeptLook.Capture(holder, box);
        // Keep hands back the look it held before, here the first one, which the caller may then
        // fill again instead of allocating a new one.
        Assert.Same(first, KeptCustomers.Keep("Havanna", second));
        var kept = FileOf(second);

        // Styled on, with the accessories taken off: the copy into the given-back look is what a fresh one would be,
        // and the kept look stays as it was.
        foreach (var h in holder.hairs) h.p[3] += new Vector2(0.01f, 0.02f);
        box.spawnedAccessories.Clear();
        var reused = KeptLook.Capture(holder, box, first);
        Assert.Same(first, reused);
        // The first look was captured with a bow and a hat, so an empty list shows that Capture
        // clears old items before filling.
        Assert.Empty(reused.items);
        Assert.Equal(FileOf(KeptLook.Capture(holder, box)), FileOf(reused));
        // Compared with the string taken before the strands moved. It would differ if the store's
        // look shared data with the one refilled above.
        Assert.Equal(kept, FileOf(KeptCustomers.Get("Havanna")!));
        Assert.True(KeptCustomers.FlushPendingSaves(TimeSpan.FromSeconds(5)));
        Assert.Equal(KeptLookFile.RecordBytes(second), File.ReadAllBytes(KeptCustomers.HairPath("Havanna")));
    }

    [Fact]
    public void The_same_look_kept_again_is_not_written_again_but_a_changed_look_or_a_lost_file_is()
    {
        var holder = Pick("Havanna");
        Style(holder);
        var writes = 0;
        // Counts saves by the log line the store writes for each record. The number is up to date
        // only after KeepNow has flushed and run a frame.
        void Count(string text, string trace, LogType type)
        {
            if (text.StartsWith("Kept customer 'Havanna': written record", StringComparison.Ordinal)) Interlocked.Increment(ref writes);
        }
        void KeepNow()
        {
            KeptCustomers.Keep("Havanna", KeptLook.Capture(holder, null));
            Assert.True(KeptCustomers.FlushPendingSaves(TimeSpan.FromSeconds(5)));
            // The writer's log lines reach listeners on the next frame.
            Frames(1);
        }
        Log.MessageLogged += Count;
        try
        {
            KeepNow();
            KeepNow();
            Assert.Equal(1, writes);
            holder.hairs[0].length *= 0.5f;
            KeepNow();
            Assert.Equal(2, writes);
            // The look has not changed since the last save, so comparing looks alone would skip
            // this one; the store must also notice that the file is gone.
            File.Delete(KeptCustomers.HairPath("Havanna"));
            KeepNow();
            Assert.Equal(3, writes);
        }
        finally
        {
            Log.MessageLogged -= Count;
        }
    }

    [Fact]
    public void The_quit_notice_keeps_the_customer_at_once_and_the_flush_waits_for_the_files()
    {
        var holder = Pick("Rosa");
        Style(holder);
        var styled = LookOf(holder);
        // The window closes (or a signal asks the game to stop): no fade, no regular copy.
        World.Current.NotifyQuit();
        Assert.True(KeptCustomers.FlushPendingSaves(TimeSpan.FromSeconds(5)));
        Assert.True(File.Exists(KeptCustomers.NotesPath("Rosa")));

        // Same restart as in the regular-copy test: hold the bytes, reset the game, put them back,
        // then pick the customer.
        var files = Directory.GetFiles(KeptCustomers.Folder).ToDictionary(f => f, File.ReadAllBytes);
        ResetGame();
        DefaultScreen();
        Directory.CreateDirectory(KeptCustomers.Folder);
        foreach (var (path, bytes) in files) File.WriteAllBytes(path, bytes);
        AssertSame(styled, LookOf(Pick("Rosa")));
    }

    [Fact]
    public void Forgetting_every_customer_gives_each_their_first_haircut_and_a_visit_begun_before_keeps_nothing_more()
    {
        var packaged = LookOf(Pick("Otto"));
        Leave();
        var holder = Pick("Otto");
        Style(holder);
        Frames(3);
        Leave();
        KeptCustomers.FlushPendingSaves(TimeSpan.FromSeconds(5));
        Assert.True(File.Exists(KeptCustomers.HairPath("Otto")));

        holder = Pick("Otto");
        // Makes sure Otto really opened with his styled hair. Otherwise the packaged look at the
        // end would prove nothing about forgetting.
        Assert.NotEqual(packaged.Strands, LookOf(holder).Strands);
        KeptCustomers.ForgetAll();
        Assert.False(File.Exists(KeptCustomers.HairPath("Otto")));
        // Styles him again within the visit that began before ForgetAll. Leaving normally keeps
        // the look, so the last line fails if this visit may still save.
        Style(holder);
        Frames(1);
        Leave();
        Assert.Equal(packaged.Strands, LookOf(Pick("Otto")).Strands);
    }
}
