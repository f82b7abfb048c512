using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Grimaso.Capture;
using Grimaso.Effects;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The sheet of all effects: its button on the camera screen and the key A take the camera's picture
/// as the view shows it before any effect, draw it through every effect of the catalogue in catalogue
/// order (a few a frame, under a progress card), lay the pictures out in a grid, each over its effect's
/// name, write the grid as a sheet beside the photos (<see cref="SheetFile"/>), export it to Pictures
/// as photos are, and show it full size until Esc or the back button. The PNG is encoded and written
/// on a worker; every texture made for the sheet is given back when the view closes or the screen is
/// left. Main thread only.
/// </summary>
public sealed class EffectSheet : Component
{
    public kontrolaKamere? kamera;
    public SceneObject? dugme;
    public Camera? interfaceCamera;

    /// <summary>The effect camera, its picture plane and its colour grade, whose look the sheet copies.</summary>
    public Camera? kamera_sa_efektima;

    public SpriteRenderer? ravan;
    public ImageStage? kolor_grading;
    public IEffectStageFactory katalog = CatalogueStages.Instance;

    /// <summary>The progress card and its count ("12 / 41").</summary>
    public SceneObject? napredak;

    public TextMesh? broj_napretka;

    /// <summary>
    /// The full view of a finished sheet: the picture, its back button, and the note saying what became
    /// of it: saved and in Pictures, saved but not copied into Pictures, or not saved.
    /// </summary>
    public SceneObject? prikaz;

    public SpriteRenderer? slika;
    public SceneObject? dugme_nazad;
    public SceneObject? sacuvano;
    public SceneObject? nije_izvezeno;
    public SceneObject? nije_sacuvano;

    /// <summary>The largest size the sheet is shown at, in interface units.</summary>
    public Vector2 prostor = new(8, 12);

    /// <summary>Pixels across one effect's picture on the sheet.</summary>
    public int polje = 240;

    /// <summary>The running time the moving effects are shown at.</summary>
    public float vreme = 1.5f;

    /// <summary>Drawing time a frame may spend on the sheet's pictures (at least one a frame).</summary>
    public double budzet_ms = 12;

    private readonly List<Texture> made = [];
    private readonly Tap tap = new();
    private Texture? shown;

    /// <summary>True from the key or tap until the sheet shows (or the attempt ends).</summary>
    public bool URadu { get; private set; }

    /// <summary>True while a finished sheet is shown.</summary>
    public bool Prikazan => prikaz is { ActiveSelf: true };

    /// <summary>The path of the last sheet written, or null.</summary>
    public string? LastSheet { get; private set; }

    /// <summary>True when the last sheet written also reached the Pictures album.</summary>
    public bool LastExported { get; private set; }

    /// <summary>Raised with the frame of each finished grid, before it is read back.</summary>
    public event Action<RenderFrame>? GridDrawn;

    /// <summary>Frames the last sheet took to draw, for the log and the tests.</summary>
    public int Frejmova { get; private set; }

    private string PhotoFolder => PhotoStore.FolderIn(Engine.DataDirectory);

    /// <summary>Starts a sheet now; false (nothing happens) while one is made or shown, or the screen is busy.</summary>
    public bool Napravi()
    {
        if (URadu || Prikazan || kamera is not { IsActiveAndEnabled: true } screen || screen.KeysBlocked || ModalLayer.IsAnyOpen(Engine))
        {
            return false;
        }

        if (screen.TeksturaKamera?.Texture is not { IsReleased: false } picture || kamera_sa_efektima == null || ravan is not { Enabled: true })
        {
            Engine.Log.Info("Sheet of all effects: there is no camera picture yet.");
            return false;
        }

        Zvuci.mZvuci?.Pusti_Zvuk_0();
        Engine.Log.Info("Sheet of all effects: making it from the camera's picture.");
        URadu = true;
        StopRoutine(nameof(Make));
        StartRoutine(nameof(Make), Make(picture));
        return true;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (Prikazan)
        {
            ViewerInput(input);
            return;
        }

        if (URadu)
        {
            return;
        }

        var tapped = tap.Read(input, () => TapRule.ButtonUnderPointer(Engine, interfaceCamera, b => b == dugme));
        if (tapped != null || KeyChords.Released(input, Key.A))
        {
            Napravi();
        }
    }

    protected override void OnDisable()
    {
        // Leaving the screen ends the routine where it stands; what it made goes with it.
        ReleaseMade();
        CloseView();
        napredak?.SetActive(false);
        URadu = false;
        tap.Disarm();
    }

    private IEnumerator Make(Texture picture)
    {
        var entries = EffectCatalogue.Entries;
        ShowProgress(0, entries.Count);

        // The card shows before the first picture is drawn.
        yield return null;
        var renderer = Engine.Renderer;
        int frames = 1;

        // One still of the camera's picture, so every effect sees the same moment.
        var shot = renderer.Capture(ViewFrame.Build(kamera_sa_efektima!, ravan!, picture, polje), 1);
        var source = Keep(renderer.CreateTexture("list_izvor", shot.Width, shot.Height, shot.Rgba));
        var tiles = new List<(Texture Picture, string Caption)>(entries.Count);
        var clock = Stopwatch.StartNew();
        foreach (var entry in entries)
        {
            tiles.Add((Tile(source, entry.Index), entry.Name));
            ShowProgress(tiles.Count, entries.Count);
            if (clock.Elapsed.TotalMilliseconds >= budzet_ms)
            {
                yield return null;
                frames++;
                clock.Restart();
            }
        }

        var grid = Grid(tiles, polje);
        GridDrawn?.Invoke(grid);
        var sheet = renderer.Capture(grid, 1);
        ReleaseMade();
        Frejmova = frames;

        var codec = Engine.Codec;
        var log = Engine.Log;
        var bridge = AppServices.Of(Engine).Bridge;
        string folder = PhotoFolder;
        string stamp = PhotoStore.Stamp((kamera?.Clock ?? TimeProvider.System).GetUtcNow());
        var save = Task.Run(() => Save(codec, log, bridge, sheet, folder, stamp));
        yield return save;

#pragma warning disable RS0030 // finished: the routine waited for the task above
        (LastSheet, LastExported) = save.Result;
#pragma warning restore RS0030
        napredak?.SetActive(false);
        URadu = false;
        Show(sheet);
        string outcome = LastSheet == null ? "not saved" : $"saved as {LastSheet}{(LastExported ? string.Empty : ", not copied into Pictures")}";
        Engine.Log.Info($"Sheet of all effects: {entries.Count} effects drawn over {frames} frames, {outcome}.");
    }

    /// <summary>The sheet's grid: the pictures in order, each <paramref name="tile"/> pixels square over its caption.</summary>
    public static RenderFrame Grid(IReadOnlyList<(Texture Picture, string Caption)> tiles, int tile)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        return Grimaso.Capture.ContactSheet.Frame("list_svih_efekata", tiles, tile, tile, gap: Math.Max(4, tile / 24), label: Math.Max(16, tile / 6), captionScale: 0.62f);
    }

    /// <summary>One effect's picture: the still through the colour grade and the effect's own filter.</summary>
    private Texture Tile(Texture source, int index)
    {
        var renderer = Engine.Renderer;
        var holder = new SceneObject("list_filter", SceneObject) { Layer = SceneObject.Layer };
        try
        {
            var stage = holder.AddComponent(katalog.Create(index));
            katalog.Configure(index, stage);
            stage.RunningTime = vreme;
            ImageStage[] stages = kolor_grading is { Enabled: true } grading ? [grading, stage] : [stage];
            var shot = renderer.Capture(EffectFrame.Build(source, polje, stages), 1);
            return Keep(renderer.CreateTexture($"list_efekat_{index}", shot.Width, shot.Height, shot.Rgba));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // A filter that cannot be drawn leaves its cell dark; the sheet still holds every name.
            Engine.Log.Error($"Sheet of all effects: effect {index} could not be drawn: {e.Message}");
            return Keep(renderer.CreateTexture($"list_efekat_{index}", 1, 1, [0, 0, 0, 255]));
        }
        finally
        {
            Engine.DestroyImmediate(holder);
        }
    }

    /// <summary>Encodes and writes the sheet and exports it to Pictures: the sheet's path (null when it could not be written) and whether the export worked.</summary>
    private static (string? Path, bool Exported) Save(IImageCodec codec, Log log, NativeBridge bridge, CapturedImage sheet, string folder, string stamp)
    {
        string path;
        try
        {
            path = SheetFile.Write(folder, stamp, codec.EncodePng(sheet.Width, sheet.Height, sheet.Rgba, kontrolaKamere.PhotoCompression));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Error($"Sheet of all effects: it could not be written to {folder}: {e.Message}");
            return (null, false);
        }

        try
        {
            return (path, bridge.OsveziGaleriju(path, Podesavanja.za_galeriju));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            log.Error($"Sheet of all effects: {path} could not be exported: {e.Message}");
            return (path, false);
        }
    }

    private void ShowProgress(int done, int count)
    {
        napredak?.SetActive(true);
        if (broj_napretka != null)
        {
            broj_napretka.Text = string.Create(CultureInfo.InvariantCulture, $"{done} / {count}");
        }
    }

    /// <summary>Shows the sheet with the one note that says what became of it.</summary>
    private void Show(CapturedImage sheet)
    {
        if (prikaz == null || slika == null)
        {
            return;
        }

        shown = Engine.Renderer.CreateTexture("list_prikaz", sheet.Width, sheet.Height, sheet.Rgba);
        float k = MathF.Min(prostor.X / sheet.Width, prostor.Y / sheet.Height);
        slika.Texture = shown;
        slika.Size = new Vector2(sheet.Width * k, sheet.Height * k);
        sacuvano?.SetActive(LastSheet != null && LastExported);
        nije_izvezeno?.SetActive(LastSheet != null && !LastExported);
        nije_sacuvano?.SetActive(LastSheet == null);
        prikaz.SetActive(true);
    }

    private void ViewerInput(InputState input)
    {
        if (input.KeyReleased(Key.Escape))
        {
            // Used up, so the camera screen below does not also go back.
            input.ConsumeKey(Key.Escape);
            CloseView();
            return;
        }

        if (tap.Read(input, () => TapRule.ButtonUnderPointer(Engine, interfaceCamera, b => b == dugme_nazad)) != null)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            CloseView();
        }
    }

    private void CloseView()
    {
        prikaz?.SetActive(false);
        if (slika != null)
        {
            slika.Texture = null;
        }

        if (shown != null && SceneObject.Engine != null)
        {
            Engine.Renderer.ReleaseTexture(shown);
        }

        shown = null;
    }

    private Texture Keep(Texture texture)
    {
        made.Add(texture);
        return texture;
    }

    private void ReleaseMade()
    {
        if (SceneObject.Engine != null)
        {
            foreach (var texture in made)
            {
                Engine.Renderer.ReleaseTexture(texture);
            }
        }

        made.Clear();
    }
}
