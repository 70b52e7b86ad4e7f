using static GameFixture;
using static HolderFixture;

/// <summary>
/// The salon's ready-made falling pieces, dust clouds and foam: made when the salon sets its tools up (the foam while
/// the shampoo is picked and no finger is down), and made afresh for the next salon of the same run, with nothing of
/// the salon left before counted or kept.
/// </summary>
public sealed class StrokeReserveTests : IDisposable
{
    public StrokeReserveTests() => ResetGame(5);

    public void Dispose() => LaunchOptions.Reset();

    static int RestingDust() => SceneObject.FindObjectsOfType<HairDust>().Count(d => !d.IsDestroyed && !d.IsLent);

    [Fact]
    public void Each_salon_of_a_run_makes_its_own_reserve_and_forgets_the_last_ones()
    {
        for (var visit = 0; visit < 2; visit++)
        {
            var holder = OpenSalon("Havanna");
            var pieces = HairCutoffPool.Pieces;
            Assert.Equal(HairCutoffPool.StrokePieces, pieces.Count);
            Assert.All(pieces, p => Assert.True(p.Exists() && p.SceneObject.Exists() && !p.IsFalling));
            Assert.Equal(HairCutoffPool.StrokePieces, HairCutoffPool.IdleCount);
            Assert.Equal(HairCutoffPool.StrokeDust, RestingDust());

            // The foam reserve fills while the shampoo is picked and the finger is up, one blob per point a strand
            // can carry.
            SharedGameState.Instance.activeTool = ActiveTool.kShampoo;
            Frames(60);
            Assert.Equal(4 * holder.hairs.Length, ShampooParticle.RestingCount);
            var blob = ShampooParticle.Take(holder.hairs[0], 0, null);
            Assert.True(blob.Exists() && blob.SceneObject.Exists());
            Assert.Same(holder.hairs[0], blob.objectToFollow);
        }
    }

    [Fact]
    public void Dust_puffs_from_at_most_the_reserve_at_once_and_a_strand_left_out_puffs_once_clouds_come_back()
    {
        var holder = OpenSalon("Havanna");
        Assert.True(holder.hairs.Length > HairDust.Most);
        foreach (var hair in holder.hairs) hair.playParticleSystemAtPosition(hair.Transform.Position);

        Assert.Equal(HairDust.Most, holder.hairs.Count(h => h.particleObject != null));
        Assert.Equal(HairDust.Most, SceneObject.FindObjectsOfType<HairDust>().Count(d => !d.IsDestroyed));
        var left = holder.hairs.Last(h => h.particleObject == null);
        Frames(60);
        left.playParticleSystemAtPosition(left.Transform.Position);
        Assert.True(left.particleObject!.GetComponent<HairDust>()!.IsLent);
        Assert.Equal(HairDust.Most, SceneObject.FindObjectsOfType<HairDust>().Count(d => !d.IsDestroyed));
    }

    [Fact]
    public void The_foam_reserve_fills_in_a_quarter_second_once_the_washing_page_shows_and_not_before()
    {
        var holder = OpenSalon("Havanna");
        SharedGameState.Instance.activeTool = ActiveTool.kComb;
        Frames(30);
        Assert.Equal(0, ShampooParticle.RestingCount);

        SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!.currentPage = ToolsTableBuilder.WashingPage;
        Frames(17);
        Assert.Equal(4 * holder.hairs.Length, ShampooParticle.RestingCount);
    }
}
