/// <summary>A bare 3D button for trying out hit tests: it only says hello.</summary>
public sealed class ColliderButton : ButtonListener
{
    public override void ButtonHighlighted() { }
    public override void ButtonNormal() { }
    public override void DidSelectButton() => Log.Info("hello!");
}
