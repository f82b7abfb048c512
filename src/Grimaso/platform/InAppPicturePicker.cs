using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Ui;

namespace Grimaso.Platform;

/// <summary>
/// Our own picture picker for desktops without a file dialog: a grid of thumbnails with their names,
/// folders first, then the pictures, newest first, under a row to the folder above. It opens in the
/// Pictures folder (the home folder when there is none), and once a picture has been chosen, in that
/// picture's folder with it in view, so going back from the crop screen finds the user where they
/// were. A click chooses a picture or opens a folder;
/// the wheel scrolls a row at a time; the arrows move a selection that Enter chooses, Backspace goes
/// up, Page Up and Page Down page, and Cancel or the back key answers with nothing. Thumbnails are
/// decoded small on workers; only the tiles in view hold textures, and closing lets all of them go.
/// </summary>
public sealed class InAppPicturePicker : Component, IPicturePicker
{
    private Action<string?>? answer;
    private PictureFolderListing? listing;
    private PickerCursor? cursor;
    private PickerThumbnails? thumbnails;
    private float wheelRest;
    private bool mirrored;
    private Shape[]? upArrow;

    /// <summary>The picture chosen last in this run; the next pick opens at it.</summary>
    private string? lastPick;

    public PickerLayout layout = null!;
    public List<PickerTile> tiles = [];
    public TouchButton? cancelButton;
    public TouchButton? upButton;
    public SceneObject? upIcon;
    public TextMesh? folderLabel;
    public TextMesh? emptyLabel;
    public ShapeRenderer? scrollbar;
    public Spisak_Tekstova? tabla;

    /// <summary>The folder it opens in: the Pictures folder.</summary>
    public string Folder { get; set; } = string.Empty;

    /// <summary>Where it opens when the Pictures folder does not exist.</summary>
    public string HomeFolder { get; set; } = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>What it shows now; null before the first pick.</summary>
    public PictureFolderListing? Listing => listing;

    /// <summary>The first row of the listing in view and the keyboard's selection.</summary>
    public PickerCursor Cursor => cursor ??= new PickerCursor(layout.Columns, layout.Rows);

    /// <summary>No thumbnail is waiting, decoding or undelivered.</summary>
    public bool ThumbnailsSettled => thumbnails == null || thumbnails.IsIdle;

    /// <summary>The thumbnails' textures it holds now (those of the tiles in view).</summary>
    public IReadOnlyCollection<Texture> LiveThumbnails => thumbnails?.Live ?? [];

    private int Count => listing?.Entries.Count ?? 0;

    private PickerThumbnails Thumbnails => thumbnails ??= new PickerThumbnails(Engine.Renderer, Engine.Codec, Engine.Log, layout.ThumbnailPixels);

    protected override void Start()
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            int slot = i;
            tiles[i].Button.Clicked += () => Activate(Cursor.IndexOf(slot), byKeyboard: false);
        }

        if (cancelButton != null)
        {
            cancelButton.Clicked += () => Finish(null);
        }

        if (upButton != null)
        {
            upButton.Clicked += () => GoUp(byKeyboard: false);
        }
    }

    public void Pick(Action<string?> whenDone)
    {
        // A new request replaces one still open; the old one is answered as cancelled.
        var previous = answer;
        answer = null;
        previous?.Invoke(null);
        answer = whenDone;
        wheelRest = 0;
        SceneObject.SetActive(true);
        Thumbnails.ForgetFailures();
        if (!OpenAtLastPick())
        {
            Open(StartFolder(), byKeyboard: false);
        }
    }

    /// <summary>Opens the folder of the last chosen picture with it in view; false when there is none or its folder is gone.</summary>
    private bool OpenAtLastPick()
    {
        if (lastPick is not { } picked || Path.GetDirectoryName(picked) is not { Length: > 0 } folder || !Directory.Exists(folder))
        {
            return false;
        }

        Open(folder, byKeyboard: false);
        Reveal(picked, select: false);
        return true;
    }

    /// <summary>The Pictures folder, else the home folder, else the root of the file system.</summary>
    public string StartFolder()
    {
        foreach (string folder in new[] { Folder, HomeFolder })
        {
            if (folder.Length > 0 && Directory.Exists(folder))
            {
                return folder;
            }
        }

        return Path.GetPathRoot(Path.GetFullPath(Folder.Length > 0 ? Folder : ".")) ?? "/";
    }

    protected override void Update()
    {
        var input = Engine.Input;
        thumbnails?.Deliver(tiles);

        // The list of keys over the picker takes the keys and the wheel until it closes.
        if (Engine.FindComponents<HelpOverlay>().Any(h => h.Shown != null))
        {
            return;
        }

        if (input.KeyReleased(Key.Escape))
        {
            input.ConsumeKey(Key.Escape);
            Finish(null);
            return;
        }

        HandleKeys(input);

        // Whole wheel steps scroll a row each; a trackpad's small steps add up to one.
        wheelRest += input.WheelDelta;
        int rows = (int)wheelRest;
        if (rows != 0)
        {
            wheelRest -= rows;
            Cursor.ScrollTo(Cursor.FirstRow - rows);
            ShowRows();
        }
    }

    protected override void OnDisable() => thumbnails?.ReleaseAll(tiles);

    private void HandleKeys(InputState input)
    {
        if (GridKeys.Move(input, Cursor, mirrored))
        {
            ShowRows();
        }
        else if (GridKeys.Take(input, Key.Backspace))
        {
            GoUp(byKeyboard: true);
        }
        else if (GridKeys.Take(input, Key.Enter) && Cursor.Selected >= 0)
        {
            Activate(Cursor.Selected, byKeyboard: true);
        }
    }

    private void Activate(int index, bool byKeyboard)
    {
        if (listing == null || index < 0 || index >= Count)
        {
            return;
        }

        var entry = listing.Entries[index];
        if (entry.IsFolder)
        {
            Open(entry.Path, byKeyboard);
        }
        else
        {
            Finish(entry.Path);
        }
    }

    /// <summary>To the folder above (never above the root), with the folder just left in view.</summary>
    private void GoUp(bool byKeyboard)
    {
        if (listing?.Parent is not { } parent)
        {
            return;
        }

        string left = listing.Folder;
        Open(parent, byKeyboard: false);
        Reveal(left, select: byKeyboard);
    }

    /// <summary>Brings the entry with the path into view (and selects it, for the keyboard), if the listing has it.</summary>
    private void Reveal(string path, bool select)
    {
        int index = listing?.Entries.Select(e => e.Path).ToList().IndexOf(path) ?? -1;
        if (index < 0)
        {
            return;
        }

        if (select)
        {
            Cursor.Select(index);
        }
        else
        {
            Cursor.Reveal(index);
        }

        ShowRows();
    }

    private void Open(string folder, bool byKeyboard)
    {
        Thumbnails.ReleaseAll(tiles);
        listing = PictureFolderListing.Read(folder);
        Cursor.Reset(Count, selectFirst: byKeyboard);
        ShowRows();
    }

    /// <summary>Puts the rows in view on the tiles and asks for their thumbnails.</summary>
    private void ShowRows()
    {
        if (listing == null)
        {
            return;
        }

        mirrored = RightToLeftLayout.IsRightToLeft(tabla?.TrenutniJezik);
        string font = tabla?.TrenutniFont ?? "Normalan";
        for (int slot = 0; slot < tiles.Count; slot++)
        {
            var tile = tiles[slot];
            var centre = layout.TileCentre(slot, mirrored);
            tile.Node.LocalPosition = tile.Node.LocalPosition with { X = centre.X, Y = centre.Y };
            int index = Cursor.IndexOf(slot);
            if (index >= Count)
            {
                tile.Hide();
                continue;
            }

            var entry = listing.Entries[index];
            string name = FileNameShortener.Shorten(entry.Name, tile.Side, s => Measure(s, font, tile.Label.FontSize));
            tile.Show(entry, Shaped(name), font);
            tile.SetHighlighted(index == Cursor.Selected);
        }

        Thumbnails.Show(tiles);
        ShowFrame(listing, font);
    }

    /// <summary>The parts round the grid: the path, the row to go up, the empty note and the scroll bar.</summary>
    private void ShowFrame(PictureFolderListing shown, string font)
    {
        upButton?.SceneObject.SetActive(shown.Parent != null);
        if (upIcon != null)
        {
            // The arrow sits at the row's start and points back the way the text runs.
            float iconX = MathF.Abs(upIcon.LocalPosition.X);
            upIcon.LocalPosition = upIcon.LocalPosition with { X = mirrored ? iconX : -iconX };
            if (upIcon.GetComponent<ShapeRenderer>() is { } arrow)
            {
                upArrow ??= [.. arrow.Shapes];
                arrow.Shapes.Clear();
                arrow.Shapes.AddRange(mirrored ? upArrow.Select(Icons.Mirror) : upArrow);
            }
        }

        if (folderLabel is { } label)
        {
            label.Font = font;
            label.Text = Shaped(FileNameShortener.ShortenStart(shown.Folder, layout.InnerWidth, s => Measure(s, font, label.FontSize)));
        }

        emptyLabel?.SceneObject.SetActive(Count == 0);
        if (scrollbar == null)
        {
            return;
        }

        GridScrollbar.Draw(scrollbar, Cursor, layout.CellHeight, PickerLayout.Gap, mirrored ? -layout.ScrollbarX : layout.ScrollbarX, layout.GridTop);
    }

    private void Finish(string? path)
    {
        lastPick = path ?? lastPick;
        var done = answer;
        answer = null;
        SceneObject.SetActive(false);
        done?.Invoke(path);
    }

    private float Measure(string text, string font, float size) => Engine.Renderer.MeasureText(text, font, size, 1).X;

    /// <summary>Names in Arabic letters are shaped as the program's own labels are.</summary>
    private static string Shaped(string text) => BidiReorder.HasRightToLeft(text) ? ArabicShaper.Shape(text) : text;
}
