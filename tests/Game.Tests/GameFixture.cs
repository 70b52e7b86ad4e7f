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

    /// <summary>Where a point of the world is on the window (engine pixels, from the bottom left).</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where a thing is on the window: the middle of its box, or its position when it has none.</summary>
    public static Vector2 ScreenOf(SceneObject o) =>
        ScreenOf(o.GetComponent<Collider>() is BoxCollider b ? o.Transform.TransformPoint(b.Center) : o.Transform.Position);

    /// <summary>The 1280×800 window with the parental gate hidden, as the scene tests start from and leave behind.</summary>
    public static void DefaultScreen()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        ParentalGate.IsVisible = static () => false;
    }
}
