/// <summary>The salon's way home: the home button in the top-left corner and the back key.</summary>
public static class SalonNavigation
{
    public static void Build(SetupScene setup)
    {
        setup.homeButton = NavigationArt.HomeButtonObject();
        setup.homeButton.AddComponent<HomeGoesTo>().scene = SceneNames.StartScreenScene;
        new SceneObject("AndroidBackButton").AddComponent<AndroidBackButton>();
    }
}
