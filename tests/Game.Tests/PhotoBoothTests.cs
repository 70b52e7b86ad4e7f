/*
 * Follows a photo through the booth: the press, the flash, the saved picture, the print sliding in
 * and the touch that sends it away. Tests press the camera by calling its methods directly, then
 * step time and check which components exist and which controls are blocked. Preferences live in a
 * temporary folder of their own, so the switch for saving photos starts unset in every test and
 * the user's settings stay untouched. The constructor redirects that folder before it builds the
 * booth, and Dispose undoes the steps in reverse.
 */
using Zefa.Platform.Runtime;
using static HolderFixture;
using static PhotoBoothFixture;

/// <summary>One photo from the press to the print flying away, in the headless salon.</summary>
public sealed class PhotoBoothTests : IDisposable
{
    readonly string prefsFolder = Path.Combine(Path.GetTempPath(), "shearly-booth-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real path before it is
    /// redirected.
    /// </summary>
    readonly string oldConfig = AppPaths.Config;
    PhotoBoothFixture booth;

    public PhotoBoothTests()
    {
        Directory.CreateDirectory(prefsFolder);
        AppPaths.Config = prefsFolder;
        // Drops values already read from the previous folder; without it the booth would start
        // with those.
        Preferences.Reload();
        booth = new PhotoBoothFixture();
    }

    public void Dispose()
    {
        booth.Dispose();
        AppPaths.Config = oldConfig;
        // The path is restored before the reload, so later tests do not keep values from the
        // folder deleted next.
        Preferences.Reload();
        Directory.Delete(prefsFolder, recursive: true);
    }

    [Fact]
    public void A_photo_flashes_saves_an_opaque_png_slides_the_print_in_and_waits_for_a_touch()
    {
        // Moves the table away from the booth's page, so that the page check below proves the
        // press itself brings it back.
        booth.table.currentPage = ToolsTableBuilder.BasicsPage;
        booth.camera.Action();
        Assert.NotNull(booth.Flash);
        Assert.True(booth.touch.disableTouch);
        Assert.False(booth.WallpaperCollider.Enabled);
        Assert.False(booth.Home.IsEnabled);
        Assert.Equal(ToolsTableBuilder.PhotoBoothPage, booth.table.currentPage);

        Seconds(0.1f);
        var png = Assert.Single(booth.roll.Saved);
        var (width, height, colourType) = PngHeader(png);
        Assert.Equal((PhotoBoothBuilder.PhotoSize, PhotoBoothBuilder.PhotoSize), (width, height));
        Assert.Equal(2, colourType); // RGB, no alpha
        Assert.False(booth.Flash!.keepFlash);

        Seconds(1.6f);
        var photo = booth.Photo;
        Assert.NotNull(photo);
        // A touch held before the print has (nearly) arrived does nothing, however long it is held.
        Input.QueueFingerDown(0, new Vector2(5, 5));
        Seconds(1.7f);
        Assert.False(photo!.isAnimating);
        Assert.True(booth.Flash!.keepBlack);
        Input.QueueFingerUp(0, new Vector2(5, 5));
        // The finger that was held too early is now up and the print has landed, about 3.9 s after
        // the press. The print stays, and the table stays blocked, until a new touch begins.
        Seconds(0.5f);
        Assert.True(photo.didFinishAnimation);
        Assert.True(booth.touch.disableTouch);
        Touch();
        Assert.True(photo.isAnimating);
        Assert.False(booth.Flash!.keepBlack);
        // The backdrop and the home button return as soon as the print starts to leave; ordinary
        // touches stay off until it has gone, as the checks two seconds later show.
        Assert.True(booth.WallpaperCollider.Enabled);
        Assert.True(booth.Home.IsEnabled);

        Seconds(2);
        Assert.Null(booth.Photo);
        Assert.False(booth.touch.disableTouch);
        Assert.Null(booth.Flash);
        // The print object is reused, so it must be back at its origin for the next photo.
        Assert.Equal(Vector3.Zero, booth.print.Transform.LocalPosition);
    }

    [Fact]
    public void A_photo_that_was_not_kept_shows_a_sign_on_its_print_and_the_next_press_tries_again()
    {
        booth.roll.Answer = "Failed";
        booth.camera.Action();
        Seconds(0.1f);
        Assert.Single(booth.roll.Saved);
        Assert.True(PhotoNotKeptSign.Showing);
        Seconds(4f);
        Assert.True(PhotoNotKeptSign.Showing, "the sign stays while the print is shown");
        Touch();
        Seconds(2f);
        Assert.Null(booth.Photo);

        booth.roll.Answer = "Success";
        booth.camera.Action();
        // The sign goes at the press itself, before the new save has answered.
        Assert.False(PhotoNotKeptSign.Showing);
        Seconds(0.1f);
        Assert.Equal(2, booth.roll.Saved.Count);
        Assert.False(PhotoNotKeptSign.Showing);
    }

    [Fact]
    public void Presses_within_60_frames_of_the_last_one_are_ignored_even_when_that_one_was_refused()
    {
        booth.camera.Action();
        Seconds(3.8f);
        Touch();
        Frames(5);
        // The print is flying away and the dimming fading: refused, but it counts as the last press.
        booth.camera.Action();
        Assert.Equal(Time.FrameCount, booth.camera.lastFrame);
        // 48 frames after the refused press the flash and the print are gone, so the 60-frame
        // limit, counted from that refused press, is what stops the next one. A further 60 frames
        // let a press through.
        Seconds(0.8f);
        Assert.Null(booth.Flash);
        Assert.Null(booth.Photo);
        booth.camera.Action();
        Assert.Null(booth.Flash);
        Seconds(1);
        booth.camera.Action();
        Assert.NotNull(booth.Flash);
        Seconds(0.1f);
        Assert.Equal(2, booth.roll.Saved.Count);
    }

    [Fact]
    public void A_press_while_the_backdrop_changes_waits_for_it_to_settle()
    {
        booth.wallpaper.AnimateNormalTextureChange();
        Frames(2);
        booth.camera.Action();
        Assert.Null(booth.Flash);
        Assert.True(booth.camera.waitingForBackdrop);
        // The press is remembered rather than dropped, but nothing may be saved while the backdrop
        // is still moving.
        Seconds(0.4f);
        Assert.True(booth.wallpaper.isAnimating);
        Assert.Empty(booth.roll.Saved);

        // Stops after 600 frames, so a backdrop that never settles fails the test instead of
        // hanging it. The extra frame afterwards lets the camera notice that it has settled.
        var waited = 0;
        while (booth.wallpaper.isAnimating && waited++ < 600) Frames(1);
        Frames(1);
        Assert.NotNull(booth.Flash);
        Seconds(0.1f);
        Assert.Single(booth.roll.Saved);
    }

    [Fact]
    public void A_press_during_which_the_table_scrolled_takes_no_photo()
    {
        var main = Camera.Main!;
        // The table scrolls by moving the main camera, and the distance is measured from where the
        // camera stood at ButtonHighlighted. A shift of 0.06 cancels the press and 0.04 does not,
        // so the limit lies between them; the second part starts from the shifted position.
        booth.camera.ButtonHighlighted();
        main.Transform.Position += new Vector3(0.06f, 0, 0);
        booth.camera.DidSelectButton();
        Assert.Null(booth.Flash);

        booth.camera.ButtonHighlighted();
        main.Transform.Position += new Vector3(0.04f, 0, 0);
        booth.camera.DidSelectButton();
        Assert.NotNull(booth.Flash);
    }

    [Theory]
    [InlineData(Vendor.Vanilla, null, true)]
    [InlineData(Vendor.Vanilla, 1, true)]
    [InlineData(Vendor.Vanilla, 0, false)]
    [InlineData(Vendor.Vanilla, -1, false)]
    [InlineData(Vendor.Hatch, null, false)]
    [InlineData(Vendor.Panasonic, 1, false)]
    public void Saving_follows_the_vendor_and_the_grown_ups_switch_and_the_rest_goes_on(Vendor vendor, int? switchValue, bool saved)
    {
        // The booth from the constructor was built without the switch and for the default vendor,
        // so it is replaced once the preference is stored. An unset switch counts as on, and zero
        // or a negative value as off.
        booth.Dispose();
        if (switchValue is { } v) Preferences.SetInt(PhotoBoothNames.SnapshotPreference, v);
        booth = new PhotoBoothFixture(vendor);
        booth.camera.Action();
        Seconds(1.7f);
        Assert.Equal(saved ? 1 : 0, booth.roll.Saved.Count);
        Assert.NotNull(booth.Photo);
    }

    [Fact]
    public void Quitting_right_after_a_press_still_hands_the_photo_over()
    {
        booth.camera.Action();
        // One frame is less than the 0.1 s that other tests allow for the save, so quitting must
        // not lose the photo, nor hand it over twice.
        Frames(1);
        World.Current.NotifyQuit();
        Assert.Single(booth.roll.Saved);
    }

    /// <summary>
    /// A PNG opens with 8 signature bytes and a 4-byte length, which puts the chunk type at 12, the
    /// width at 16, the height at 20 and the colour type at 25. Numbers are big-endian: the bytes
    /// 0, 0, 2, 0 read as 512.
    /// </summary>
    static (int width, int height, int colourType) PngHeader(byte[] png)
    {
        static int Be(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        return (Be(png, 16), Be(png, 20), png[25]);
    }
}
