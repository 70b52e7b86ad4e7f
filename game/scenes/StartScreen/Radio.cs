/// <summary>The radio in the shop window: a tap switches its music on or off.</summary>
public sealed class Radio : ButtonListener
{
    public override void ButtonHighlighted() { }
    public override void ButtonNormal() { }

    public override void DidSelectButton()
    {
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        if (source.IsPlaying) source.Stop();
        else source.Play();
    }
}
