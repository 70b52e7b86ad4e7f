/*
 * Opens the salon scene, runs it for a number of frames and checks which customer, haircut and
 * tool result. The constructor resets the game and then starts collecting log lines for errors and
 * logged. Most tests choose a customer through LaunchOptions or SharedGameState and only then call
 * OpenSalon, which hands back the CharacterHolder that the assertions read. Dispose clears the
 * launch options again, because they are static and would outlive the test.
 */
using static GameFixture;
using static HolderFixture;

public sealed class SalonTests : IDisposable
{
    readonly LogLines logged;
    List<string> errors => logged.Errors;

    public SalonTests()
    {
        // The reset goes before the log capture, so nothing it logs counts among the errors that
        // tests expect to be empty.
        ResetGame();
        logged = new();
    }

    public void Dispose()
    {
        logged.Dispose();
        LaunchOptions.Reset();
    }

    public static TheoryData<string> Customers => new(CharacterContent.Names);

    /// <summary>
    /// The frames give the loaded scene time to start its components before the holder is read. A
    /// missing setup object ends the test here with a NullReferenceException.
    /// </summary>
    static CharacterHolder OpenSalon()
    {
        Scenes.Load(SalonScene.SceneName);
        Frames(2);
        return SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
    }

    [Fact]
    public void Pausing_and_resuming_hand_every_skinned_mesh_of_the_customer_its_own_data_again()
    {
        LaunchOptions.Customer = "Havanna";
        OpenSalon();
        // Renderers can share a mesh or have none. Dropping nulls and duplicates leaves one entry
        // per mesh, so the index matches in meshes, versions and vertices.
        var meshes = SceneObject.FindObjectsOfType<SkinnedMeshRenderer>().Select(r => r.SharedMesh).OfType<Mesh>().Distinct().ToList();
        // Assert.All passes on an empty list, so without this check a salon with no skinned mesh
        // would pass unnoticed.
        Assert.NotEmpty(meshes);
        var vertices = meshes.Select(m => m.Vertices).ToList();

        foreach (var paused in new[] { true, false })
        {
            // Versions are read anew in both rounds, so resuming must raise them by itself. If
            // pausing takes a mesh from 3 to 4, resuming has to get past 4, not merely past 3.
            var versions = meshes.Select(m => m.Version).ToList();
            World.Current.NotifyPause(paused);
            // Each mesh is marked for upload again with the very data it kept.
            Assert.All(meshes.Select((m, i) => (m, i)), e => Assert.True(e.m.Version > versions[e.i], $"{e.m.Name} was not handed its data again"));
            Assert.Equal(vertices, meshes.Select(m => m.Vertices));
        }
        Assert.Empty(errors);
    }

    [Theory]
    [MemberData(nameof(Customers))]
    public void The_salon_opens_with_every_customer_fully_haired_and_styled(string name)
    {
        // The option is given in capitals to show that case does not matter: "ANTON" must end as
        // model "Anton" with haircut "anton1".
        LaunchOptions.Customer = name.ToUpperInvariant();
        var holder = OpenSalon();

        var look = CharacterContent.Find(name)!;
        var state = SharedGameState.Instance;
        Assert.Equal((name, name.ToLowerInvariant() + "1"), (state.currentModel, state.currentHaircut));
        Assert.Equal(name, holder.character!.Name);
        Assert.Equal("CameraHolder", holder.character.Parent!.Name);
        // The holder keeps head, beard and mustache strands in one count, so a group that fails to
        // load makes the sum differ.
        Assert.Equal(look.HeadStrands + look.BeardStrands + look.MustacheStrands, holder.hairCount);
        Assert.NotNull(holder.toolSounds);
        Assert.NotNull(holder.headCollider);
        Assert.NotNull(SceneObject.Find("TouchHandler")!.GetComponent<TouchHandler>());
        Assert.NotNull(SceneObject.Find("Debug")!.GetComponent<SaveHair>());
        Assert.Empty(errors);
        // The packaged haircut styled the strands: not every strand still has its template length.
        Assert.Contains(holder.hairs, h => h.length != h.maxLength);
        Assert.All(holder.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        DrawnHair.AssertShowsItsStrands(holder);
    }

    [Fact]
    public void An_unknown_customer_is_logged_and_the_default_customer_opens()
    {
        LaunchOptions.Customer = "Nobody";
        // Announced before OpenSalon, because the message is logged while the salon opens.
        LoggedErrors.Expect("No customer named 'Nobody'");
        var holder = OpenSalon();

        // A typing mistake on the command line: told, but no error for the crash details.
        Assert.Contains(logged.Lines, e => e.Contains("No customer named 'Nobody'"));
        Assert.DoesNotContain(errors, e => e.Contains("Nobody"));
        Assert.Equal(("Anton", "anton1"), (SharedGameState.Instance.currentModel, SharedGameState.Instance.currentHaircut));
        Assert.True(holder.hairCount > 0);
    }

    [Fact]
    public void A_state_customer_without_template_falls_back_to_the_default_with_its_haircut()
    {
        // The name goes straight into the shared state, not through LaunchOptions. The failure is
        // then a missing template, and unlike a mistyped option it does appear in errors.
        SharedGameState.Instance.currentModel = "Ghost";
        LoggedErrors.Expect("Customer 'Ghost' has no template");
        var holder = OpenSalon();

        Assert.Contains(errors, e => e.Contains("Ghost"));
        Assert.Equal("Anton", holder.character!.Name);
        // The haircut has to follow the fallback, or Anton would be paired with a haircut chosen
        // for "Ghost".
        Assert.Equal("anton1", SharedGameState.Instance.currentHaircut);
    }

    [Fact]
    public void Without_a_haircut_or_a_debug_object_the_customer_keeps_its_template_shape_and_has_no_save_button()
    {
        // The scene is put together by hand instead of loaded, which leaves out the "Debug"
        // object. IgnoreHaircut is set before the first frame runs.
        MainCamera();
        var setup = new SceneObject(SetupScene.ObjectName).AddComponent<SetupScene>();
        setup.cameraHolder = new SceneObject("CameraHolder");
        CuttingSceneObjects.Build();
        setup.IgnoreHaircut = true;
        Frames(2);

        var holder = setup.GetComponent<CharacterHolder>()!;
        // An unstyled strand runs straight along y with p[3] at three quarters of its length: a
        // maxLength of 0.4 puts it at (0, 0.3).
        Assert.All(holder.hairs, h => StrandFixture.AssertNear(new Vector2(0, 0.75f * h.maxLength), h.p[3]));
        Assert.Empty(SceneObject.FindObjectsOfType<SaveHair>());
        Assert.Null(SceneObject.Find("TouchHandler")!.GetComponent<TouchHandler>()!.toolsTable);
    }

    [Fact]
    public void A_touch_on_the_customer_in_the_salon_belongs_to_the_customer_and_debug_keys_pick_the_tool()
    {
        LaunchOptions.Values[LaunchOptions.DevSetting] = "1";
        OpenSalon();
        Frames(20);
        var router = SceneObject.Find("TouchHandler")!.GetComponent<TouchHandler>()!;
        // A point 1.6 above the origin lies on the customer. Its screen position goes to the
        // finger events as it is, without mirroring y.
        var face = Camera.Main!.WorldToScreenPoint(new Vector3(0, 1.6f, 0));

        Input.QueueKeyDown(Key.X);
        Input.QueueFingerDown(0, new Vector2(face.X, face.Y));
        Frames(3);
        Assert.Equal(ActiveTool.kCut, SharedGameState.Instance.activeTool);
        // The receiver is read while the finger is still down; the lift below gives it back to
        // none.
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, router.receiver);

        Input.QueueFingerUp(0, new Vector2(face.X, face.Y));
        Frames(1);
        Assert.Equal(TouchReceiver.kTouchReceiverNone, router.receiver);
    }

    [Fact]
    public void Without_the_developer_switch_no_key_changes_anything()
    {
        OpenSalon();
        Frames(20);
        Assert.Empty(SceneObject.FindObjectsOfType<SalonDebugKeys>());
        Assert.Empty(SceneObject.FindObjectsOfType<SoundDebugKeys>());
        // Key.X picks the cutting tool in the test above, so a tool that stays kComb shows the
        // switch at work. Press and release get a frame apiece, so no key hides another.
        foreach (var key in new[] { Key.X, Key.Q, Key.F5, Key.D1, Key.N })
        {
            Input.QueueKeyDown(key);
            Frames(1);
            Input.QueueKeyUp(key);
            Frames(1);
        }
        Assert.Equal(ActiveTool.kComb, SharedGameState.Instance.activeTool);
        Assert.False(SceneObject.Find("Debug")!.GetComponent<SaveHair>()!.showSaveButton);
    }
}
