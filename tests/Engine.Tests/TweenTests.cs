/*
 * Tests the easing curves and the tweens that move and turn scene objects over stepped frames.
 * Each tween test starts a tween, runs more frames than its duration needs at 60 per second, then
 * checks the final pose and how often the completion callback ran. Stopping by name, stopping all
 * and destroying the object must each keep that callback from running.
 */
namespace Shearly.Engine.Tests;

public class TweenTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 5);
        // Progress outside 0 to 1 is held at the ends, so a frame that runs past the duration
        // cannot overshoot.
        Assert.Equal(1f, Easing.Evaluate(ease, 7), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -1), 5);
    }

    [Fact]
    public void EasesHaveTheirShape()
    {
        // At half time: 0.5 squared is 0.25, 1 - 0.5 squared is 0.75, and 0.5 cubed is 0.125. The
        // back and elastic eases must leave the 0 to 1 range on the way.
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f), 5);
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 5);
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InCubic, 0.5f), 5);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.2f) > 1);
        // The first bounce touches down here: 7.5625 * (1 / 2.75) squared is 1.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 1 / 2.75f), 4);
    }

    [Theory]
    [InlineData(Ease.OutQuad, false)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.Linear, true)]
    public void AMoveEndsOnTheLastPointAndCompletesOnce(Ease ease, bool local)
    {
        TestWorld.Fresh();
        var parent = new SceneObject("parent");
        // The offset parent tells the two modes apart: the same end point has x = 1 in the world,
        // or x = 1 beside the parent, which is 11 in the world.
        parent.Transform.Position = new(10, 0, 0);
        var piece = new SceneObject("piece");
        piece.SetParent(parent, keepWorld: false);
        var done = 0;
        var end = new Vector3(1, -2.8f, 0);
        Tween.MoveAlongPath(piece, [new(0.05f, 0.01f, 0), end], 1.4f, ease, () => done++, "MoveHair", local);
        TestWorld.Frames(2);
        Assert.Equal(0, done);
        // A duration of 1.4 s is 84 frames, so 92 in all run past the end, and a callback that
        // repeated would count above 1.
        TestWorld.Frames(90);
        Assert.Equal(1, done);
        Near(end, local ? piece.Transform.LocalPosition : piece.Transform.Position);
        // The expression yields the piece only if a runner still holds tweens; a missing runner
        // and an empty one both pass.
        Assert.Null(piece.GetComponent<TweenRunner>() is { Count: > 0 } ? piece : null);
    }

    [Fact]
    public void ACurvedPathPassesThroughItsPoints()
    {
        TestWorld.Fresh();
        var o = new SceneObject("o");
        var path = new Vector3[] { new(1, 1, 0), new(2, 0, 0) };
        var passed = false;
        // Looks after each update and remembers a hit, since the object is near the middle point
        // only for a moment.
        o.AddComponent<Watcher>().Check = () => passed |= Vector3.Distance(o.Transform.Position, path[0]) < 0.03f;
        Tween.MoveAlongPath(o, path, 1f);
        TestWorld.Frames(70);
        Assert.True(passed);
        Near(path[1], o.Transform.Position);
    }

    sealed class Watcher : Component
    {
        public Action? Check;
        protected override void OnAfterUpdate() => Check?.Invoke();
    }

    [Fact]
    public void RotateByTurnsAboutTheObjectsOwnAxes()
    {
        TestWorld.Fresh();
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new(0, 90, 0);
        var start = o.Transform.LocalRotation;
        var completed = false;
        Tween.RotateBy(o, new(0, 0, 90), 0.5f, Ease.InQuad, () => completed = true);
        TestWorld.Frames(40);
        Assert.True(completed);
        // Concatenate applies its first argument first, so the 90 degree turn happens in the
        // object's own space before its start rotation.
        var expected = Quaternion.Concatenate(Transform.FromEuler(new(0, 0, 90)), start);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void StoppedOrDestroyedTweensNeverComplete()
    {
        TestWorld.Fresh();
        var o = new SceneObject("o");
        var calls = new List<string>();
        Tween.MoveTo(o, new(5, 0, 0), 1, Ease.Linear, () => calls.Add("move"), "MoveHair");
        Tween.RotateBy(o, new(0, 0, 360), 1, Ease.Linear, () => calls.Add("spin"), "Spin");
        TestWorld.Frames(30);
        // Half way through, only the tween with this name stops; "Spin" on the same object runs on
        // and completes.
        Tween.Stop(o, "MoveHair");
        var stoppedAt = o.Transform.Position;
        TestWorld.Frames(40);
        Assert.Equal(stoppedAt, o.Transform.Position);
        Assert.Equal(new[] { "spin" }, calls);

        var gone = new SceneObject("gone");
        Tween.MoveTo(gone, Vector3.One, 0.2f, Ease.Linear, () => calls.Add("gone"));
        var all = new SceneObject("all");
        Tween.MoveTo(all, Vector3.One, 0.2f, Ease.Linear, () => calls.Add("all"));
        // Two frames of the twelve that 0.2 s needs, so both tweens are cut off while running.
        TestWorld.Frames(2);
        SceneObject.Destroy(gone);
        Tween.StopAll(all);
        TestWorld.Frames(30);
        Assert.Equal(new[] { "spin" }, calls);
    }

    [Fact]
    public void ACompletionMayDestroyTheObjectOrChainATween()
    {
        LoggedErrors.Expect("Tween.MoveAlongPath: the object is missing");
        TestWorld.Fresh();
        var piece = new SceneObject("piece");
        var spinner = new SceneObject("spinner");
        // Both callbacks change things while their own tween is finishing: one destroys its
        // object, the other starts a new tween on it. The spinner ends at zero only if the chained
        // tween ran as well.
        Tween.MoveTo(piece, Vector3.One, 0.1f, Ease.Linear, () => SceneObject.Destroy(piece));
        Tween.MoveTo(spinner, Vector3.One, 0.1f, Ease.Linear, () => Tween.MoveTo(spinner, Vector3.Zero, 0.1f));
        using var log = TestWorld.CaptureLog();
        TestWorld.Frames(20);
        Assert.True(piece.IsDestroyed);
        Near(Vector3.Zero, spinner.Transform.Position);
        // Starting a tween on a destroyed object gives null and logs an error that names
        // MoveAlongPath, although MoveTo was called.
        Assert.Null(Tween.MoveTo(piece, Vector3.One, 1));
        Assert.True(log.Has(LogType.Error, "MoveAlongPath"));
    }
}
