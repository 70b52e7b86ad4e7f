using static HolderFixture;

/// <summary>The real game headless: a fresh world with all content, and the salon opened with a chosen customer.</summary>
internal static class GameFixture
{
    /// <summary>A fresh world with the game's content and no launch options, salon customer or sounds left from another test.</summary>
    public static void ResetGame(int seed = 7)
    {
        ResetWorld(seed);
        GameContent.RegisterAll();
    }

    /// <summary>The salon with <paramref name="customer"/> seated and past its entrance, so it takes touches.</summary>
    public static CharacterHolder OpenSalon(string customer)
    {
        LaunchOptions.Customer = customer;
        Scenes.Load(SalonScene.SceneName);
        Frames(1);
        var holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        for (var i = 0; i < 600 && holder.characterAnimation is not { canAnimate: true }; i++) Frames(1);
        Assert.True(holder.characterAnimation!.canAnimate, "the customer never finished its entrance");
        return holder;
    }

    /// <summary>The 1280×800 window with the parental gate hidden, as the scene tests start from and leave behind.</summary>
    public static void DefaultScreen()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        ParentalGate.IsVisible = static () => false;
    }
}
