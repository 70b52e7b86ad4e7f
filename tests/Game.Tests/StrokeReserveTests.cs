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
}
