/// <summary>
/// Base of the touch buttons standing on the tools table. It listens to every finger of the app: a press on the
/// button shows it pressed, sliding off shows it normal again, and a release on it within 10 pixels of the press
/// selects it.
/// </summary>
public class ToolsTableButton : Component
{
    /// <summary>A release farther than this from the press is a drag, not a tap.</summary>
    public const float TapSlop = 10f;
    const float SubscribeDelay = 0.1f;

    public bool touchInside;
    public bool isHighlighted;
    public Vector2 fingerDownPosition;

    readonly DelayedFingerSubscription fingers;

    public ToolsTableButton() => fingers = new(this, SubscribeDelay, OnFingerDown, OnFingerMove, OnFingerUp);

    protected override void OnEnabled() => fingers.Enable();

    protected override void OnDisabled() => fingers.Disable();

    public virtual void ButtonHighlighted() => Log.Info("Button highlighted");
    public virtual void ButtonNormal() => Log.Info("Button normal");
    public virtual void DidSelectButton() => Log.Info("Did select button");

    public void OnFingerDown(int fingerIndex, Vector2 fingerPos)
    {
        if (ParentalGate.visible) return;
        if (!FingerUtils.tryPickObject(SceneObject, fingerPos)) return;
        touchInside = true;
        fingerDownPosition = fingerPos;
        if (isHighlighted) return;
        ButtonHighlighted();
        isHighlighted = true;
    }

    public void OnFingerMove(int fingerIndex, Vector2 fingerPos)
    {
        if (!FingerUtils.tryPickObject(SceneObject, fingerPos))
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
        if (!touchInside) return;
        if (Vector2.Distance(fingerPos, fingerDownPosition) < TapSlop && FingerUtils.tryPickObject(SceneObject, fingerPos))
        {
            isHighlighted = false;
            DidSelectButton();
        }
        else if (isHighlighted)
        {
            // A drag that ends on the button does not select it, and the button must not stay pressed.
            ButtonNormal();
            isHighlighted = false;
        }
        touchInside = false;
    }
}
