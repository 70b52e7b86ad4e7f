/// <summary>
/// An older swipe carousel of four photos: drag or flick to turn the pages, tap to spin the current photo and open
/// the character test scene directly, without a fade.
/// </summary>
public sealed class CharacterSelection : Component
{
    public const string TestScene = SceneNames.CharacterInstanceTestScene;
    public const int LastPage = 3;
    public const float PhotoSpacing = 2.4f;

    public List<SceneObject> photos = new();
    public int currentPage;
    public bool isDragging;
    public Vector2 startPosition;

    /// <summary>
    /// Created once in the constructor, so they exist before OnCreate hands them to
    /// FingerListeners.
    /// </summary>
    readonly FingerEvent down, move;
    readonly FingerUpEvent up;
    bool loading;

    public CharacterSelection()
    {
        down = onTouchDown;
        move = onTouchMove;
        up = onTouchUp;
    }

    protected override void OnFirstFrame()
    {
        // OnUpdate eases by a fixed share per frame, not per second, so this rate also sets how
        // quickly pages settle.
        Time.TargetFrameRate = 60;
        var k = 0;
        foreach (var child in Transform.Children)
        {
            photos.Add(child.SceneObject);
            var p = child.LocalPosition;
            // Lays the children out in order along X from this object's origin: 0, 2.4, 4.8, 7.2
            // for four photos.
            child.LocalPosition = p with { X = k * PhotoSpacing };
            k++;
        }
    }

    protected override void OnCreate()
    {
        var fingers = new FingerListeners(down, move, up);
        SubscribeWhileEnabled(fingers.Listen, fingers.StopListening);
    }

    public void onTouchDown(int fingerIndex, Vector2 fingerPos)
    {
        startPosition = fingerPos;
        isDragging = true;
    }

    public void onTouchMove(int fingerIndex, Vector2 fingerPos)
    {
        var camera = Camera.Main;
        var finger = Input.GetFinger(fingerIndex);
        if (camera == null || finger == null) return;
        var depth = camera.Transform.Position.Z;
        // Both finger positions are projected at one depth, so their difference is the drag in
        // world units; only X is used and the whole row shifts by it.
        var previous = camera.ScreenToWorldPoint(new Vector3(finger.PreviousScreenPosition, depth));
        var current = camera.ScreenToWorldPoint(new Vector3(finger.ScreenPosition, depth));
        var dx = current.X - previous.X;
        foreach (var p in photos) p.Transform.LocalPosition += new Vector3(dx, 0, 0);
    }

    /// <summary>
    /// The page is settled before the tap test, because a tap opens whichever photo currentPage
    /// then names. A touch under 0.3 seconds counts as a flick, a longer one snaps to the nearest
    /// photo.
    /// </summary>
    public void onTouchUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        isDragging = false;
        if (timeHeldDown < 0.3f) DetectSideSwipe(fingerPos);
        else GoToClosestPage();
        if (Vector2.Distance(fingerPos, startPosition) < 10) DetectButtonPress(fingerPos);
    }

    public void DetectSideSwipe(Vector2 fingerPos)
    {
        var d = startPosition.X - fingerPos.X;
        if (d > 0.05f) currentPage--;
        else if (d < -0.05f) currentPage++;
        // A flick past either end stays on the first or last page.
        currentPage = Math.Clamp(currentPage, 0, LastPage);
    }

    /// <summary>
    /// Picks the photo whose local X is nearest 0, the centre of the carousel; on a tie the earlier
    /// one wins, and an empty list gives page 0.
    /// </summary>
    public void GoToClosestPage()
    {
        var best = 0;
        for (var i = 1; i < photos.Count; i++)
            if (MathF.Abs(photos[i].Transform.LocalPosition.X) < MathF.Abs(photos[best].Transform.LocalPosition.X)) best = i;
        currentPage = best;
    }

    protected override void OnUpdate()
    {
        var centre = Transform.Position;
        foreach (var child in Transform.Children)
        {
            var p = child.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(centre.X, centre.Y));
            // Size falls with distance from the centre: 2 at the centre, 1.4 for a neighbour 2.4
            // away, and never below 0.1, reached at 7.6.
            var s = MathF.Max(0.1f, 2 - 0.25f * d);
            child.LocalScale = new Vector3(s, s, child.LocalScale.Z);
        }
        if (isDragging || photos.Count == 0) return;
        // LastPage is a constant, so the page is limited again to the photos that really exist.
        var page = Math.Clamp(currentPage, 0, photos.Count - 1);
        // Read before the loop, which moves this photo too; every photo must shift by the same
        // amount to keep the spacing.
        var c = photos[page].Transform.LocalPosition.X;
        foreach (var photo in photos)
        {
            var lp = photo.Transform.LocalPosition;
            // Works out as X minus 5% of c, so a page at 2.4 goes to 2.28, then 2.166, closing in
            // on 0.
            photo.Transform.LocalPosition = lp with { X = lp.X * 0.95f + (lp.X - c) * 0.05f };
        }
    }

    void DetectButtonPress(Vector2 fingerPos)
    {
        var camera = Camera.Main;
        // The ray only tells whether something was hit; the photo to open comes from currentPage.
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(fingerPos), out _)) return;
        LoadHairSalon();
    }

    void LoadHairSalon()
    {
        if (loading || photos.Count == 0) return;
        // Stays set, so further taps during the spin cannot start a second load.
        loading = true;
        var photo = photos[Math.Clamp(currentPage, 0, photos.Count - 1)];
        Tween.RotateBy(photo, new Vector3(0, 0, 360), 0.6f, Ease.InOutQuad, LoadLevel);
    }

    public void LoadLevel() => Scenes.Load(TestScene);
}
