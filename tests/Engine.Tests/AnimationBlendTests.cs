/*
 * Checks how several animation states combine into one pose, by weight, by layer and by mixing
 * transform. Each test resets the world, builds a rig whose clips hold bones at fixed x values,
 * runs frames and reads bone positions, so the blended x shows how much each clip contributed. The
 * held clips loop, so when one stops, a fade or a play call caused it and not the clip's end.
 */
namespace Shearly.Engine.Tests;

public class AnimationBlendTests
{
    const float Tol = 1e-3f;

    /// <summary>
    /// Half a second into a one-second fade the weights are 0.5 each, so the head stands at 0.5 * 2
    /// + 0.5 * 10 = 6. The next 0.55 s takes the fade just past its end, where "a" must be stopped
    /// and not merely weigh nothing.
    /// </summary>
    [Fact]
    public void CrossFadeIsHalfWayAfterHalfTheFadeAndThenStopsTheOther()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Hold("a", 2), AnimationRig.Hold("b", 10));
        rig.Anim.Play("a");
        TestWorld.Frames(1);
        rig.Anim.CrossFade("b", 1);
        AnimationRig.Seconds(0.5f);
        Assert.Equal(0.5f, rig.Anim["a"]!.Weight, Tol);
        Assert.Equal(0.5f, rig.Anim["b"]!.Weight, Tol);
        Assert.Equal(6, rig.HeadX, Tol);

        AnimationRig.Seconds(0.55f);
        Assert.False(rig.Anim.IsPlaying("a"));
        Assert.Equal(1, rig.Anim["b"]!.Weight, Tol);
        Assert.Equal(10, rig.HeadX, Tol);
    }

    /// <summary>
    /// The second fade begins with "b" only a quarter in. Two seconds is twice the fade's length,
    /// so by then "b" must have stopped and the head be back at 2.
    /// </summary>
    [Fact]
    public void CrossFadingBackPicksUpTheFadingClipWhereItIs()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Hold("a", 2), AnimationRig.Hold("b", 10));
        rig.Anim.Play("a");
        rig.Anim.CrossFade("b", 1);
        AnimationRig.Seconds(0.25f);
        rig.Anim.CrossFade("a", 1);
        AnimationRig.Seconds(2);
        Assert.True(rig.Anim.IsPlaying("a"));
        Assert.False(rig.Anim.IsPlaying("b"));
        Assert.Equal(2, rig.HeadX, Tol);
    }

    /// <summary>
    /// Each case sets weights and layers on clip "low" (head x = 2, layer 0) and "high" (head x = 10), plays them
    /// with StopAll off, and reads the pose of head, eye and arm. The clips drive head, eye and arm unless noted.
    /// </summary>
    public static TheoryData<string, float, float, float> LayerCases => new()
    {
        // case, head x, eye x, arm x
        { "higher layer at weight 0.5 blends over the lower", 6, 6, 6 },
        { "higher layer at full weight overrides", 10, 10, 10 },
        { "two states of one layer share by normalised weights", 8, 8, 8 },
        { "a lone state at weight 0.5 still poses fully", 10, 10, 10 },
        { "mixing transform limits the higher clip to the head and below", 10, 10, 2 },
        { "non-recursive mixing transform limits it to the head alone", 10, 2, 2 },
        { "higher layer that only drives the arm leaves the rest to the lower", 2, 2, 10 },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void LayersWeightsAndMixingTransforms(string scenario, float head, float eye, float arm)
    {
        TestWorld.Fresh();
        string[] bones = ["body/head", "body/head/eye", "arm"];
        // The arm-only case gives "high" no curve for head or eye, so those bones must fall
        // through to "low" even though "high" has full weight.
        var highBones = scenario.StartsWith("higher layer that only") ? new[] { "arm" } : bones;
        var rig = new AnimationRig(AnimationRig.Hold("low", 2, paths: bones), AnimationRig.Hold("high", 10, paths: highBones));
        var low = rig.Anim["low"]!;
        var high = rig.Anim["high"]!;
        // Play stops the other states of its own layer, so "high" leaves layer 0 before both are
        // played; otherwise the second Play would stop "low".
        high.Layer = 1;
        rig.Anim.Play("low");
        rig.Anim.Play("high");
        // Cases not listed here run with the weights Play gave.
        switch (scenario)
        {
            case "higher layer at weight 0.5 blends over the lower":
                high.Weight = 0.5f;
                break;
            // Both states share layer 0 here, and the weights are divided by their sum: (0.2 * 2 +
            // 0.6 * 10) / 0.8 = 8.
            case "two states of one layer share by normalised weights":
                high.Layer = 0;
                low.Enabled = true;
                low.Weight = 0.2f;
                high.Weight = 0.6f;
                break;
            case "a lone state at weight 0.5 still poses fully":
                rig.Anim.Stop("low");
                high.Weight = 0.5f;
                break;
            case "mixing transform limits the higher clip to the head and below":
                high.AddMixingTransform(rig.Head);
                break;
            case "non-recursive mixing transform limits it to the head alone":
                high.AddMixingTransform(rig.Head, recursive: false);
                break;
        }
        TestWorld.Frames(2);
        Assert.Equal(head, rig.HeadX, Tol);
        Assert.Equal(eye, rig.Eye.LocalPosition.X, Tol);
        Assert.Equal(arm, rig.Arm.LocalPosition.X, Tol);
    }

    /// <summary>
    /// The fade of "blink" is long over after half a second, yet "idle" plays on because it is in
    /// another layer. StopAll then clears both layers, though "other" itself is in layer 0.
    /// </summary>
    [Fact]
    public void PlayAndCrossFadeTouchOnlyTheirOwnLayerUnlessAskedToStopAll()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Hold("idle", 2), AnimationRig.Hold("blink", 5), AnimationRig.Hold("other", 9));
        rig.Anim["blink"]!.Layer = 5;
        rig.Anim.Play("idle");
        rig.Anim.CrossFade("blink", 0.1f);
        AnimationRig.Seconds(0.5f);
        Assert.True(rig.Anim.IsPlaying("idle"));
        Assert.True(rig.Anim.IsPlaying("blink"));

        rig.Anim.Play("other", PlayMode.StopAll);
        Assert.False(rig.Anim.IsPlaying("idle"));
        Assert.False(rig.Anim.IsPlaying("blink"));
        Assert.True(rig.Anim.IsPlaying("other"));
    }
}
