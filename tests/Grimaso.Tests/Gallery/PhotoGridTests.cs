/*
 * Drives the photo grid and the trash question with keys, taps, wheel and drags on a GalleryHost,
 * over real picture files. Photos are written before the gallery is opened; G or a button then
 * opens the grid over it, and frames are run after an input before its effect is checked. The grid
 * lists photos newest first while the gallery's fajlovi runs oldest first, so one photo has a
 * different position in each. Deleting goes through the question smece_pitanje, and the bridge's
 * Trashed list shows what was really moved.
 */
using Grimaso.Engine.Input;
using Grimaso.Screens.Gallery;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Gallery;

[Collection(SerialCollection.Name)]
public sealed class PhotoGridTests
{
    /// <summary>
    /// The digits after the prefix have a fixed width, so sorting by name also sorts by the time
    /// written in the name.
    /// </summary>
    private const string Oldest = "Photo0240101090000.png";
    private const string Middle = "Photo0240102090000.png";
    private const string Newest = "Photo0240103090000.png";

    /// <summary>Three photos written out of order, beside files the photo list never takes.</summary>
    private static GalleryHost ThreePhotos()
    {
        var host = new GalleryHost();
        // Written middle, newest, oldest, an order that is neither the expected one nor its
        // reverse, so a list sorted by the files' write time would fail the tests.
        host.WritePhoto(Middle, 11, 10);
        host.WritePhoto(Newest, 12, 10);
        host.WritePhoto(Oldest, 10, 10);
        // Each of these three misses the pattern in one way: another digit after "Photo", no such
        // prefix, and the right prefix with a wrong extension. The first also has the latest
        // digits, so it would stand out if it were let in.
        host.WritePhoto("Photo1240104090000.png", 9, 9);
        host.WritePhoto("Other.png", 9, 9);
        File.WriteAllText(Path.Combine(host.PhotoFolder, "Photo0notes.txt"), "not a picture");
        return host;
    }

    private static PhotoGrid Grid(GalleryHost host) => host.Object("mreza_slika").GetComponent<PhotoGrid>()!;

    /// <summary>Lets the thumbnails' workers finish and their textures reach the tiles.</summary>
    private static void SettleThumbnails(GalleryHost host)
    {
        // Sleeping gives the workers real time and the frame lets the program take up their
        // results; neither alone is enough. The loop gives up after 600 rounds, at least three
        // seconds of sleep, without failing, so a stuck thumbnail shows up in the caller's
        // asserts.
        for (int i = 0; i < 600 && !Grid(host).ThumbnailsSettled; i++)
        {
            Thread.Sleep(5);
            host.Frames(1);
        }

        host.Frames(2);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void The_grid_shows_the_photos_newest_first_with_their_thumbnails_and_nothing_else(string how)
    {
        using var host = ThreePhotos();
        host.OpenGallery();

        if (how == "key")
        {
            host.Key(Key.G);
        }
        else
        {
            host.Tap("dugme_mreza");
        }

        SettleThumbnails(host);
        var grid = Grid(host);
        Assert.True(grid.IsOpen);
        Assert.Equal([Newest, Middle, Oldest], grid.Photos.Select(Path.GetFileName));
        Assert.Equal([Newest, Middle, Oldest], grid.tiles.Take(3).Select(t => Path.GetFileName(t.Path)));
        Assert.All(grid.tiles.Take(3), t => Assert.True(t.ShowsThumbnail, t.Path));
        // The tiles are a pool that can be larger than the list; those without a photo must be
        // switched off.
        Assert.All(grid.tiles.Skip(3), t => Assert.False(t.Node.ActiveSelf));
        Assert.Equal(Newest, Path.GetFileName(grid.Selected));
        Assert.Equal(3, grid.LiveThumbnails);
    }

    [Fact]
    public void A_tapped_thumbnail_opens_in_the_gallery_and_back_returns_to_the_photo_that_was_shown()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        host.Key(Key.G);
        host.Frames(2);

        // Tile names count from 0, so this is the third tile, which holds the oldest of the three
        // photos.
        host.Tap("mreza_2");
        host.Frames(2);
        Assert.False(Grid(host).IsOpen);
        Assert.Equal(Oldest, host.Shown);
        // The gallery counts from the oldest, so index 2 in the grid is number 1 here.
        Assert.Equal("1 / 3", host.Gallery.brojac!.Text);

        host.Key(Key.G);
        host.Frames(2);
        Assert.Equal(Oldest, Path.GetFileName(Grid(host).Selected));
        host.Key(Key.Escape);
        host.Frames(2);
        Assert.False(Grid(host).IsOpen);
        Assert.True(host.IsActive("kontrola_share_menija"), "Esc in the grid goes back to the gallery, not out of it");
        Assert.Equal(Oldest, host.Shown);
        // Closing the grid must let go of its thumbnails; a count above zero would mean that they
        // pile up with each opening.
        Assert.Equal(0, Grid(host).LiveThumbnails);
    }

    [Fact]
    public void Enter_opens_the_photo_the_arrow_keys_selected()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        host.Key(Key.G);
        host.Frames(2);

        // The selection starts on the photo the gallery shows, the newest at index 0, so one step
        // right lands on index 1.
        host.Key(Key.Right);
        host.Frames(1);
        Assert.Equal(Middle, Path.GetFileName(Grid(host).Selected));
        Assert.True(Grid(host).tiles[1].Highlight.ActiveSelf);
        host.Key(Key.Enter);
        host.Frames(2);

        Assert.False(Grid(host).IsOpen);
        Assert.Equal(Middle, host.Shown);
    }

    /// <summary>Two rows down by the wheel and by a drag of the rows upwards (screen y grows upwards), and back by a wheel step up.</summary>
    [Theory]
    [InlineData("wheel")]
    [InlineData("drag")]
    public void The_wheel_and_a_drag_scroll_the_rows_without_opening_a_photo(string how)
    {
        using var host = new GalleryHost();
        for (int i = 0; i < 40; i++)
        {
            host.WritePhoto($"Photo0240101{i:000000}.png", 6, 6);
        }

        host.OpenGallery();
        host.Key(Key.G);
        host.Frames(2);
        var grid = Grid(host);
        var start = host.ScreenPositionOf("mreza_0");
        // A little more than two rows, so the drag must settle on a whole row: 2.2 cells give
        // first row 2. The press also begins on a tile, which must not count as a tap once the
        // pointer has moved this far.
        float rise = 2.2f * grid.layout.CellPixels;
        host.Run(how == "wheel" ? $"wheel {start.X} {start.Y} -2" : $"drag {start.X} {start.Y} {start.X} {start.Y + rise} 0.3", "wait 0.2");

        Assert.True(grid.IsOpen, "scrolling opened no photo");
        Assert.Equal(2, grid.Cursor.FirstRow);
        // Tiles stay in place and are given other photos as the rows scroll. Tile 0 is the first
        // visible one, so with four columns, for example, it would now hold photo 8.
        Assert.Equal(grid.Photos[2 * grid.layout.Columns], grid.tiles[0].Path);
        host.Run($"wheel {start.X} {start.Y} 1", "wait 0.1");
        Assert.Equal(1, grid.Cursor.FirstRow);
    }

    /// <summary>Each way to say no: the Keep button, the back key, and a click on Keep's pill from the gallery or from the grid.</summary>
    [Theory]
    [InlineData(false, "tap smece_ne")]
    [InlineData(false, "key Escape")]
    [InlineData(true, "tap smece_ne")]
    [InlineData(true, "key Escape")]
    public void Saying_no_to_the_question_keeps_the_photo_and_the_screen_as_it_was(bool fromGrid, string answer)
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        if (fromGrid)
        {
            host.Key(Key.G);
            host.Frames(2);
        }

        host.Key(Key.Delete);
        host.Frames(1);
        Assert.True(host.IsActive("smece_pitanje"));
        host.Run(answer, "wait 0.3");

        Assert.False(host.IsActive("smece_pitanje"));
        Assert.True(File.Exists(Path.Combine(host.PhotoFolder, Newest)));
        Assert.Empty(host.Headless!.Trashed);
        // Escape also closes the grid when no question is up, so the question has to use up the
        // key; otherwise one press would answer no and leave the grid as well.
        Assert.Equal(fromGrid, Grid(host).IsOpen);
        Assert.True(host.IsActive("kontrola_share_menija"));
        Assert.Equal(3, host.Gallery.fajlovi.Count);
    }

    [Fact]
    public void Yes_moves_the_shown_photo_to_the_trash_and_the_gallery_shows_its_neighbour_until_none_is_left()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        // The gallery opens on the newest photo, third of three, so one step back shows the middle
        // one. That leaves a neighbour on either side, and the test can tell which one follows a
        // deletion.
        host.Run("tap dugme_prethodna_slika", "wait 1");
        Assert.Equal(Middle, host.Shown);

        host.Run("tap dugme_smece", "tap smece_da", "wait 0.3");
        Assert.Equal([Path.Combine(host.PhotoFolder, Middle)], host.Headless!.Trashed);
        Assert.False(File.Exists(Path.Combine(host.PhotoFolder, Middle)));
        Assert.Equal(Newest, host.Shown);
        // The position stays at 2 while the list shrinks from three to two, so the next newer
        // photo moves into the gap.
        Assert.Equal("2 / 2", host.Gallery.brojac!.Text);

        // The last of the list goes: the one before it shows.
        host.Run("key Delete", "tap smece_da", "wait 0.3");
        Assert.Equal(Oldest, host.Shown);

        host.Run("key Delete", "tap smece_da", "wait 0.3");
        Assert.Equal(3, host.Headless.Trashed.Count);
        Assert.False(host.IsActive("kontrola_share_menija"), "with no photo left the gallery closes");
        Assert.True(host.IsActive("HolderKamera"));
        // The gallery closed although a picture is still in the folder, so only files that the
        // photo list accepts count as left.
        Assert.True(File.Exists(Path.Combine(host.PhotoFolder, "Other.png")));
    }

    [Fact]
    public void Trashing_from_the_grid_takes_the_selected_photo_out_of_the_grid_and_the_gallery()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        host.Key(Key.G);
        host.Frames(2);
        host.Key(Key.Right);
        host.Frames(1);

        // The grid has the middle photo selected while the gallery underneath still shows the
        // newest, so this proves that the grid's button acts on the selection and not on the shown
        // photo.
        host.Run("tap mreza_smece", "tap smece_da", "wait 0.3");

        Assert.Equal([Path.Combine(host.PhotoFolder, Middle)], host.Headless!.Trashed);
        Assert.True(Grid(host).IsOpen);
        Assert.Equal([Newest, Oldest], Grid(host).Photos.Select(Path.GetFileName));
        // The selection keeps index 1, which is now the oldest photo. The gallery's photo was not
        // the one removed, so it must not change.
        Assert.Equal(Oldest, Path.GetFileName(Grid(host).Selected));
        Assert.Equal(Newest, host.Shown);
        Assert.Equal([Oldest, Newest], host.Gallery.fajlovi.Select(Path.GetFileName));
    }

    [Fact]
    public void A_photo_the_trash_refuses_stays_in_place_and_a_note_says_so()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        // Makes the bridge refuse the move. The photo may leave the list only after the move has
        // succeeded, so the list, the shown photo and the file must all stay as they were, and the
        // reason given here must reach the log.
        host.Headless!.TrashFailure = "the trash is on a read-only drive";

        host.Run("key Delete", "tap smece_da", "wait 0.3");

        Assert.True(File.Exists(Path.Combine(host.PhotoFolder, Newest)));
        Assert.True(host.IsActive(PhotoTrashFlow.PorukaNeuspeh));
        Assert.Equal(Newest, host.Shown);
        Assert.Equal(3, host.Gallery.fajlovi.Count);
        Assert.True(host.Log.Contains("read-only drive"));
    }
}
