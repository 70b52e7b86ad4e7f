/*
 * Changes the photo booth's backdrop by button or by file, lets game time run, and checks the
 * material's texture, the state and the animation. A change lifts the wallpaper, swaps the picture
 * and brings it down again, and is over within the two seconds most checks wait. Each test gets
 * its own booth, which starts at rest on picture 1, and its own temporary folder; Dispose removes
 * both.
 */
using static HolderFixture;
using static PhotoBoothFixture;

/// <summary>The backdrop's six pictures, its moves up and down, and pictures from the photo roll.</summary>
public sealed class WallpaperTests : IDisposable
{
    readonly PhotoBoothFixture booth = new();
    readonly string temp = Directory.CreateTempSubdirectory("shearly-wallpaper-").FullName;

    public void Dispose()
    {
        booth.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    WallpaperManager Manager => booth.wallpaper;
    WallpaperButton Button => Manager.GetComponent<WallpaperButton>()!;
    AnimationState UpClip => Manager.animatedWallpaper!.GetComponent<Animation>()![PhotoBoothNames.WallpaperUpClip]!;
    static Texture2D Picture(int n) => Resources.Load<Texture2D>(PhotoBoothNames.BackdropTextures + n)!;

    [Fact]
    public void Six_taps_show_pictures_2_to_6_and_then_1_and_name_each_for_the_photo()
    {
        Assert.Same(Picture(1), Manager.wallpaperMaterial!.MainTexture);
        Assert.Equal("PhotoBoothBg1", SharedGameState.Instance.currentBackgroundName);
        var shown = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            Button.DidSelectButton();
            Seconds(2);
            Assert.False(Manager.isAnimating);
            // Single throws unless exactly one of the six textures matches, so an unknown picture
            // fails here as well.
            var n = Enumerable.Range(1, 6).Single(k => Manager.wallpaperMaterial.MainTexture == Picture(k));
            Assert.Equal("PhotoBoothBg" + n, SharedGameState.Instance.currentBackgroundName);
            shown.Add(n);
        }
        // Picture 1 is already up at the start, so the first tap shows 2 and the sixth wraps round
        // to 1.
        Assert.Equal([2, 3, 4, 5, 6, 1], shown);
        Assert.Equal(Vector3.Zero, Manager.animatedWallpaper!.Transform.LocalPosition);
    }

    [Fact]
    public void A_tap_while_moving_up_does_nothing_and_one_while_coming_down_sends_it_up_from_where_it_is()
    {
        Button.DidSelectButton();
        Seconds(0.3f);
        Assert.False(Manager.canCancel);
        // This tap comes 0.3 s into the upward move, where canCancel is false. One second after
        // the first tap the picture is 2, not 3, so the second tap was dropped and not queued.
        Button.DidSelectButton();
        Seconds(0.7f);
        Assert.Same(Picture(2), Manager.wallpaperMaterial!.MainTexture);
        Assert.True(Manager.canCancel, "coming down");

        Seconds(0.2f);
        var heightWhenTapped = Manager.animatedWallpaper!.Transform.LocalPosition.Y;
        var timeWhenTapped = UpClip.Time;
        Button.DidSelectButton();
        Frames(1);
        Assert.Equal(1, UpClip.Speed);
        // After one frame the clip may be at most 0.05 s past where it was when tapped, which
        // rules out a restart from either end.
        Assert.InRange(UpClip.Time, timeWhenTapped, timeWhenTapped + 0.05f);
        // Guards the test's own premise: near the bottom, carrying on and starting over would look
        // alike.
        Assert.True(heightWhenTapped > 0.5f, "it was still high up");
        Seconds(2);
        Assert.Same(Picture(3), Manager.wallpaperMaterial.MainTexture);
        Assert.False(Manager.isAnimating);
    }

    [Fact]
    public void A_photo_roll_picture_is_shown_and_released_at_the_next_change()
    {
        var path = Path.Combine(temp, "holiday.png");
        var png = new Texture2D(300, 200);
        Array.Fill(png.Pixels, new Color32(10, 200, 90, 255));
        File.WriteAllBytes(path, png.EncodeToPNG());

        Manager.DidSelectPhoto(path);
        Seconds(2);
        Assert.Equal(WallpaperState.kPhotoRoll, Manager.wallpaperState);
        var roll = Manager.photoRollTexture;
        Assert.NotNull(roll);
        // The unusual size ties the texture to the file just written.
        Assert.Equal((300, 200), (roll!.Width, roll.Height));
        Assert.Same(roll, Manager.wallpaperMaterial!.MainTexture);

        Button.DidSelectButton();
        Seconds(2);
        Assert.Equal(WallpaperState.kNormal, Manager.wallpaperState);
        Assert.Null(Manager.photoRollTexture);
        // The photo-roll picture does not use up a turn: the tap after it goes from 1 to 2.
        Assert.Same(Picture(2), Manager.wallpaperMaterial.MainTexture);
    }

    [Theory]
    [InlineData("missing.png", null)]
    [InlineData("broken.png", "\u0089PNG not really")]
    public void A_photo_roll_picture_that_cannot_be_read_brings_the_wallpaper_down_with_the_picture_it_had(string name, string? content)
    {
        var path = Path.Combine(temp, name);
        // A null content leaves the file unwritten, which is the missing-file case.
        if (content != null) File.WriteAllText(path, content);
        LoggedErrors.Expect("photo-roll picture", "not a picture");
        Manager.DidSelectPhoto(path);
        Seconds(2);
        Assert.Equal(WallpaperState.kNormal, Manager.wallpaperState);
        Assert.Null(Manager.photoRollTexture);
        Assert.Same(Picture(1), Manager.wallpaperMaterial!.MainTexture);
        // The failed load still runs the whole move, ending at rest, open to a new tap and with
        // the old picture.
        Assert.True(Manager.canCancel);
        Assert.False(Manager.isAnimating);
        Assert.Equal(Vector3.Zero, Manager.animatedWallpaper!.Transform.LocalPosition);
    }
}
