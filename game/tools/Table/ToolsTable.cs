/// <summary>
/// The tools table along the bottom of the salon, longer than the screen and divided into pages (tool groups).
/// A finger scrolls it; on release it glides to the next or the nearest page. It never moves itself: it moves the
/// view holder along x, and every page sits at a fixed x, decreasing from page 0 (rightmost) to the last.
/// </summary>
public class ToolsTable : Component, ITouchTable
{
    public const string ObjectName = "ToolsTable";
    public const string SurfaceTag = "ToolsTable";
    public const int FirstPage = 3;
    /// <summary>Horizontal finger travel, in pixels, before a drag moves the table.</summary>
    public const float DeadZone = 20f;
    /// <summary>Holder travel from the touch's start below which a release is a tap.</summary>
    public const float TapDistance = 0.1f;
    /// <summary>Releases within this time are flicks.</summary>
    public const float FlickTime = 0.3f;
    public const float FlickDistance = 0.05f;
    /// <summary>How much farther the current page counts when a slow drag ends, so a long drag leaves it more easily.</summary>
    public const float CurrentPageBias = 1.3f;
    /// <summary>Share of the finger's travel the table follows past its ends.</summary>
    public const float EndResistance = 0.45f;
    const float HolderY = 1.6f, HolderZ = 2.3f;

    public SceneObject[] tablePlanes = [];
    public SceneObject[] paginationMarkers = [];
    public SceneObject? paginationMarker;
    public SceneObject? selectedToolMarker;
    public SceneObject? paintBucketsHolder;
    public SceneObject? cameraHolder;
    public int cameraPage;
    public ToolSounds? toolSounds;
    public List<ToolGroup> toolGroups = new();
    public bool isDragging;
    public Vector3 startPosition;
    public float[] positions = [];
    public int currentPage = FirstPage;
    public float distanceTraveled;
    public WallpaperManager? wallpaperManager;

    protected override void OnCreate() => SubscribeWhileEnabled(() => Input.Wheel += onWheel, () => Input.Wheel -= onWheel);

    protected override void OnFirstFrame()
    {
        toolGroups.Clear();
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<ToolGroup>() is { } group) toolGroups.Add(group);
        toolSounds = SceneObject.Find("Sounds")?.GetComponent<ToolSounds>();

        positions = new float[toolGroups.Count];
        foreach (var group in toolGroups)
        {
            // The groups start here, before the first page selects its tool.
            group.EnsureStarted();
            if (group.groupIndex >= 0 && group.groupIndex < positions.Length) positions[group.groupIndex] = group.Transform.LocalPosition.X;
            else Log.Error($"Tool page '{group.Name}' has page number {group.groupIndex}, outside 0 … {positions.Length - 1}");
        }
        if (positions.Length == 0)
        {
            Log.Error("The tools table has no pages; it takes no touches");
            return;
        }
        currentPage = Math.Clamp(currentPage, 0, positions.Length - 1);

        var marker = MarkerFor(currentPage);
        if (paginationMarker != null && marker != null)
        {
            var p = paginationMarker.Transform.LocalPosition;
            paginationMarker.Transform.LocalPosition = p with { X = marker.Transform.LocalPosition.X };
        }
        SelectToolInActiveGroup();
        wallpaperManager = SceneObject.Find(PhotoBoothNames.Wallpaper)?.GetComponent<WallpaperManager>();
    }

    public Vector3 currentPagePosition() => new(positions.Length == 0 ? 0 : positions[currentPage], HolderY, HolderZ);

    protected override void OnUpdate()
    {
        if (positions.Length == 0) return;
        PositionPagination();
        if (isDragging || cameraHolder == null) return;
        var target = currentPagePosition();
        var position = cameraHolder.Transform.Position;
        if (Vector3.Distance(position, target) <= 0.001f) return;
        var p = position * 0.93f + target * 0.07f;
        p = Vector3.Lerp(p, target, Math.Clamp(Time.DeltaTime * 4.5f, 0f, 1f));
        cameraHolder.Transform.Position = p;
    }

    /// <summary>The page indicator slides a little of the way to the current page's marker each frame.</summary>
    public void PositionPagination()
    {
        var marker = MarkerFor(currentPage);
        if (paginationMarker == null || marker == null) return;
        var p = paginationMarker.Transform.LocalPosition;
        paginationMarker.Transform.LocalPosition = p with { X = marker.Transform.LocalPosition.X * 0.05f + p.X * 0.95f };
    }

    SceneObject? MarkerFor(int page) => page >= 0 && page < paginationMarkers.Length ? paginationMarkers[page] : null;

    public bool shouldAcceptTouch(int fingerIndex, Vector2 fingerPos)
    {
        var camera = Camera.Main;
        if (camera == null || cameraHolder == null || positions.Length == 0) return false;
        if (!Physics.Raycast(camera.ScreenPointToRay(fingerPos), out var hit)) return false;
        startPosition = cameraHolder.Transform.Position;
        if (hit.SceneObject.Tag == SurfaceTag)
        {
            isDragging = true;
            return true;
        }
        foreach (var group in toolGroups)
        {
            var item = group.ToolWithCollider(hit);
            if (item == null) continue;
            isDragging = true;
            return Picked(item);
        }
        return false;
    }

    /// <summary>
    /// Every pick ends here, the table's tools and the shower head alike: the pick sound plays and a tool on the table
    /// gets the glow. An instant tool lets the same touch go straight on to the customer. A tool hanging in the room
    /// leaves the child's tool on the page lifted and glowing, to be picked again when it is let go.
    /// </summary>
    bool Picked(SceneObject item, bool onTable = true)
    {
        toolSounds?.DidSelectTool();
        if (onTable) PositionMarkerForTool(item);
        return item.GetComponent<Tool>() is not { InstantOn: true };
    }

    /// <summary>The tool that was active when an instant tool was picked; <see cref="PutDownInstantTool"/> picks it again.</summary>
    public ActiveTool toolBeforeInstant = ActiveTool.kNoTool;

    public void PickInstantTool(Tool tool)
    {
        var state = SharedGameState.Instance;
        if (state.activeTool != tool.toolId) toolBeforeInstant = state.activeTool;
        state.activeTool = tool.toolId;
        Picked(tool.SceneObject, onTable: false);
    }

    /// <summary>An instant tool was let go: while it is still the active tool, the tool picked before it is picked again.</summary>
    public void PutDownInstantTool(ActiveTool tool)
    {
        var state = SharedGameState.Instance;
        var before = toolBeforeInstant;
        toolBeforeInstant = ActiveTool.kNoTool;
        if (state.activeTool == tool) state.activeTool = before;
    }

    public void onTouchMoved(int fingerIndex, Vector2 fingerPos)
    {
        var camera = Camera.Main;
        var finger = Input.GetFinger(fingerIndex);
        if (camera == null || cameraHolder == null || finger == null || positions.Length == 0) return;
        var previous = finger.PreviousScreenPosition;
        var current = finger.ScreenPosition;
        distanceTraveled += MathF.Abs(previous.X - current.X);
        if (distanceTraveled < DeadZone) return;

        var depth = cameraHolder.Transform.Position.Z;
        var d = camera.ScreenToWorldPoint(new Vector3(previous, depth)).X - camera.ScreenToWorldPoint(new Vector3(current, depth)).X;
        MoveHolderBy(d);
    }

    /// <summary>Moves the holder by <paramref name="d"/> along x; past either end it follows at reduced speed.</summary>
    public void MoveHolderBy(float d)
    {
        if (cameraHolder == null || positions.Length == 0) return;
        var p = cameraHolder.Transform.Position;
        var x = p.X + d;
        if (x > positions[0] || x < positions[^1]) d *= EndResistance;
        cameraHolder.Transform.Position = p with { X = p.X + d };
    }

    public void onTouchUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        isDragging = false;
        distanceTraveled = 0;
        if (cameraHolder == null || positions.Length == 0) return;
        if (Vector3.Distance(cameraHolder.Transform.Position, startPosition) < TapDistance) return;
        var page = currentPage;
        if (timeHeldDown < FlickTime) DetectSideSwipe(timeHeldDown);
        else GoToClosestPage();
        if (page != currentPage)
        {
            SelectToolInActiveGroup();
            wallpaperManager?.isOnPhotoPage(false);
        }
    }

    public void DetectSideSwipe(float timeHeldDown)
    {
        var dx = startPosition.X - cameraHolder!.Transform.Position.X;
        if (dx > FlickDistance) currentPage++;
        else if (dx < -FlickDistance) currentPage--;
        currentPage = Math.Clamp(currentPage, 0, toolGroups.Count - 1);
    }

    public void GoToClosestPage()
    {
        var x = cameraHolder!.Transform.Position.X;
        var best = currentPage;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < positions.Length; i++)
        {
            var distance = MathF.Abs(x - positions[i]) + (i == currentPage ? CurrentPageBias : 0);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        currentPage = best;
    }

    /// <summary>
    /// A mouse wheel over the table turns it one page per notch, as a flick would (down: the next page); elsewhere,
    /// or while a finger is down, the wheel does nothing.
    /// </summary>
    public void onWheel(Vector2 screenPosition, int steps)
    {
        var camera = Camera.Main;
        if (steps == 0 || isDragging || Input.FingerCount > 0 || camera == null || positions.Length == 0) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(screenPosition), out var hit) || !IsPartOfTable(hit.SceneObject)) return;
        var page = currentPage;
        currentPage = Math.Clamp(currentPage - steps, 0, positions.Length - 1);
        if (page != currentPage)
        {
            SelectToolInActiveGroup();
            wallpaperManager?.isOnPhotoPage(false);
        }
    }

    bool IsPartOfTable(SceneObject obj)
    {
        if (obj.Tag == SurfaceTag) return true;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>Shows the photo booth's page at once, without gliding.</summary>
    public void ForceToCameraPage()
    {
        if (positions.Length == 0 || cameraHolder == null) return;
        currentPage = Math.Clamp(cameraPage, 0, positions.Length - 1);
        cameraHolder.Transform.Position = currentPagePosition();
        startPosition = cameraHolder.Transform.Position;
    }

    public void SelectToolInActiveGroup()
    {
        foreach (var group in toolGroups)
        {
            if (group.groupIndex != currentPage) continue;
            group.DidSelectGroup();
            PositionMarkerForTool(group.currentToolHolder());
        }
    }

    public void PositionMarkerForTool(SceneObject? toolHolder)
    {
        if (toolHolder == null || selectedToolMarker == null) return;
        selectedToolMarker.SetActive(toolHolder.GetComponent<Tool>() is not { hideToolMarker: true });
        var at = toolHolder.Transform.Position;
        var own = selectedToolMarker.Transform.Position;
        selectedToolMarker.Transform.Position = new Vector3(at.X, own.Y, at.Z);
    }
}
