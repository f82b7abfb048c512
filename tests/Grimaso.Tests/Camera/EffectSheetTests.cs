/*
 * Exercises the sheet that shows every catalogue effect in one labelled grid, from the key or
 * button that starts it to the saved, exported and displayed picture. The tests start it through
 * the host, wait until URadu turns false and only then read LastSheet, LastExported, the notes and
 * the files. Work is spread over frames, so results read earlier may not exist yet. Failures are
 * injected through the codec for writing and through the bridge for exporting.
 */
using Grimaso.Capture;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class EffectSheetTests
{
    private static readonly DateTimeOffset Moment = new(2025, 3, 2, 1, 30, 7, TimeSpan.Zero);

    /// <summary>
    /// The clock is frozen before a sheet is started, so a test can work out the file name from
    /// Moment. The real codec is used because the saved PNG is decoded again. The caller disposes
    /// the host, which the tuple cannot do by itself.
    /// </summary>
    private static (CameraHost Host, EffectSheet Sheet) Open(int width = 1080, int height = 1920)
    {
        var host = new CameraHost(width, height, codec: new SkiaImageCodec()).OpenCamera();
        host.Screen.Clock = new FakeTimeProvider(Moment);
        return (host, host.Engine.FindComponents<EffectSheet>(includeInactive: true).Single());
    }

    [Theory]
    [InlineData("key A")]
    [InlineData("tap dugme_list_efekata")]
    public void The_sheet_holds_one_labelled_cell_per_effect_in_catalogue_order_and_is_saved_exported_and_shown(string command)
    {
        var (host, sheet) = Open();
        using var _ = host;
        RenderFrame? grid = null;
        // The handler must be attached before the command runs, since the grid frame is handed out
        // while the sheet is being made.
        sheet.GridDrawn += f => grid = f;

        host.Run(command);
        Assert.True(host.WaitUntil(() => !sheet.URadu), "the sheet was finished");

        var pass = Assert.Single(grid!.Passes);
        var quads = pass.Items.Where(i => i.Kind == DrawKind.Quad).ToList();
        var labels = pass.Items.Where(i => i.Kind == DrawKind.Text).ToList();
        var entries = EffectCatalogue.Entries;
        Assert.Equal(entries.Select(e => e.Name), labels.Select(l => l.Text));
        Assert.Equal(entries.Select(e => $"list_efekat_{e.Index}"), quads.Select(q => q.Texture!.Name));
        for (int e = 0; e < entries.Count; e++)
        {
            // Each name sits right under its own picture, inside the picture's column.
            var picture = quads[e].Transform.Translation;
            var name = labels[e].Transform.Translation;
            Assert.Equal(picture.X, name.X);
            // Distances run from the picture's centre. For a picture 2 units high the name must
            // sit 1 to 2 units lower, which is from its bottom edge to half a height beneath it.
            Assert.InRange(picture.Y - name.Y, quads[e].Size.Y / 2, quads[e].Size.Y);
        }

        string file = SheetFile.Name(PhotoStore.Stamp(Moment));
        Assert.Equal(Path.Combine(host.PhotoFolder, file), sheet.LastSheet);
        Assert.Equal([file], host.FolderFiles());
        // The sheet lies in the photo folder, yet must not be listed among the photos.
        Assert.Empty(host.Photos());
        Assert.True(File.Exists(Path.Combine(host.Pictures, Podesavanja.za_galeriju, file)), "the sheet was exported to Pictures");
        var png = new SkiaImageCodec().Decode(sheet.LastSheet!);
        Assert.Equal((grid.ScreenWidth, grid.ScreenHeight), (png.Width, png.Height));
        Assert.True(host.IsActive("list_prikaz"), "the sheet is shown");
        // The cell textures are needed only for drawing the grid, so each must be released by the
        // time the sheet is done, or every sheet would leave one texture per effect behind.
        Assert.All(quads, q => Assert.True(q.Texture!.IsReleased, $"{q.Texture.Name} was given back"));
    }

    /// <summary>
    /// A failed write outranks the export: the third row expects the unsaved note although no
    /// export failure is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, "sacuvano", "Saved to your Pictures")]
    [InlineData(false, true, "nije_izvezeno", "Couldn't save to your Pictures folder")]
    [InlineData(true, false, "nije_sacuvano", "Couldn't save the photo.\nIs your disk full?")]
    public void The_note_under_the_sheet_says_what_became_of_it(bool writeFails, bool exportFails, string note, string text)
    {
        // The predicate ignores the size, so every encode throws while decoding still works.
        using var host = new CameraHost(codec: writeFails ? new FailingPhotoCodec((_, _) => true) : new SkiaImageCodec()).OpenCamera();
        var sheet = host.Engine.FindComponents<EffectSheet>(includeInactive: true).Single();
        host.Bridge.ExportFailure = exportFails ? "the disk is full" : null;

        host.Key(Key.A);
        Assert.True(host.WaitUntil(() => !sheet.URadu), "the sheet was finished");

        Assert.Equal(!writeFails, sheet.LastSheet != null && File.Exists(sheet.LastSheet));
        Assert.Equal(!writeFails && !exportFails, sheet.LastExported);
        var notes = new[] { sheet.sacuvano!, sheet.nije_izvezeno!, sheet.nije_sacuvano! };
        // Comparing the whole list of active notes also fails when two show at once.
        Assert.Equal([note], notes.Where(n => n.ActiveInHierarchy).Select(n => n.Name));
        Assert.Equal(text, notes.Single(n => n.Name == note).GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void The_sheet_is_drawn_over_many_frames_under_a_progress_card_and_its_view_closes_on_Esc()
    {
        var (host, sheet) = Open();
        using var _ = host;
        // A zero time budget stretches the work over more frames than there are effects, so the
        // sheet is sure to be unfinished after the three frames below.
        sheet.budzet_ms = 0;
        host.Key(Key.A);
        host.Frames(3);
        Assert.True(sheet.URadu);
        Assert.True(host.IsActive("list_napredak"), "the progress card shows");
        Assert.True(host.WaitUntil(() => !sheet.URadu));
        Assert.True(sheet.Frejmova > EffectCatalogue.Entries.Count, $"{sheet.Frejmova} frames");
        Assert.False(host.IsActive("list_napredak"));
        // The texture is taken while the view is open, so its release can still be checked after
        // Esc.
        var shown = host.Engine.FindComponents<Grimaso.Engine.Rendering.SpriteRenderer>().Single(s => s.SceneObject.Name == "list_slika").Texture!;

        host.Key(Key.Escape);
        host.Frames(2);
        Assert.False(host.IsActive("list_prikaz"));
        Assert.True(shown.IsReleased, "the shown sheet was given back");
        Assert.True(host.IsActive("HolderKamera"), "Esc closed the sheet only, not the camera screen");
    }

    [Fact]
    public void The_key_waits_while_a_photo_is_being_taken()
    {
        var (host, sheet) = Open();
        using var _ = host;
        // The timer is switched on first, so the photo is still pending when the key arrives half
        // a second after the capture tap.
        host.Run("tap dugme_timer", "tap screenshot_dugme", "wait 0.5");
        host.Key(Key.A);
        host.Frames(2);
        Assert.False(sheet.URadu);
        Assert.Null(sheet.LastSheet);
    }
}
