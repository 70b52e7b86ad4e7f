/// <summary>A <see cref="ButtonListener"/> that answers through its own object's clips; a missing clip is skipped.</summary>
public class ButtonListenerWithAnimation : ButtonListener
{
    public override void ButtonHighlighted() => PlayClip("button_highlighted");
    public override void ButtonNormal() => PlayClip("button_normal");

    public override void DidSelectButton()
    {
        PlayClip("button_select", stopFirst: true);
        SelectAction();
    }

    public virtual void SelectAction() { }
}
