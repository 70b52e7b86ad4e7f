/// <summary>
/// Decides who owns the finger in the salon (the customer, the tools table or no one) when it comes down, may hand a
/// table drag over to the customer, feeds the customer one touch step per frame, and ends the touch on the right
/// receiver when the finger lifts. Lives on the scene object "TouchHandler".
/// </summary>
public sealed class TouchHandler : Component
{
    /// <summary>Objects on this layer above the table take a table drag over to the customer.</summary>
    public const int HandOverLayer = 10;
    const float EnableDelay = 0.3f;

    public CharacterHolder? characterHolder;
    public ITouchTable? toolsTable;
    public Accessories? accessories;
    public Collider? salonCollider;
    public TouchReceiver receiver = TouchReceiver.kTouchReceiverNone;
    public List<SceneObject> interactiveTools = new();
    public List<SceneObject> ignoreRayCast = new();
    public bool disableTouch;
    public int currentFinger = -1;

    Routine? enabling;

    protected override void OnFirstFrame()
    {
        salonCollider = SceneObject.Find(SceneNames.UseToolCollider)?.GetComponent<Collider>();
        // The tools that hang in the room (the shower head) are picked by touching them.
        interactiveTools.AddRange(SceneObject.FindAllWithTag(SceneTags.InteractiveTools));
        var head = SceneObject.Find(SceneNames.HeadCollider);
        if (head != null)
        {
            ignoreRayCast.Add(head);
            head.Layer = Physics.IgnoreRaycastLayer;
        }
    }

    protected override void OnEnabled() => enabling = StartRoutine(EnableAfterDelay());

    System.Collections.IEnumerator EnableAfterDelay()
    {
        // Touches in the first moments after the salon opens are ignored.
        yield return Wait.Seconds(EnableDelay);
        if (!IsActiveAndEnabled) yield break;
        var fingers = new FingerListeners(onTouchBegan, onTouchMoved, onTouchUp);
        SubscribeUntilDisabled(fingers.Listen, fingers.StopListening);
        accessories = SceneObject.Find(SceneNames.AccessoryBox)?.GetComponent<Accessories>();
    }

    protected override void OnDisabled()
    {
        StopRoutine(enabling);
        enabling = null;
    }

    protected override void OnUpdate()
    {
        if (!disableTouch && currentFinger >= 0 && receiver == TouchReceiver.kTouchReceiverCharacter)
            characterHolder?.HandleInput(currentFinger);
    }

    public void onTouchBegan(int fingerIndex, Vector2 fingerPos)
    {
        // While the grown-ups' gate covers the screen, its swipe must not also comb the hair or pick a tool.
        if (ParentalGate.visible) return;
        if (disableTouch || accessories is { isDraggingAccessory: true }) return;
        var camera = Camera.Main;
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(fingerPos), out var hit)) return;

        var tag = hit.SceneObject.Tag;
        if (tag is "GUI" or "Accessory")
        {
            receiver = TouchReceiver.kTouchReceiverNone;
            return;
        }

        var previous = receiver;
        if (hitBelongsToInteractiveTools(hit))
        {
            receiver = TouchReceiver.kTouchReceiverCharacter;
        }
        else if (shouldIgnoreRayCast(hit))
        {
            receiver = TouchReceiver.kTouchReceiverCharacter;
            if (characterHolder != null) characterHolder.canTouchBeard = true;
        }
        else if (salonCollider != null && hit.Collider == salonCollider)
        {
            receiver = TouchReceiver.kTouchReceiverCharacter;
        }
        else if (HangsOverTable(hit, fingerPos))
        {
            // Hair drawn over the counter is the customer's: a stroke that starts on it styles.
            receiver = TouchReceiver.kTouchReceiverCharacter;
        }
        else if (toolsTable != null && toolsTable.shouldAcceptTouch(fingerIndex, fingerPos))
        {
            if (receiver == TouchReceiver.kTouchReceiverCharacter) characterHolder?.touchUp();
            receiver = TouchReceiver.kTouchReceiverTable;
        }
        else
        {
            receiver = TouchReceiver.kTouchReceiverCharacter;
        }

        // A held time of 1 s makes the table settle on its nearest page instead of treating the drag as a swipe.
        if (previous == TouchReceiver.kTouchReceiverTable && receiver != TouchReceiver.kTouchReceiverTable)
            toolsTable?.onTouchUp(fingerIndex, fingerPos, 1);
        currentFinger = fingerIndex;
    }

    public void onTouchMoved(int fingerIndex, Vector2 fingerPos)
    {
        if (fingerIndex != currentFinger || receiver != TouchReceiver.kTouchReceiverTable) return;
        toolsTable?.onTouchMoved(fingerIndex, fingerPos);
        var camera = Camera.Main;
        if (camera == null) return;
        if (Physics.Raycast(camera.ScreenPointToRay(fingerPos), out _, 100f, 1 << HandOverLayer))
        {
            receiver = TouchReceiver.kTouchReceiverCharacter;
            toolsTable?.onTouchUp(fingerIndex, fingerPos, 1);
        }
    }

    public void onTouchUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        if (fingerIndex != currentFinger) return;
        if (receiver == TouchReceiver.kTouchReceiverCharacter) characterHolder?.touchUp();
        else if (receiver == TouchReceiver.kTouchReceiverTable) toolsTable?.onTouchUp(fingerIndex, fingerPos, timeHeldDown);
        receiver = TouchReceiver.kTouchReceiverNone;
        currentFinger = -1;
    }

    /// <summary>How near, in pixels, a strand must pass a touch on the counter for the hair to take it.</summary>
    public const float HairReach = 12f;

    /// <summary>Whether a customer's strand passes under a touch that hit the counter, or a tool's box beside its shape.</summary>
    bool HangsOverTable(RaycastHit hit, Vector2 fingerPos)
    {
        if (characterHolder == null || toolsTable == null) return false;
        if (hit.SceneObject.Tag != ToolsTable.SurfaceTag && ToolsTable.IsOverShape(hit.SceneObject, fingerPos)) return false;
        var camera = Camera.Main;
        if (camera == null) return false;
        foreach (var hair in characterHolder.hairs)
        {
            if (hair == null || hair.length <= 0 || hair.customLineRenderer is not { isInvisible: false } line) continue;
            var points = line.m_Points;
            Vector2? previous = null;
            for (var i = 0; i < points.Length && i < hair.lengthOfLineRenderer; i++)
            {
                var w = camera.WorldToScreenPoint(hair.Transform.TransformPoint(points[i].position));
                var here = new Vector2(w.X, w.Y);
                if (previous is { } a && DistanceToSegment(fingerPos, a, here) <= HairReach) return true;
                previous = here;
            }
        }
        return false;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var l = ab.LengthSquared();
        var t = l < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / l, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public bool hitBelongsToInteractiveTools(RaycastHit hit)
    {
        foreach (var obj in interactiveTools)
        {
            // At debug level: every touch in the salon passes here.
            Log.Debug("interactive");
            if (obj.GetComponent<Collider>() != hit.Collider) continue;
            if (obj.GetComponent<Tool>() is { } tool)
            {
                if (toolsTable != null) toolsTable.PickInstantTool(tool);
                else SharedGameState.Instance.activeTool = tool.toolId;
            }
            obj.GetComponent<InteractiveTool>()?.setActive();
            return true;
        }
        return false;
    }

    public bool shouldIgnoreRayCast(RaycastHit hit)
    {
        foreach (var obj in ignoreRayCast)
            if (obj.GetComponent<Collider>() == hit.Collider) return true;
        return false;
    }
}
