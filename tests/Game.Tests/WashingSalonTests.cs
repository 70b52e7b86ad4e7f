using static GameFixture;
using static HolderFixture;

/// <summary>Washing in the real salon, driven by fingers and the debug keys as a child's strokes would be.</summary>
public sealed class WashingSalonTests : IDisposable
{
    readonly LogLines logged;
    List<string> errors => logged.Errors;

    public WashingSalonTests()
    {
        ResetGame(3);
        // The washing tools are picked with their developer keys here.
        LaunchOptions.Values[LaunchOptions.DevSetting] = "1";
        logged = new();
    }

    public void Dispose()
    {
        logged.Dispose();
        LaunchOptions.Reset();
    }

    /// <summary>Picks a tool with its key, then drags a finger along the line from one world point to another.</summary>
    static void Stroke(Key key, Vector3 from, Vector3 to, int frames)
    {
        var camera = Camera.Main!;
        Vector2 Screen(Vector3 w) { var s = camera.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }
        Input.QueueKeyDown(key);
        Frames(1);
        Input.QueueKeyUp(key);
        Input.QueueFingerDown(0, Screen(from));
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            Input.QueueFingerMove(0, Screen(Vector3.Lerp(from, to, (float)i / frames)));
            Frames(1);
        }
        Input.QueueFingerUp(0, Screen(to));
        Frames(1);
    }

    [Fact]
    public void A_shampoo_stroke_foams_the_strands_it_crosses_and_a_long_shower_over_them_rinses_wets_and_makes_them_drip()
    {
        LaunchOptions.Customer = "Havanna";
        Scenes.Load(SalonScene.SceneName);
        Frames(30);
        var holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        Assert.NotNull(SceneObject.Find("ShowerHandle")!.GetComponent<ShowerHandle>());
        Assert.Contains(holder.interactiveTools, o => o.Name == "ShowerHandle");

        var from = new Vector3(-0.45f, 2.1f, 0);
        var to = new Vector3(0.45f, 2.1f, 0);
        Stroke(Key.A, from, to, 40);
        var foamy = holder.hairs.Where(h => h.shampooParticles.Count > 0).ToList();
        Assert.NotEmpty(foamy);
        Assert.All(foamy, h => Assert.Equal(60, h.shampooFactor));
        Assert.Contains(holder.hairs, h => h.shampooParticles.Count == 0);
        Frames(2);
        var blobs = foamy.SelectMany(h => h.shampooParticles).ToList();
        Assert.All(blobs, b => Assert.NotNull(b.shampooParticleSystem));

        // Eight seconds of water soak the hair enough to drip.
        Stroke(Key.W, new Vector3(-0.1f, 2.3f, 0), new Vector3(0.1f, 2.3f, 0), 8 * 60);
        Assert.Equal(ActiveTool.kNoTool, SharedGameState.Instance.activeTool);
        var rinsed = foamy.Where(h => MathF.Abs(h.Transform.TransformPoint(new Vector3(h.p[2], 0)).X) < 0.2f).ToList();
        Assert.NotEmpty(rinsed);
        Assert.All(rinsed, h => Assert.Empty(h.shampooParticles));
        Assert.Contains(holder.hairs, h => h.wetFactor > 0.35f && !h.isBackHair);
        Assert.Contains(holder.hairs, h => h.wetFactor == 0);

        Frames(60);
        // Popped blobs are hidden and kept for the next foam.
        Assert.Contains(blobs, b => b.killed);
        var dripped = false;
        for (var i = 0; i < 240 && !dripped; i++)
        {
            Frames(1);
            dripped = holder.hairs.Any(h => h.dropParticleObject.Exists());
        }
        Assert.True(dripped);
        Assert.All(holder.hairs.Where(h => h.dropParticleObject.Exists()), h => Assert.True(h.wetFactor > 0.35f));
        Assert.Empty(errors);
        DrawnHair.AssertShowsItsStrands(holder);
    }
}
