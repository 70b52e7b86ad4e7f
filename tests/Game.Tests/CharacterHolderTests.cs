/*
 * Checks CharacterHolder, which builds a customer's strands into shared vertex arrays, merges them
 * into one skinned mesh and passes touches to the active tool. Tests create it with Character and
 * Holder, and usually run one frame, in which the merge takes place. Tool calls are observed by
 * putting RecordingTool objects into toolImplementations and changing activeTool on the shared
 * game state. That state and the world are reached through statics, so the constructor calls
 * ResetWorld before each test. Later tests cover drips, shave dust, scene searches and segment
 * crossing.
 */
using static HolderFixture;

public class CharacterHolderTests
{
    public CharacterHolderTests() => ResetWorld();

    [Fact]
    public void Strands_are_built_head_then_beard_then_mustache_each_writing_its_own_slice()
    {
        var character = Character(head: 100, beard: 20, mustache: 10);
        var holder = Holder(character);

        Assert.Equal(130, holder.hairCount);
        // Numbering restarts in each group, while the indices run on: head 0 to 99, beard 100 to
        // 119, mustache 120 to 129.
        Assert.Equal(("hair000", "hair099", "beard000", "must000", "must009"),
            (holder.hairs[0].Name, holder.hairs[99].Name, holder.hairs[100].Name, holder.hairs[120].Name, holder.hairs[129].Name));
        // A mustache strand carries both flags, so code that means the beard alone must also test
        // isMustache.
        Assert.Equal((false, true, true), (holder.hairs[0].isBeard, holder.hairs[100].isBeard, holder.hairs[120].isBeard));
        Assert.Equal((false, false, true), (holder.hairs[0].isMustache, holder.hairs[100].isMustache, holder.hairs[120].isMustache));
        Assert.Equal((1.3f, 1f, 0.5f), (holder.hairs[0].maxLength, holder.hairs[100].maxLength, holder.hairs[120].maxLength));

        var strand = holder.hairs[20];
        // A strand has 18 points with two vertices each, 36 in all, so strand 20 starts at 20 * 36
        // = 720 and ends at 755.
        Assert.Equal(720, strand.customLineRenderer.indexOffset);
        Assert.Same(holder.vertices, strand.customLineRenderer.vertices);
        Assert.Same(holder.colors, strand.customLineRenderer.colors);
        Assert.Same(holder.uv, strand.customLineRenderer.uv);

        // Strands write into the shared array in place, so only a copy can show what changed.
        var before = (Vector3[])holder.vertices.Clone();
        // One point is moved; whatever its strand rewrites must stay within that strand's own
        // slice.
        strand.p[3] += new Vector2(0.3f, 0);
        strand.UpdatePositions();
        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != holder.vertices[i]).ToList();
        Assert.NotEmpty(changed);
        Assert.InRange(changed.Min(), 720, 755);
        Assert.InRange(changed.Max(), 720, 755);
    }

    [Fact]
    public void The_merged_mesh_is_one_skinned_renderer_with_each_strand_as_the_bone_of_its_vertices()
    {
        var holder = Holder(Character(head: 3, beard: 2));
        // The strands are merged in this frame; before it they are separate objects.
        Frames(1);

        var mr = Assert.Single(holder.SceneObject.Components.OfType<SkinnedMeshRenderer>());
        Assert.Same(mr, holder.mr);
        var mesh = mr.SharedMesh!;
        Assert.Same(StrandMaterial, mr.Material);
        Assert.Equal(5 * 36, mesh.VertexCount);
        Assert.Same(holder.vertices, mesh.Vertices);
        // With identity bind poses the vertices stay in their strand's local space, and the bone
        // alone places them.
        Assert.All(mesh.BindPoses, m => Assert.Equal(Matrix4x4.Identity, m));
        for (var j = 0; j < 5; j++)
        {
            var hair = holder.hairs[j];
            Assert.Same(hair.Transform, mr.Bones[j]);
            // Vertex 7 stands for its slice: it belongs wholly to bone j, so moving one strand
            // object never drags another's vertices.
            Assert.Equal((j, 1f), (mesh.BoneWeights[36 * j + 7].boneIndex0, mesh.BoneWeights[36 * j + 7].weight0));
            // The strand's own mesh is gone; its ribbon is drawn where the strand object is.
            Assert.Null(hair.GetComponent<MeshRenderer>());
            Assert.Null(hair.GetComponent<MeshFilter>());
            Assert.False(hair.Enabled);
            Assert.Equal(Vector3.One, hair.Transform.LocalScale);
            // The strand's scale is one, so the factor 1.3 has to be in the width itself: 0.026.
            Assert.Equal(0.02f * 1.3f, hair.customLineRenderer.width, 5);
            // The skinned position must match what the strand's own transform gives for the same
            // vertex.
            StrandFixture.AssertNear(hair.Transform.TransformPoint(holder.vertices[36 * j + 9]), mr.Skin()[36 * j + 9]);
        }
        Assert.Null(holder.GetComponent<MeshMerger>());
        // The template strands are hidden, or they would be drawn along with the merged ones.
        Assert.False(SceneSearch.findChildNamed("HeadHairGroup", holder.character)!.ActiveSelf);
        // Template colours are installed opaque whatever their stored alpha.
        Assert.Equal((255, 255), (holder.hairs[0].rootColor.a, holder.hairs[0].baseColor.a));
    }

    /// <summary>The camera tool, noting whether it knew its holder while it initialised.</summary>
    sealed class InitialisingCamera : ToolCamera
    {
        public bool initialised;
        public CharacterHolder? holderDuringInitialize;

        public override void Initialize()
        {
            initialised = true;
            // Taken before the base call, so it shows what the holder had set by then and nothing
            // that initialising does.
            holderDuringInitialize = c;
            base.Initialize();
        }
    }

    [Fact]
    public void The_tool_table_holds_one_behaviour_per_tool_initialised_before_it_knows_its_holder()
    {
        // Created before the holder, which is expected to switch this camera off.
        var photo = new SceneObject("CameraPhoto").AddComponent<Camera>();
        // The catalogue's camera entry makes the noting camera for this one holder.
        var slots = (ToolEntry?[])typeof(ToolCatalog).GetField("byId", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        // This is the catalogue's live static array, so a change here reaches every holder built
        // until the entry is put back.
        var cameraEntry = slots[(int)ActiveTool.kCamera]!;
        var probe = new InitialisingCamera();
        // The copy differs only in its factory, which hands out this one probe so that the test
        // can inspect it afterwards.
        slots[(int)ActiveTool.kCamera] = cameraEntry with { Behaviour = () => probe };
        CharacterHolder holder;
        try
        {
            holder = Holder(Character(head: 1));
            Frames(1);
        }
        finally
        {
            // Runs even when building the holder throws, so the probe can't leak into other tests.
            slots[(int)ActiveTool.kCamera] = cameraEntry;
        }

        // Each tool's behaviour from its catalogue entry, in the slot of its value.
        var tools = Enum.GetValues<ActiveTool>().Where(t => t != ActiveTool.kNoTool).Order().ToArray();
        // Evaluated only when compared, after the catalogue entry is restored. It therefore yields
        // the plain camera, and the comparison below maps the probe's type to ToolCamera.
        var expected = tools.Select(t => ToolCatalog.Of(t)!.Behaviour().GetType());
        // The table is indexed directly by the enum's value: its length is the highest value plus
        // one, and slot 0, for no tool, stays null. The comparison after it also needs the values
        // to run from 1 without gaps.
        Assert.Equal((int)tools[^1] + 1, holder.toolImplementations.Length);
        Assert.Null(holder.toolImplementations[0]);
        Assert.Equal(expected, holder.toolImplementations.Skip(1).Select(t => t is InitialisingCamera ? typeof(ToolCamera) : t!.GetType()));
        Assert.All(holder.toolImplementations.Skip(1), t => Assert.Same(holder, t!.c));
        Assert.IsAssignableFrom<ToolCurlStraightenFrizz>(holder.toolImplementations[(int)ActiveTool.kFrizz]);
        Assert.False(photo.Enabled);
        // Initialised first, and only then handed its holder.
        Assert.True(probe.initialised);
        Assert.Null(probe.holderDuringInitialize);
        Assert.Same(holder, probe.c);
    }

    [Fact]
    public void A_touch_step_records_first_then_hands_the_tool_the_previous_position_and_uploads_the_mesh()
    {
        MainCamera();
        var holder = Holder(Character(head: 2));
        Frames(1);
        // The holder introduces itself only to the behaviours it made, so a tool put in by hand
        // needs c set here.
        var tool = new RecordingTool { c = holder };
        holder.toolImplementations[(int)ActiveTool.kComb] = tool;
        SharedGameState.Instance.activeTool = ActiveTool.kComb;

        Input.QueueFingerDown(0, new Vector2(640, 400));
        Frames(1);
        // The first step has no earlier position to pair with, so it only records where the finger
        // is, and the tool is not called.
        holder.HandleInput(0);
        Assert.Empty(tool.actions);
        var first = holder.lastMousePosition!.p;
        Assert.Equal(0, first.Z, 5);

        Input.QueueFingerMove(0, new Vector2(700, 420));
        Frames(1);
        // Emptied so that finding the holder's array here again proves that the step uploaded it.
        holder.mr!.SharedMesh!.Vertices = [];
        holder.HandleInput(0);
        var (now, previous) = Assert.Single(tool.actions);
        Assert.Equal(first, previous);
        // Moving right and up on the screen moves right and up in the world, so both coordinates
        // grow.
        Assert.True(now.X > first.X && now.Y > first.Y);
        Assert.Same(holder.vertices, holder.mr.SharedMesh.Vertices);
        Assert.Equal(now, holder.lastMousePosition.p);

        SharedGameState.Instance.activeTool = ActiveTool.kNoTool;
        // Without an active tool the step calls no behaviour, and the count stays at one.
        holder.HandleInput(0);
        Assert.Single(tool.actions);
    }

    [Fact]
    public void Settling_waits_for_the_finger_and_then_runs_exactly_hairUpdates_steps()
    {
        var holder = Holder(Character(head: 3));
        Frames(1);
        foreach (var hair in holder.hairs) hair.goDownFramesLeft = 30;
        holder.hairUpdates = 10;

        // While the finger is down neither counter may move, however many frames pass.
        Input.QueueFingerDown(0, new Vector2(10, 10));
        Frames(5);
        Assert.Equal(10, holder.hairUpdates);
        Assert.All(holder.hairs, h => Assert.Equal(30, h.goDownFramesLeft));

        Input.QueueFingerUp(0, new Vector2(10, 10));
        // More frames than the 10 steps requested: each strand goes from 30 to 20, and the 15
        // spare frames change nothing.
        Frames(25);
        Assert.Equal(0, holder.hairUpdates);
        Assert.All(holder.hairs, h => Assert.Equal(20, h.goDownFramesLeft));
        Assert.Null(holder.lastMousePosition);
    }

    [Fact]
    public void Touch_up_and_tool_changes_end_the_stroke_of_the_right_behaviour()
    {
        var holder = Holder(Character(head: 2));
        Frames(1);
        var comb = new RecordingTool { c = holder };
        var cut = new RecordingTool { c = holder };
        holder.toolImplementations[(int)ActiveTool.kComb] = comb;
        holder.toolImplementations[(int)ActiveTool.kCut] = cut;
        SharedGameState.Instance.activeTool = ActiveTool.kComb;
        // Cleared after the tool is chosen, so calls caused by that choice are not counted.
        comb.setActiveCalls.Clear();

        holder.canTouchBeard = true;
        holder.hairs[1].wasGrabbedLastFrame = true;
        // Ends the active tool's stroke and also clears the beard permission and each strand's
        // grabbed mark.
        holder.touchUp();
        Assert.Equal([false], comb.setActiveCalls);
        Assert.False(holder.canTouchBeard);
        Assert.False(holder.hairs[1].wasGrabbedLastFrame);

        // Assigning the same tool again still ends its stroke.
        SharedGameState.Instance.activeTool = ActiveTool.kComb;
        SharedGameState.Instance.activeTool = ActiveTool.kCut;
        // One call each from the touch ending, from choosing the comb again and from leaving it
        // for the cut.
        Assert.Equal([false, false, false], comb.setActiveCalls);
        // Only the tool being left is told; the new one receives no call.
        Assert.Empty(cut.setActiveCalls);

        // Once disabled, the holder no longer hears tool changes, so leaving the cut goes
        // unnoticed.
        holder.Enabled = false;
        SharedGameState.Instance.activeTool = ActiveTool.kComb;
        Assert.Empty(cut.setActiveCalls);
    }

    [Fact]
    public void After_a_disable_and_enable_tool_changes_still_end_the_previous_stroke()
    {
        var holder = Holder(Character(head: 2));
        Frames(1);
        var comb = new RecordingTool { c = holder };
        var cut = new RecordingTool { c = holder };
        var curl = new RecordingTool { c = holder };
        holder.toolImplementations[(int)ActiveTool.kComb] = comb;
        holder.toolImplementations[(int)ActiveTool.kCut] = cut;
        holder.toolImplementations[(int)ActiveTool.kCurl] = curl;
        SharedGameState.Instance.activeTool = ActiveTool.kCut;
        // Choosing the cut may have ended a comb stroke, so the list is cleared before the part
        // under test.
        comb.setActiveCalls.Clear();

        holder.Enabled = false;
        holder.Enabled = true;
        SharedGameState.Instance.activeTool = ActiveTool.kComb;
        // Exactly one call: enabling again must neither lose the listener nor register it twice.
        Assert.Equal([false], cut.setActiveCalls);

        // A change made while it was disabled ends that stroke when it listens again, once.
        holder.Enabled = false;
        SharedGameState.Instance.activeTool = ActiveTool.kCurl;
        Assert.Empty(comb.setActiveCalls);
        holder.Enabled = true;
        Assert.Equal([false], comb.setActiveCalls);
        // Leaves the curl, so only the curl hears of it; the comb's stroke was already ended on
        // enabling and isn't ended again.
        SharedGameState.Instance.activeTool = ActiveTool.kCut;
        Assert.Equal([false], comb.setActiveCalls);
        Assert.Equal([false], curl.setActiveCalls);

        // Destroyed, it hears nothing more.
        SceneObject.Destroy(holder);
        // Lets the destruction take effect. The cut already holds one false, so a holder that
        // still listened would add a second when the comb is chosen.
        Frames(1);
        SharedGameState.Instance.activeTool = ActiveTool.kComb;
        Assert.Equal([false], cut.setActiveCalls);
    }

    [Fact]
    public void With_ignoreAll_the_hair_is_built_but_no_tools_settling_or_drips_run()
    {
        ParticleContent.Register();
        new SceneObject("BubbleParticlesHolder");
        var holder = Holder(Character(head: 4), ignoreAll: true);
        // Wet enough to drip, with the particles and their holder present, so nothing but
        // ignoreAll keeps the drips away.
        foreach (var hair in holder.hairs) hair.wetFactor = 0.4f;
        holder.hairUpdates = 10;
        Frames(60);

        Assert.Equal(4, holder.hairCount);
        // The table is empty, not filled with nulls, so indexing it by tool would throw.
        Assert.Empty(holder.toolImplementations);
        Assert.Equal(10, holder.hairUpdates);
        Assert.All(holder.hairs, h => Assert.Null(h.dropParticleObject));
    }

    [Fact]
    public void A_customer_without_strands_runs_its_frames_with_nothing_to_do()
    {
        var holder = Holder(Character(head: 0));
        holder.hairUpdates = 3;
        Frames(5);
        Assert.Equal(0, holder.hairCount);
        // The arrays exist with length zero, so code looping over them needs no null check.
        Assert.Empty(holder.vertices);
        // With nothing to settle the counter is left alone.
        Assert.Equal(3, holder.hairUpdates);
    }

    [Fact]
    public void After_its_first_frame_the_holder_holds_the_scene_parts_it_found_and_the_strands_it_merged()
    {
        // The scene parts are made before the holder, so they are there when it looks for them.
        var head = new SceneObject(SceneNames.HeadCollider);
        var sounds = new SceneObject(SceneNames.Sounds).AddComponent<ToolSounds>();
        var showerHead = new SceneObject("ShowerHead") { Tag = SceneTags.InteractiveTools };
        var holder = Holder(Character(head: 2, beard: 1));
        Frames(1);

        Assert.Same(head, holder.headCollider);
        Assert.Same(sounds, holder.toolSounds);
        Assert.Equal([showerHead], holder.interactiveTools);
        Assert.Same(holder.character!.GetComponent<CharacterAnimation>(), holder.characterAnimation);
        Assert.Equal((3, 3), (holder.hairCount, holder.hairs.Length));
        Assert.Null(holder.hairShafts);
        Assert.False(holder.canTouchBeard);
        Assert.Null(holder.lastMousePosition);
        // The merged mesh draws straight from the holder's arrays, one ribbon of points per strand.
        var mesh = holder.mr!.SharedMesh!;
        Assert.Same(holder.vertices, mesh.Vertices);
        Assert.Same(holder.uv, mesh.Uv);
        Assert.Same(holder.colors, mesh.Colors);
        // Two vertices per point make the ribbon: with 18 points, three strands need 3 * 2 * 18 =
        // 108.
        Assert.Equal(3 * 2 * SharedGameState.Instance.numberOfPointsPerHair, holder.vertices.Length);
    }

    [Fact]
    public void Wet_front_strands_drip_from_their_tip_into_the_bubble_holder_and_back_hair_never_drips()
    {
        ParticleContent.Register();
        var bubbles = new SceneObject("BubbleParticlesHolder");
        var holder = Holder(Character(head: 1, back: 1));
        Frames(1);
        // Back hair is built before the front strands, so it takes index 0.
        var back = holder.hairs[0];
        var front = holder.hairs[1];
        Assert.True(back.isBackHair);
        // Both strands are equally wet, above the 0.35 limit, so only being back hair can make the
        // difference.
        back.wetFactor = front.wetFactor = 0.4f;

        // Stops on the frame in which the drip appears, so the frames counted below measure its
        // age; 120 only bounds the wait.
        for (var i = 0; i < 120 && front.dropParticleObject == null; i++) Frames(1);
        var drip = front.dropParticleObject;
        Assert.NotNull(drip);
        Assert.Same(bubbles.Transform, drip!.Transform.Parent);
        // Index 17 is the last of the strand's 18 points.
        var tip = front.customLineRenderer.m_Points[17].position;
        StrandFixture.AssertNear(front.Transform.TransformPoint(tip), drip.GetComponent<ParticleSystem>()!.Transform.Position);

        // At 0.35 a strand drips no more; the falling drip ends after 0.8 s and is kept for the next one.
        front.wetFactor = 0.35f;
        Frames(10);
        Assert.True(drip.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the drip shows no drops");
        // At 60 frames a second the drip is now 45 frames or 0.75 s old and still held. Five more
        // make 0.83 s, past its end.
        Frames(35);
        Assert.Same(drip, front.dropParticleObject);
        Frames(5);
        Assert.Null(front.dropParticleObject);
        // The strand lets go of the drip, but the object survives and is no longer lent, so it can
        // be used again.
        Assert.False(drip.IsDestroyed);
        Assert.False(drip.GetComponent<ParticleBurst>()!.IsLent);
        // A long wait at exactly 0.35 brings no new drip, so the limit itself counts as dry.
        Frames(120);
        Assert.Null(front.dropParticleObject);
        Assert.Null(back.dropParticleObject);
    }

    [Fact]
    public void Shave_dust_shows_once_per_strand_in_its_base_colour_and_goes_after_0_8_s()
    {
        ParticleContent.Register();
        var hair = Holder(Character(head: 1)).hairs[0];
        hair.playParticleSystemAtPosition(new Vector3(0.1f, 1.5f, 0));
        var dust = hair.particleObject!;
        var ps = dust.GetComponent<ParticleSystem>()!;
        Assert.Equal(new Vector3(0.1f, 1.5f, 0), ps.Transform.Position);
        Assert.Equal((ColorF)hair.baseColor, ps.StartColor);
        Assert.True(ps.IsPlaying);

        Frames(30);
        // Asked again at 0.5 s, while the dust still plays. The call must not restart it: a
        // restart would run to 1.3 s, and the check at 1.0 s would find it playing.
        hair.playParticleSystemAtPosition(Vector3.Zero);
        Assert.Same(dust, hair.particleObject);
        // The salon keeps resting clouds ready for the cutting tools; only one is lent, to this strand.
        Assert.Single(World.Current.Objects, o => o.Name == "ShaveParticle" && !o.IsDestroyed && o.GetComponent<HairDust>()?.IsLent == true);

        Frames(30);
        Assert.False(ps.IsPlaying);
        Assert.Null(hair.particleObject);

        // The resting cloud serves the next puff.
        hair.playParticleSystemAtPosition(Vector3.Zero);
        Assert.Same(dust, hair.particleObject);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Scene_searches_walk_the_tree_in_pre_order()
    {
        var root = new SceneObject("root") { Tag = "T" };
        var a = new SceneObject("a");
        var a1 = new SceneObject("x") { Tag = "T" };
        var b = new SceneObject("x") { Tag = "T" };
        a.SetParent(root);
        a1.SetParent(a);
        b.SetParent(root);
        // An inactive branch is still searched, so the matches below it must be found.
        a.SetActive(false);

        // Both a1 and b have this name. Going depth first meets a1 under the first child; a search
        // level by level would return b.
        Assert.Same(a1, SceneSearch.findChildNamed("x", root));
        Assert.Same(root, SceneSearch.findChildNamed("root", root));
        Assert.Null(SceneSearch.findChildNamed("missing", root));
        var list = new List<SceneObject>();
        SceneSearch.findChildrenWithTag("T", root, list);
        // The root itself is tested too, and matches are added in the order they are visited.
        Assert.Equal([root, a1, b], list);

        // Switches off every match, not just the first. ActiveSelf reads each object's own flag,
        // so the inactive parent does not affect the result.
        CharacterHolder.DeactivateChildrenOfName(root, "x");
        Assert.Equal((false, false, true), (a1.ActiveSelf, b.ActiveSelf, root.ActiveSelf));
    }

    /// <summary>
    /// In the first case the segments cross at (1, 0), inside both. In the second, one merely ends
    /// there on the other. In the third they overlap along one line, from x 1 to 2. In the fourth,
    /// the first segment would meet (2, 2) only if extended past its end. Touching and overlapping
    /// therefore do not count as crossing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, 1, -1, 1, 1, true)]
    [InlineData(0, 0, 2, 0, 1, -1, 1, 0, false)]
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false)]
    [InlineData(0, 0, 1, 1, 2, 2, 3, 0, false)]
    public void Segments_cross_only_properly(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool crosses) =>
        Assert.Equal(crosses, ToolImplementation.segmentsIntersect(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4)));
}
