/*
 * Checks the picture picker that the program draws itself, from reading a folder to handing back
 * the chosen path. The first tests call the folder listing and the name shortener directly; the
 * later ones boot the whole program through PickerHost, which creates the Pictures folder and
 * records answers. A typical test writes pictures with fixed times, opens the picker, sends taps,
 * keys or wheel steps, and then compares the answers, the tiles and the live thumbnails.
 * Thumbnails are decoded on workers, so a check on them has to come after the host has settled.
 */
using Grimaso.Engine.Input;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Tests.Hosting;
using Grimaso.Ui;

namespace Grimaso.Tests.Import;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because these tests
/// share static state of the program.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class InAppPickerTests
{
    /// <summary>
    /// File times are set as offsets from this fixed moment, so the newest-first order does not
    /// depend on how fast the files were written.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_folder_lists_its_folders_by_name_then_its_pictures_newest_first_without_hidden_or_other_files()
    {
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.Combine("zoo"));
        Directory.CreateDirectory(temp.Combine("Beach"));
        Directory.CreateDirectory(temp.Combine(".cache"));
        string[] files = ["old.png", "NEWEST.JPG", "middle.webp", "b.bmp", "c.gif", "d.jpeg", "notes.txt", "song.mp3", ".secret.png"];
        // Three names get their own offsets and the rest get their index: b.bmp 3, c.gif 4, d.jpeg
        // 5. That gives d, c, b between middle.webp at 50 and old.png at -100. The hidden
        // .secret.png gets 8 and would stand just before d.jpeg if it were listed.
        for (int i = 0; i < files.Length; i++)
        {
            string path = temp.Combine(files[i]);
            File.WriteAllBytes(path, [1]);
            File.SetLastWriteTimeUtc(path, Noon.AddMinutes(files[i] switch { "NEWEST.JPG" => 100, "middle.webp" => 50, "old.png" => -100, _ => i }));
        }

        // The trailing separator has to be dropped. Path.GetDirectoryName on a path that ends in
        // one returns the folder itself, so Parent would be wrong.
        var listing = PictureFolderListing.Read(temp.Path + Path.DirectorySeparatorChar);

        Assert.Equal(temp.Path, listing.Folder);
        Assert.Equal(Path.GetDirectoryName(temp.Path), listing.Parent);
        Assert.Equal(["Beach", "zoo", "NEWEST.JPG", "middle.webp", "d.jpeg", "c.gif", "b.bmp", "old.png"], listing.Entries.Select(e => e.Name));
        Assert.Equal([true, true, false, false, false, false, false, false], listing.Entries.Select(e => e.IsFolder));
        Assert.Equal(temp.Combine("Beach"), listing.Entries[0].Path);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("a file")]
    public void A_folder_that_cannot_be_read_lists_as_empty(string kind)
    {
        using var temp = new TempDirectory();
        string folder = temp.Combine("pictures");
        // In the other case nothing is created, so the path does not exist at all. Both cases must
        // give an empty list instead of an exception.
        if (kind == "a file")
        {
            File.WriteAllBytes(folder, [1]);
        }

        var listing = PictureFolderListing.Read(folder);

        Assert.Empty(listing.Entries);
        // The parent is still known, so the user can leave a folder that could not be read.
        Assert.Equal(temp.Path, listing.Parent);
    }

    [Theory]
    [InlineData("/", null)]
    [InlineData("/home", "/")]
    [InlineData("/home/ana/Pictures/", "/home/ana")]
    public void Going_up_stops_at_the_root(string folder, string? parent)
    {
        // Null means there is nothing above. The third case shows that a closing slash does not
        // count as a level: the answer is /home/ana, not /home/ana/Pictures.
        Assert.Equal(parent, PictureFolderListing.ParentOf(folder));
    }

    /// <summary>
    /// The ending and the three letters before it are kept first, and what room is left goes to the
    /// start. At 16 that is 8 for "holiday_", 1 for the ellipsis, 3 for "023" and 4 for ".jpg". At
    /// 8 nothing is left for the start, and at 5 the three letters go too. A name without an ending
    /// keeps only its last three letters.
    /// </summary>
    [Theory]
    [InlineData("cat.jpg", 20, "cat.jpg")]
    [InlineData("holiday_at_the_seaside_0023.jpg", 16, "holiday_…023.jpg")]
    [InlineData("holiday_at_the_seaside_0023.jpg", 8, "…023.jpg")]
    [InlineData("holiday_at_the_seaside_0023.jpg", 5, "….jpg")]
    [InlineData("IMG_20240612_183001", 12, "IMG_2024…001")]
    public void Long_names_keep_their_start_their_last_letters_and_their_ending(string name, int letters, string shown)
    {
        // One unit a letter stands in for the font.
        Assert.Equal(shown, FileNameShortener.Shorten(name, letters, s => s.Length));
    }

    [Theory]
    [InlineData(new[] { "tap picture_5" }, 5)]
    [InlineData(new[] { "key Right", "key Right", "key Down", "key Enter" }, -1)]
    [InlineData(new[] { "key Down", "key Left", "key PageDown", "key Enter" }, -2)]
    [InlineData(new[] { "key Escape" }, null)]
    [InlineData(new[] { "tap picker_cancel" }, null)]
    public void A_click_or_the_keys_choose_a_picture_and_cancel_answers_nothing_and_closing_lets_the_thumbnails_go(string[] steps, int? chosen)
    {
        using var host = new PickerHost();
        // Times rise with the number, so the list runs backwards: p29.png is entry 0, and a tap on
        // picture_5 answers p24.png.
        for (int i = 0; i < 30; i++)
        {
            host.MakePicture($"p{i:00}.png", Noon.AddMinutes(i), i);
        }

        host.Open();
        // The grid size is read from the picker, so the expected index follows the layout instead
        // of a fixed number of columns.
        int columns = host.Picker.layout.Columns, rows = host.Picker.layout.Rows;
        // Copied now because the live thumbnails are gone once the picker closes, and these same
        // textures are then checked for release.
        var shown = host.Picker.LiveThumbnails.ToList();
        Assert.Equal(Math.Min(30, columns * rows), shown.Count);
        Assert.All(host.Picker.tiles.Where(t => t.Node.ActiveSelf), t => Assert.True(t.ShowsThumbnail));

        host.Run([.. steps, "wait 0.1"]);

        // -1: the first arrow selects the first tile, then a column right and a row down; -2: the first in view, a page down.
        int? index = chosen switch { -1 => columns + 1, -2 => rows * columns, _ => chosen };
        string? expected = index is { } k ? host.Entries[k].Path : null;
        // Exactly one answer is expected, also for a cancel, which answers a single null.
        Assert.Equal([expected], host.Answers);
        Assert.False(host.IsActive("PicturePicker"));
        Assert.Empty(host.Picker.LiveThumbnails);
        Assert.All(shown, t => Assert.True(t.IsReleased));
        Assert.All(host.Picker.tiles, t => Assert.Null(t.Thumbnail.Texture));
    }

    [Fact]
    public void A_new_pick_answers_the_open_one_with_nothing_and_starts_afresh()
    {
        using var host = new PickerHost();
        host.MakePicture("one.png", Noon);
        var first = new List<string?>();
        // Calls Pick directly because Open would add to host.Answers, and the two picks need
        // separate lists to show which one was answered.
        host.Picker.Pick(first.Add);
        host.Settle();

        host.Open();

        Assert.Equal([null], first);
        Assert.Empty(host.Answers);
        Assert.True(host.IsActive("PicturePicker"));
        host.Tap("picture_0");
        Assert.Equal([host.Entries[0].Path], host.Answers);
        // Checked again after the tap: the replaced pick got its null once and must not hear about
        // the later choice.
        Assert.Equal([null], first);
    }

    [Fact]
    public void Paging_and_the_wheel_keep_textures_for_the_tiles_in_view_only()
    {
        using var host = new PickerHost();
        // Times fall with the number here, so p00.png is the newest and the tiles read in rising
        // order.
        for (int i = 0; i < 50; i++)
        {
            host.MakePicture($"p{i:00}.png", Noon.AddMinutes(-i), i);
        }

        host.Open();
        var picker = host.Picker;
        int columns = picker.layout.Columns, rows = picker.layout.Rows;
        var firstPage = picker.LiveThumbnails.ToList();
        Assert.Equal(columns * rows, firstPage.Count);
        Assert.Equal("p00.png", host.TileNames[0]);

        // A page is as many rows as are in view, so the new first tile is picture rows * columns
        // and no tile of the first page remains.
        host.Press(Key.PageDown);
        Assert.Equal(rows, picker.Cursor.FirstRow);
        Assert.Equal($"p{rows * columns:00}.png", host.TileNames[0]);
        Assert.All(firstPage, t => Assert.True(t.IsReleased));
        AssertTilesHoldTheLiveTextures(host);

        // One wheel step over the middle of the 1080 by 1920 screen goes back a single row. Run
        // does not wait for thumbnails as Press does, hence the Settle after it.
        host.Run("wheel 540 960 1");
        host.Settle();
        Assert.Equal(rows - 1, picker.Cursor.FirstRow);
        AssertTilesHoldTheLiveTextures(host);

        // More pages than 50 pictures can fill, so the view has to stop at the end instead of
        // running past it.
        for (int i = 0; i < 10; i++)
        {
            host.Press(Key.PageDown);
        }

        // The division rounds up to count a last row that is only partly filled: with 3 columns,
        // (50 + 2) / 3 gives 17 rows.
        int lastRow = (50 + columns - 1) / columns;
        Assert.Equal(lastRow - rows, picker.Cursor.FirstRow);
        Assert.Equal("p49.png", host.TileNames[^1]);
        AssertTilesHoldTheLiveTextures(host);

        host.Press(Key.PageUp);
        Assert.Equal(lastRow - (2 * rows), picker.Cursor.FirstRow);
        AssertTilesHoldTheLiveTextures(host);
    }

    [Fact]
    public void Folders_open_with_a_click_or_Enter_and_the_parent_row_or_Backspace_goes_back_up()
    {
        using var host = new PickerHost();
        host.MakePicture("Holidays/beach.png", Noon);
        host.MakePicture("Holidays/Day two/dune.png", Noon);
        host.MakePicture("street.png", Noon);
        Directory.CreateDirectory(Path.Combine(host.Pictures, "Zoo"));
        host.Open();
        Assert.Equal(["Holidays", "Zoo", "street.png"], host.TileNames);
        Assert.True(host.Picker.tiles[0].FolderIcon.ActiveSelf);
        // A folder tile shows an icon and has no thumbnail, so street.png holds the only live
        // texture. It is kept to see it released when the folder changes.
        var street = Assert.Single(host.Picker.LiveThumbnails);

        host.Tap("picture_0");
        host.Settle();
        Assert.Equal(Path.Combine(host.Pictures, "Holidays"), host.Picker.Listing!.Folder);
        Assert.Equal(["Day two", "beach.png"], host.TileNames);
        Assert.True(host.Picker.tiles[1].ShowsThumbnail);
        Assert.True(street.IsReleased);
        Assert.Single(host.Picker.LiveThumbnails);
        Assert.True(host.IsActive("picker_up"));

        host.Tap("picker_up");
        host.Settle();
        Assert.Equal(host.Pictures, host.Picker.Listing!.Folder);

        // By keyboard: into Holidays, into Day two, and back up twice; the folder left is selected.
        host.Press(Key.Down, Key.Enter, Key.Enter);
        Assert.Equal(Path.Combine(host.Pictures, "Holidays", "Day two"), host.Picker.Listing!.Folder);
        host.Press(Key.Backspace);
        Assert.Equal(0, host.Picker.Cursor.Selected);
        // Right moves the selection off 0 first. The 0 found afterwards therefore comes from the
        // place of Holidays in its parent, not from a selection carried over.
        host.Press(Key.Right, Key.Backspace);
        Assert.Equal(host.Pictures, host.Picker.Listing!.Folder);
        Assert.Equal(0, host.Picker.Cursor.Selected);
        Assert.True(host.Picker.tiles[0].Highlight.ActiveSelf);
        Assert.False(host.Picker.tiles[1].Highlight.ActiveSelf);

        // A folder gone since it was listed opens empty, and the way back still works.
        Directory.Delete(Path.Combine(host.Pictures, "Zoo"));
        // picture_1 is Zoo, which the listing on screen still contains although the directory has
        // just been deleted.
        host.Tap("picture_1");
        Assert.Empty(host.Picker.Listing!.Entries);
        Assert.True(host.Picker.emptyLabel!.SceneObject.ActiveInHierarchy);
        host.Press(Key.Backspace);
        Assert.Equal(host.Pictures, host.Picker.Listing!.Folder);
        Assert.False(host.Picker.emptyLabel!.SceneObject.ActiveInHierarchy);
        Assert.Empty(host.Answers);
    }

    [Fact]
    public void A_damaged_picture_shows_the_placeholder_is_logged_once_and_the_others_still_work()
    {
        using var host = new PickerHost();
        host.MakePicture("good.png", Noon);
        string damaged = Path.Combine(host.Pictures, "damaged.png");
        // The PNG signature is cut short and followed by junk. The name passes the listing by its
        // ending, and only the decode fails.
        File.WriteAllBytes(damaged, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        // An hour newer than good.png, so the damaged picture takes tile 0.
        File.SetLastWriteTimeUtc(damaged, Noon.AddHours(1));

        // The second round opens the same folder again: the placeholder must come back, but the
        // log must still hold one line for the file.
        for (int round = 0; round < 2; round++)
        {
            host.Open();
            Assert.Equal(["damaged.png", "good.png"], host.TileNames);
            Assert.True(host.Picker.tiles[0].ShowsPlaceholder);
            Assert.False(host.Picker.tiles[0].ShowsThumbnail);
            Assert.True(host.Picker.tiles[1].ShowsThumbnail);
            Assert.Single(host.Log.RecentLines(), l => l.Text.Contains("damaged.png", StringComparison.Ordinal));
            host.Press(Key.Escape);
        }

        host.Open();
        host.Tap("picture_1");
        // The two nulls are the answers to the Escape that closed each round.
        Assert.Equal([null, null, Path.Combine(host.Pictures, "good.png")], host.Answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_opens_in_the_Pictures_folder_or_the_home_folder_when_there_is_none(bool picturesExist)
    {
        using var host = new PickerHost();
        Directory.CreateDirectory(host.Home);
        // The folder is deleted after the program has booted, so the choice between Pictures and
        // home has to be made when the picker opens.
        if (!picturesExist)
        {
            Directory.Delete(host.Pictures);
        }

        host.Run("tap dugme_gallery", "tap permission_allow", "wait 0.5");

        Assert.True(host.IsActive("PicturePicker"));
        Assert.Equal(picturesExist ? host.Pictures : host.Home, host.Picker.Listing!.Folder);
        // Both folders are empty, so the label shows in either case.
        Assert.True(host.Picker.emptyLabel!.SceneObject.ActiveInHierarchy);
        host.Tap("picker_cancel");
        Assert.True(host.IsActive("PocetniEkran"));
    }

    [Theory]
    [InlineData(1536, 2048)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(1080, 2520)]
    public void Every_screen_shape_keeps_the_buttons_on_the_screen_and_apart(int width, int height)
    {
        using var host = new PickerHost(width, height);
        for (int i = 0; i < 40; i++)
        {
            host.MakePicture($"Sub/p{i:00}.png", Noon.AddMinutes(i), i);
        }

        // Starts in a subfolder so that there is a parent to go up to, with 40 pictures to fill
        // the grid.
        host.Picker.Folder = Path.Combine(host.Pictures, "Sub");
        host.Open();
        var boxes = host.ButtonBoxes();
        // The two boxes besides the tiles are the cancel button and the parent row.
        Assert.Equal(host.Picker.layout.Tiles + 2, boxes.Count);
        Assert.InRange(host.Picker.layout.Columns, 2, 5);
        // The interface world reaches from -10 to 10 in height, and its width follows the screen:
        // 1080 by 1920 gives a half width of 5.625.
        float halfWidth = 10f * width / height;
        foreach (var (name, min, max) in boxes)
        {
            Assert.True(min.X >= -halfWidth && max.X <= halfWidth && min.Y >= -10 && max.Y <= 10, $"{name} leaves the screen.");
        }

        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes are apart when a gap separates them along at least one axis; sharing
                // an edge still counts as apart.
                bool apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} overlap.");
            }
        }
    }

    [Fact]
    public void In_Arabic_the_grid_runs_from_the_right_and_the_arrows_follow_it()
    {
        using var host = new PickerHost();
        host.MakePicture("a.png", Noon);
        host.MakePicture("b.png", Noon.AddMinutes(-1));
        host.Engine.FindComponents<Spisak_Tekstova>(includeInactive: true).Single().Promeni_Jezik("Arapski");
        host.Open();

        // A positive x lies in the right half of the screen. The second tile must stand to the
        // left of the first.
        float first = host.Object("picture_0").WorldPosition.X, second = host.Object("picture_1").WorldPosition.X;
        Assert.True(first > 0 && second < first, $"picture_0 at {first}, picture_1 at {second}");
        // Down selects the first tile, and Left then goes forward to index 1 because the row runs
        // leftwards.
        host.Press(Key.Down, Key.Left);
        Assert.Equal(1, host.Picker.Cursor.Selected);
    }

    /// <summary>
    /// Compares both ways: a visible tile must hold an unreleased live texture, and equal counts
    /// mean that no live texture is left without a tile. It holds only when the tiles in view are
    /// pictures whose thumbnails have settled, since a folder tile has no texture.
    /// </summary>
    private static void AssertTilesHoldTheLiveTextures(PickerHost host)
    {
        var live = host.Picker.LiveThumbnails.ToHashSet();
        var onTiles = host.Picker.tiles.Where(t => t.Node.ActiveSelf).Select(t => t.Thumbnail.Texture).ToList();
        Assert.All(onTiles, t => Assert.True(t is { IsReleased: false } && live.Contains(t)));
        Assert.Equal(onTiles.Count, live.Count);
    }
}
