/*
 * Fills the engine's and the game's shared state by running the salon, calls World.Reset once, and
 * checks each piece for leftovers. References taken before the reset are compared with the
 * instances served after it. The salon is then built again to show that the new world is usable.
 */
using Shearly.Engine;

/// <summary>One reset leaves nothing holding the previous run.</summary>
public sealed class RunResetTests
{
    [Fact]
    public void After_one_reset_no_subsystem_holds_the_old_world()
    {
        HolderFixture.ResetWorld();
        GameContent.RegisterAll();
        var oldWorld = World.Current;
        var state = SharedGameState.Instance;
        // Differs from the default "Anton", so a state that survived would show.
        state.currentModel = "Rosa";
        var sounds = SoundManager.SharedInstance;
        var holder = sounds.soundManagerHolder;
        new SceneObject("clip").AddComponent<Animation>();
        Scenes.Load(SalonScene.SceneName);
        HolderFixture.Frames(3);
        // Without live animations here, the zero after the reset would prove nothing.
        Assert.True(AnimationSystem.LiveCount > 0);
        Application.Quit();

        World.Reset();

        Assert.NotSame(oldWorld, World.Current);
        // Counted before SoundManager is asked for again, because its holder is an object of the
        // new world.
        Assert.Equal(0, World.Current.ObjectCount);
        Assert.Equal(0, AnimationSystem.LiveCount);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal("", Scenes.ActiveScene);
        Assert.False(Application.QuitRequested);
        Assert.NotSame(state, SharedGameState.Instance);
        Assert.Equal("Anton", SharedGameState.Instance.currentModel);
        Assert.NotSame(sounds, SoundManager.SharedInstance);
        Assert.NotSame(holder, SoundManager.SharedInstance.soundManagerHolder);
        Assert.Contains(SoundManager.SharedInstance.soundManagerHolder, World.Current.Objects);
        // The content tables were emptied, so the game registers again and the salon builds in the new world.
        GameContent.RegisterAll();
        Scenes.Load(SalonScene.SceneName);
        HolderFixture.Frames(1);
        Assert.NotNull(SceneObject.Find("SetupScene"));
    }
}
