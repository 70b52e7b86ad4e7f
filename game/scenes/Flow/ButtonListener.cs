/// <summary>
/// A 3D button with a collider: highlighted while a finger that went down on it is over it, selected when that
/// finger lifts on it. Listens to every finger alike, from 0.1 s after it is enabled until it is disabled.
/// </summary>
public class ButtonListener : Component
{
    public const string PlayButtonName = "PlayButton";

    public bool touchInside;
    public bool isHighlighted;

    readonly DelayedFingerSubscription fingers;

    public ButtonListener() => fingers = new(this, 0.1f, OnFingerDown, OnFingerMove, OnFingerUp);

    protected override void OnEnabled() => fingers.Enable();

    protected override void OnDisabled() => fingers.Disable();

    bool HitTest(Vector2 fingerPos) => FingerUtils.tryPickObject(SceneObject, fingerPos);

    public void OnFingerDown(int fingerIndex, Vector2 fingerPos)
    {
        if (!HitTest(fingerPos)) return;
        if (Name == PlayButtonName && ParentalGate.visible) return;
        touchInside = true;
        if (!isHighlighted)
        {
            ButtonHighlighted();
            isHighlighted = true;
        }
    }

    public void OnFingerMove(int fingerIndex, Vector2 fingerPos)
    {
        if (!HitTest(fingerPos))
        {
            if (isHighlighted) ButtonNormal();
            isHighlighted = false;
        }
        else if (touchInside && !isHighlighted)
        {
            ButtonHighlighted();
            isHighlighted = true;
        }
    }

    public void OnFingerUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        if (HitTest(fingerPos) && touchInside)
        {
            isHighlighted = false;
            DidSelectButton();
        }
        touchInside = false;
    }

    public virtual void ButtonHighlighted() => Log.Info("Button highlighted");
    public virtual void ButtonNormal() => Log.Info("Button normal");
    public virtual void DidSelectButton() => Log.Info("Did select button");

    /// <summary>Plays a clip of this object's animation when it has one; a missing clip is skipped.</summary>
    protected bool PlayClip(string clip, bool stopFirst = false)
    {
        var animation = GetComponent<Animation>();
        if (animation == null || animation[clip] == null) return false;
        if (stopFirst) animation.Stop();
        animation.Play(clip);
        return true;
    }
}
