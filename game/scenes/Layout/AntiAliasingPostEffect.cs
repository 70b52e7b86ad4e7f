/// <summary>Carries an anti-aliasing material for scenes that hold it; it does nothing (the window smooths edges itself).</summary>
public class AntiAliasingPostEffect : Component
{
    public Material? ssaa;
}
