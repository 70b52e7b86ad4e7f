/*
 * Checks how shampoo foam is put on hair strands, follows them, takes paint and pops. Most tests
 * get a holder from Customer, pick strands from holder.hairs and drive a ToolShampoo, whose
 * Shampoo call adds ShampooParticle blobs to hair.shampooParticles. Frames then advances the
 * world, and the tests run at least one frame before they first reach into a blob's
 * shampooParticleSystem. Popped blobs go to a resting stock counted by
 * ShampooParticle.RestingCount, which later strands draw from. The outline test stands apart and
 * works on FoamContent's textures alone.
 */
using static HolderFixture;
using static WashingFixture;

public sealed class ShampooFoamTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this initializer runs Fresh before the test
    /// body, also for tests that don't read the device.
    /// </summary>
    readonly RecordingAudioDevice device = Fresh();

    /// <summary>
    /// The expected values fit 13/3 ribbon points per control point, rounded to the nearest:
    /// control point 1 gives 4.33 and so 4, control point 2 gives 8.67 and so 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 9)]
    [InlineData(3, 13)]
    public void Shampoo_puts_a_blob_on_the_ribbon_point_of_the_nearest_control_point(int control, int ribbonPoint)
    {
        var holder = Customer(1);
        var hair = holder.hairs[0];
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);

        // The touch lands about 0.036 from the control point, so the blob has to snap to the
        // strand rather than sit where the finger is.
        Assert.True(shampoo.Shampoo(WorldPoint(hair, control) + new Vector3(0.02f, 0.03f, 0), hair));

        var blob = Assert.Single(hair.shampooParticles);
        Assert.Equal(ribbonPoint, blob.pointIndex);
        Assert.Same(hair, blob.objectToFollow);
        Assert.Equal("BubbleHolder", blob.Name);
        Assert.Equal("BubbleParticlesHolder", blob.SceneObject.Parent!.Name);
        Assert.Equal(60, hair.shampooFactor);
    }

    [Fact]
    public void Shampoo_out_of_reach_on_a_full_strand_or_on_a_taken_point_adds_nothing_and_a_taken_point_wobbles()
    {
        var holder = Customer(1);
        var hair = holder.hairs[0];
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);

        // A touch 0.16 to the side of the point is beyond reach, while the offset of 0.036 in the
        // test above still counts.
        Assert.False(shampoo.Shampoo(WorldPoint(hair, 1) + new Vector3(0.16f, 0, 0), hair));
        Assert.True(shampoo.Shampoo(WorldPoint(hair, 1), hair));
        Frames(1);
        // The point already carries foam, so a touch 0.01 away is refused, but the blob sitting
        // there answers with its bounce clip.
        Assert.False(shampoo.Shampoo(WorldPoint(hair, 1) + new Vector3(0, 0.01f, 0), hair));
        Assert.Single(hair.shampooParticles);
        var foam = hair.shampooParticles[0].shampooParticleSystem!.GetComponent<Animation>()!;
        Assert.True(foam.IsPlaying(ShampooParticle.BounceClip));

        foreach (var i in new[] { 0, 2, 3 }) Assert.True(shampoo.Shampoo(WorldPoint(hair, i), hair));
        // With one blob on each of the four control points the strand is full. Moving a point by
        // 0.05 before touching it must not open room for a fifth.
        hair.p[1] += new Vector2(0.05f, 0);
        Assert.False(shampoo.Shampoo(WorldPoint(hair, 1), hair));
        Assert.Equal(4, hair.shampooParticles.Count);
    }

    [Fact]
    public void A_stroke_sounds_only_when_it_adds_foam()
    {
        var holder = Customer(1);
        var hair = holder.hairs[0];
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);

        shampoo.Action(WorldPoint(hair, 2), WorldPoint(hair, 2), 1f / 60);
        Assert.Single(device.Names, n => n.StartsWith("shampoo_action"));
        Frames(20);
        // The second stroke meets the blob left by the first. Names still holds the first sound,
        // so finding a single match at the end proves that this stroke was silent.
        shampoo.Action(WorldPoint(hair, 2), WorldPoint(hair, 2), 1f / 60);
        Frames(1);
        Assert.Single(device.Names, n => n.StartsWith("shampoo_action"));
    }

    [Fact]
    public void Foam_follows_its_point_in_front_of_front_hair_and_behind_the_head_on_back_hair()
    {
        var holder = Customer(1, back: 1);
        var back = holder.hairs[0];
        var front = holder.hairs[1];
        // Guards the order the test relies on: with back: 1 the back strand comes first in
        // holder.hairs and the front strand second.
        Assert.True(back.isBackHair);
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);
        Assert.True(shampoo.Shampoo(WorldPoint(front, 2), front));
        // The back strand lies behind the finger's plane; foam it at its own depth.
        Assert.True(shampoo.Shampoo(WorldPoint(back, 2), back));
        Frames(1);

        // Compares the foam with the ribbon point stored in pointIndex, turned into world space,
        // in x and y only. The depth carries deliberate offsets, so it is returned for the caller
        // to check.
        float FoamZ(Hair h, out ShampooParticle blob)
        {
            blob = h.shampooParticles[0];
            var at = blob.shampooParticleSystem!.Transform.Position;
            var point = h.Transform.TransformPoint(h.customLineRenderer.m_Points[blob.pointIndex].position);
            StrandFixture.AssertNear(new Vector2(point.X, point.Y), new Vector2(at.X, at.Y));
            return at.Z;
        }
        var frontZ = FoamZ(front, out var frontBlob);
        var backZ = FoamZ(back, out var backBlob);
        Assert.InRange(frontBlob.zOffset, 0.009f, 0.0091f);
        Assert.Equal(frontBlob.zOffset + 0.09f, frontZ, 5);
        // With zOffset near 0.009 the front foam lies at about 0.099 and the back foam 0.13 lower,
        // at about -0.031.
        Assert.Equal(backBlob.zOffset + 0.09f - 0.13f, backZ, 5);

        front.p[2] += new Vector2(0.1f, 0);
        front.UpdatePositions();
        Frames(1);
        // Called for the position check inside it: after the point has moved by 0.1, the foam must
        // be on the ribbon again. The depth is not looked at.
        FoamZ(front, out _);
    }

    [Fact]
    public void Rinsing_pops_every_blob_once_and_freshly_shampooed_hair_keeps_its_foam()
    {
        var holder = Customer(1);
        var hair = holder.hairs[0];
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);
        for (var i = 0; i < 4; i++) shampoo.Shampoo(WorldPoint(hair, i), hair);
        Frames(1);
        // Copied because RemoveShampoo empties the strand's list, while the blobs themselves are
        // still followed below.
        var blobs = hair.shampooParticles.ToList();

        hair.RemoveShampoo();
        Assert.Equal(4, hair.shampooParticles.Count);

        // With the factor that shampooing left, RemoveShampoo kept all four blobs. A negative
        // factor marks the hair as rinsed, and the same call now lets them go.
        hair.shampooFactor = -0.1f;
        hair.RemoveShampoo();
        Assert.Empty(hair.shampooParticles);
        Assert.All(blobs, b => Assert.True(b.willBeKilled));
        // This blob is already marked by the rinse. Killing it again must not enter it twice among
        // the resting blobs, or RestingCount would exceed the four checked below.
        blobs[0].Kill();
        Frames(20);
        // Partway through the pops, a blob may be destroyed only if it has been killed.
        Assert.All(blobs, b => Assert.False(b.IsDestroyed && !b.killed));
        Frames(40);
        // Popped blobs are hidden and kept for the next strand's foam.
        Assert.All(blobs, b => Assert.True(b.killed && !FoamShown(b)));
        Assert.Equal(blobs.Count, ShampooParticle.RestingCount);
        shampoo.Shampoo(WorldPoint(hair, 0), hair);
        var again = Assert.Single(hair.shampooParticles);
        Assert.Contains(again, blobs);
        Assert.True(!again.killed && FoamShown(again) && ReferenceEquals(again.objectToFollow, hair));
    }

    [Fact]
    public void Killing_blobs_twice_pops_each_once_and_all_are_gone_within_the_pop_time()
    {
        var holder = Customer(4);
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);
        foreach (var hair in holder.hairs)
            for (var i = 0; i < 4; i++) shampoo.Shampoo(WorldPoint(hair, i), hair);
        Frames(1);
        var blobs = holder.hairs.SelectMany(h => h.shampooParticles).ToList();
        // Holds the latest pop clip time seen for each blob. The start value -1 means the pop has
        // not been seen, so a final value of 0 or more proves it played, and a time lower than the
        // last one proves it restarted.
        var last = blobs.ToDictionary(b => b, _ => -1f);
        var restarted = false;
        foreach (var blob in blobs)
        {
            blob.Kill();
            // The second call must change nothing: it may neither rewind the pop clip nor add the
            // blob to the resting count again.
            blob.Kill();
        }
        for (var frame = 0; frame < 53; frame++)
        {
            Frames(1);
            foreach (var blob in blobs)
            {
                var foam = blob.shampooParticleSystem!;
                if (foam.IsDestroyed) continue;
                var animation = foam.GetComponent<Animation>()!;
                if (!animation.IsPlaying(ShampooParticle.DestroyClip)) continue;
                var time = animation[ShampooParticle.DestroyClip]!.Time;
                if (time < last[blob]) restarted = true;
                last[blob] = time;
            }
        }
        Assert.All(blobs, b => Assert.True(b.killed && !FoamShown(b)));
        Assert.Equal(blobs.Count, ShampooParticle.RestingCount);
        Assert.All(last.Values, t => Assert.True(t >= 0, "every blob played its pop"));
        Assert.False(restarted);
    }

    [Fact]
    public void Paint_moves_the_foam_a_tenth_of_the_way_to_a_pale_paint_colour_on_that_blob_only()
    {
        var holder = Customer(1);
        var hair = holder.hairs[0];
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);
        shampoo.Shampoo(WorldPoint(hair, 1), hair);
        shampoo.Shampoo(WorldPoint(hair, 2), hair);
        Frames(1);
        var (painted, other) = (hair.shampooParticles[0], hair.shampooParticles[1]);

        painted.Paint(new ColorF(1, 0, 0, 1));

        // Green and blue fall by 8 from 255. A tenth of the way to pure red would take them to
        // about 230, so the target is a paler red with green and blue near 175.
        Assert.All(painted.OwnMesh()!.Colors, c => Assert.Equal(new Color32(255, 247, 247, 255), c));
        Assert.All(other.OwnMesh()!.Colors, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        // The tinted mesh must be the one the filter draws, or the colour would not show. The
        // white neighbour proves that the blobs don't share it.
        Assert.Same(painted.OwnMesh(), painted.shampooParticleSystem!.GetComponentInChildren<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void The_foam_outline_holds_every_point_where_its_picture_shows_through_the_filter()
    {
        var picture = FoamContent.FoamTexture(128);
        // A picture whose one visible texel sits in a corner: its filter's reach runs off the square.
        var corner = new Texture2D(16, 16);
        corner.SetPixel(0, 15, new Color32(255, 255, 255, 255));
        foreach (var texture in new[] { picture, corner })
        {
            var outline = FoamContent.Outline(texture);
            // A point is inside when it lies to the left of each edge, which presumes a convex
            // outline listed counterclockwise. For the edge (0,0) to (1,0), the point (0.5, 0.2)
            // gives 0.2 and passes, and (0.5, -0.2) gives -0.2 and fails. The small margin
            // forgives rounding for points on an edge.
            bool Inside(Vector2 p)
            {
                for (var i = 0; i < outline.Length; i++)
                {
                    var (a, b) = (outline[i], outline[(i + 1) % outline.Length]);
                    if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < -1e-6f) return false;
                }
                return true;
            }
            // Finer than a texel, so the filter's edge between two texels is sampled too.
            const int steps = 700;
            for (var y = 0; y <= steps; y++)
                for (var x = 0; x <= steps; x++)
                {
                    var p = new Vector2((float)x / steps, (float)y / steps);
                    if (texture.GetPixelBilinear(p.X, p.Y).a > 0) Assert.True(Inside(p), $"{texture.Width}: ({p.X}, {p.Y}) shows but lies outside");
                }
        }
        // Where the picture reaches the border there is nothing to cut: the whole square.
        Assert.Equal([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], FoamContent.Outline(corner));
        // The bubbles' own outline is worth drawing instead of the square.
        var area = 0f;
        var foam = FoamContent.Outline(picture);
        // The shoelace sum yields twice the area, hence the halving below. The full unit square
        // would sum to 2 and give 1, so the accepted range saves at least a fifth of it.
        for (var i = 0; i < foam.Length; i++) area += foam[i].X * foam[(i + 1) % foam.Length].Y - foam[(i + 1) % foam.Length].X * foam[i].Y;
        Assert.InRange(area / 2, 0.3f, 0.8f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_spray_tints_foam_within_reach_of_the_nozzle_also_on_a_strand_shaved_away(bool invisible)
    {
        var holder = Customer(1);
        var hair = holder.hairs[0];
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);
        shampoo.Shampoo(WorldPoint(hair, 0), hair);
        shampoo.Shampoo(WorldPoint(hair, 3), hair);
        Frames(1);
        // Set only after the foam is on, so the strand is foamed while still visible and then
        // sprayed in either state.
        hair.customLineRenderer.isInvisible = invisible;
        var (near, far) = (hair.shampooParticles[0], hair.shampooParticles[1]);
        SharedGameState.Instance.activeColor = new ColorF(1, 0, 0, 1);
        var bands = (hair.baseColor, hair.tipColor);

        // 0.15 from the root's foam in the plane of the strands; the tip's foam is far out of reach.
        var nozzle = near.shampooParticleSystem!.Transform.Position + new Vector3(0.15f, 0, 0);
        Tool<ToolPaint>(holder, ActiveTool.kColor).Paint(nozzle, hair, 1f / 60);

        Assert.All(near.OwnMesh()!.Colors, c => Assert.Equal(new Color32(255, 247, 247, 255), c));
        Assert.All(far.OwnMesh()!.Colors, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        // On an invisible strand the spray may tint the foam but must leave the hair's own colours
        // as they were.
        if (invisible) Assert.Equal(bands, (hair.baseColor, hair.tipColor));

        // 0.25 away the foam keeps its colour.
        var before = near.OwnMesh()!.Colors.ToArray();
        Tool<ToolPaint>(holder, ActiveTool.kColor).Paint(near.shampooParticleSystem!.Transform.Position + new Vector3(0.25f, 0, 0), hair, 1f / 60);
        Assert.Equal(before, near.OwnMesh()!.Colors);
    }

    [Fact]
    public void Foamy_front_strands_burst_bubbles_now_and_then_with_a_pop_two_seconds_later_and_back_hair_never()
    {
        var holder = Customer(1, back: 1);
        var (back, front) = (holder.hairs[0], holder.hairs[1]);
        var shampoo = Tool<ToolShampoo>(holder, ActiveTool.kShampoo);
        shampoo.Shampoo(WorldPoint(front, 2), front);
        shampoo.Shampoo(WorldPoint(back, 2), back);
        Frames(1);

        // Bursts are kept ready under the template's name; only a lent one is bursting.
        static ParticleBurst? Bursting() => SceneObject.FindObjectsOfType<ParticleBurst>()
            .FirstOrDefault(b => b.IsLent && b.Name == "ShampooBubbleParticle");
        // Asks the back strand for a burst directly, so the refusal is tested without waiting for
        // one to come up.
        back.PlayShampooParticle();
        Assert.Null(Bursting());

        ParticleBurst? bubbles = null;
        // The frame of a burst is not fixed, so the loop waits up to 300 frames and stops at the
        // first one, before its pop can sound.
        for (var i = 0; i < 300 && bubbles == null; i++)
        {
            Frames(1);
            bubbles = Bursting();
        }
        Assert.NotNull(bubbles);
        var foamAt = front.shampooParticles[0].shampooParticleSystem!.Transform.Position;
        StrandFixture.AssertNear(foamAt, bubbles!.particles!.Transform.Position);
        Assert.True(bubbles.particles.IsPlaying);
        Assert.DoesNotContain(device.Names, n => n.StartsWith("shampoo_bubble_0"));
        // After the wait the burst is no longer lent and its particles have stopped, yet the
        // object can still be read, and the pop has sounded.
        Frames(125);
        Assert.False(bubbles.IsLent);
        Assert.False(bubbles.particles.IsPlaying);
        Assert.Contains(device.Names, n => n.StartsWith("shampoo_bubble_0"));
    }

    /// <summary>
    /// A resting blob keeps its particle system with the renderer switched off, so existence alone
    /// proves nothing. A missing or destroyed system, or one without a mesh renderer, counts as not
    /// shown.
    /// </summary>
    static bool FoamShown(ShampooParticle blob) =>
        blob.shampooParticleSystem is { IsDestroyed: false } foam && foam.GetComponentInChildren<MeshRenderer>() is { Enabled: true };
}
