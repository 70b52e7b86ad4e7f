/// <summary>
/// Runs the strand demo scene through whole frames and checks its growth, its ribbon geometry and
/// its response to a click. The constructor resets the world, registers the hair material and
/// builds the scene, in that order. Each test first runs 600 frames, ten seconds, so the strands
/// have grown in before anything is measured or clicked.
/// </summary>
public class StrandSceneTests
{
    public StrandSceneTests()
    {
        StrandFixture.ResetWorld();
        Resources.Register<Material>(HairMaterial.ResourcePath, HairMaterial.Create);
        StrandScene.Build();
    }

    static StrandScene Scene => SceneObject.FindObjectOfType<StrandScene>()!;

    static void Run(int frames)
    {
        for (var i = 0; i < frames; i++) World.Current.RunFrame(1f / 60);
    }

    [Fact]
    public void Strands_grow_in_and_settle_with_finite_ribbons()
    {
        var strands = Scene.Strands;
        // Copies the starting lengths, since the strands themselves change as frames run.
        var start = strands.Select(h => h.length).ToArray();

        Run(600);

        Assert.Equal(56, strands.Count);
        for (var i = 0; i < strands.Count; i++)
        {
            Assert.True(strands[i].length > start[i] * 1.5f, $"strand {i} did not grow");
            // One sum covers three coordinates, because a NaN or infinity in any of them makes it
            // non-finite.
            Assert.All(strands[i].customLineRenderer.vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        }
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void Clicking_a_strand_makes_its_lock_grow_bounce_and_take_the_next_style()
    {
        Run(600);
        var strands = Scene.Strands;
        var target = strands[21];
        var tip = target.Transform.TransformPoint(target.customLineRenderer.m_Points[12].position);
        var screen = Camera.Main!.WorldToScreenPoint(tip);
        var before = target.length;
        var curlBefore = target.curlFactor;

        Assert.Equal(21, Scene.PickStrand(new Vector2(screen.X, screen.Y)));
        Input.QueueFingerDown(0, new Vector2(screen.X, screen.Y));
        Run(1);

        // Strands 20 to 23 form the lock of strand 21, and each must react within one frame.
        for (var i = 20; i < 24; i++) Assert.True(strands[i].bounceFrame > 0 || strands[i].growFrame > 0, $"strand {i} is still");
        Run(60);
        Assert.True(target.length > before, "the clicked strand did not grow");
        for (var i = 20; i < 24; i++) Assert.Equal(StrandScene.NextCurl(curlBefore), strands[i].curlFactor);
        Assert.NotEqual(curlBefore, target.curlFactor);
        // A point away from the strands yields -1, not an index.
        Assert.Equal(-1, Scene.PickStrand(new Vector2(5, 5)));
    }
}
