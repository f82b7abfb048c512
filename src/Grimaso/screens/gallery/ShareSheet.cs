using System.Numerics;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Input;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The desktop's share chooser: a sheet that slides up over the gallery with what a desktop can do
/// with a photo: open it in the default program, show it in its folder, copy it to the clipboard,
/// save a copy where the user says (the desktop's save dialog, else straight into the Pictures
/// folder), or cancel. An action that cannot work on this desktop is not offered. Every outside
/// program is started by the native bridge with an argument list. Main thread only.
/// </summary>
public sealed class ShareSheet : Component, IShareTarget
{
    public const string DefaultShare = "default_share";
    public const string KlipOtvaranja = "otvaranje";
    public const float TrajanjeOtvaranja = 0.32f;

    /// <summary>The card's z in front of the dimmer.</summary>
    public const float PanelZ = -0.1f;

    /// <summary>The name of the note shown after a copy to the clipboard.</summary>
    public const string PorukaKopirano = "kopirano";

    /// <summary>The name of the note shown after a copy into the Pictures folder.</summary>
    public const string PorukaSacuvano = "sacuvano";

    /// <summary>The name of the note shown when a copy into the Pictures folder failed (full, read-only).</summary>
    public const string PorukaNijeSacuvano = "nije_sacuvano";

    public SceneObject? panel;
    public ShapeRenderer? karta;
    public SceneObject? ruckica;
    public TextMesh? naslov;
    public TouchButton? dugme_otvori;
    public TouchButton? dugme_folder;
    public TouchButton? dugme_kopiraj;
    public TouchButton? dugme_sacuvaj;
    public TouchButton? dugme_otkazi;
    public TouchButton? pozadina;
    public TextMesh? natpis_sacuvaj;
    public KratkaPoruka? poruka;

    /// <summary>The text table, whose language decides which side the head starts from.</summary>
    public Spisak_Tekstova? tabla;

    /// <summary>The photo's small picture in the sheet's head, and its file name under the title.</summary>
    public SpriteRenderer? slicica;
    public TextMesh? ime_slike;

    private Texture? thumbnail;

    /// <summary>Width of the card, in interface units.</summary>
    public float Sirina { get; set; } = 10f;

    public float VisinaReda { get; set; } = 1.2f;

    /// <summary>The screen's bottom edge in interface units, where the card stands.</summary>
    public float Dno { get; set; } = -10f;

    public float RazmakReda { get; set; } = 0.28f;

    /// <summary>The side of the photo's small picture in the sheet's head.</summary>
    public const float GlavaSlicice = 1.5f;

    /// <summary>The photo the sheet acts on, while it is open.</summary>
    public string? Slika { get; private set; }

    /// <summary>The actions shown the last time the sheet opened, top to bottom (cancel last).</summary>
    public List<TouchButton> Prikazane { get; } = [];

    private INativeBridge Desktop => AppServices.Of(Engine).Bridge.Desktop;

    protected override void Awake()
    {
        Hook(dugme_otvori, Otvori);
        Hook(dugme_folder, PrikaziUFolderu);
        Hook(dugme_kopiraj, Kopiraj);
        Hook(dugme_sacuvaj, Sacuvaj);
        Hook(dugme_otkazi, Zatvori);
        Hook(pozadina, Zatvori);
    }

    /// <summary>Opens the chooser for one photo. Every share goes here; a named program is not sent to directly.</summary>
    public void Share(string path, string packageName)
    {
        if (packageName != DefaultShare)
        {
            Engine.Log.Info($"Share: the desktop sends nothing straight to \"{packageName}\"; the chooser opens.");
        }

        if (!File.Exists(path))
        {
            Engine.Log.Warning($"Share: the photo {path} is gone; there is nothing to share.");
            return;
        }

        Slika = path;
        PrikaziSlicicu(path);
        Rasporedi();
        SceneObject.SetActive(true);
        panel?.GetComponent<ClipPlayer>()?.Play(KlipOtvaranja);
    }

    public void Zatvori()
    {
        Slika = null;
        SceneObject.SetActive(false);
        OslobodiSlicicu();
    }

    protected override void OnDestroy() => OslobodiSlicicu();

    protected override void Update()
    {
        if (Engine.Input.KeyReleased(Key.Escape))
        {
            Engine.Input.ConsumeKey(Key.Escape);
            Zatvori();
        }
    }

    /// <summary>Shows the actions that work on this desktop, stacked from the top, and sizes the card to them.</summary>
    public void Rasporedi()
    {
        Prikazane.Clear();
        (TouchButton? Button, bool Works)[] actions =
        [
            (dugme_otvori, Desktop.CanOpenWithDefaultProgram),
            (dugme_folder, Desktop.CanRevealInFolder),
            (dugme_kopiraj, Desktop.CanCopyToClipboard),
            (dugme_sacuvaj, true),
            (dugme_otkazi, true),
        ];
        foreach (var (button, works) in actions)
        {
            button?.SceneObject.SetActive(works);
            if (button != null && works)
            {
                Prikazane.Add(button);
            }
        }

        const float top = 3.1f, bottom = 0.9f;
        float step = VisinaReda + RazmakReda;
        float height = top + (Prikazane.Count * step) + RazmakReda + bottom;
        for (int i = 0; i < Prikazane.Count; i++)
        {
            // Cancel stands a little apart from the actions.
            float extra = i == Prikazane.Count - 1 ? RazmakReda : 0;
            var place = Prikazane[i].SceneObject;
            place.LocalPosition = place.LocalPosition with { Y = height - top - (VisinaReda / 2) - (i * step) - extra };
        }

        if (karta != null && karta.Shapes.Count > 0)
        {
            // The card runs on below the screen's edge so that only its top corners are round.
            const float below = 1f;
            karta.Shapes[0] = karta.Shapes[0] with { A = new Vector2(0, (height - below) / 2), B = new Vector2(Sirina, height + below) };
            if (karta.GetComponent<BoxCollider>() is { } box)
            {
                box.Center = new Vector3(0, height / 2, 0);
                box.Size = new Vector3(Sirina, height, 0.1f);
            }
        }

        if (ruckica != null)
        {
            ruckica.LocalPosition = ruckica.LocalPosition with { Y = height - 0.4f };
        }

        PlaceHead(height);

        var player = panel?.GetComponent<ClipPlayer>();
        player?.AddClip(new AnimationClip(KlipOtvaranja, TrajanjeOtvaranja)
            .Move(string.Empty, 0, TrajanjeOtvaranja, new Vector3(0, Dno - height - 0.5f, PanelZ), new Vector3(0, Dno, PanelZ), Easing.EaseOutCubic));
    }

    /// <summary>
    /// The head: the photo's small picture, then the title and the file name beside it; right to
    /// left the picture stands at the right edge and the texts run from it.
    /// </summary>
    private void PlaceHead(float height)
    {
        bool mirrored = RightToLeftLayout.IsRightToLeft(tabla?.TrenutniJezik);
        float side = mirrored ? -1 : 1;
        float left = (-Sirina / 2) + 0.7f;
        bool withPicture = slicica is { Enabled: true };
        float textX = withPicture ? left + GlavaSlicice + 0.45f : left;
        if (slicica != null)
        {
            slicica.SceneObject.LocalPosition = slicica.SceneObject.LocalPosition with { X = side * (left + (GlavaSlicice / 2)), Y = height - 1.7f };
        }

        foreach (var (label, y) in new[] { (naslov, height - 1.42f), (ime_slike, height - 2.02f) })
        {
            if (label != null)
            {
                label.SceneObject.LocalPosition = label.SceneObject.LocalPosition with { X = side * textX, Y = y };
                label.Anchor = mirrored ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            }
        }
    }

    /// <summary>Shows the photo small in the head; a photo that cannot be read just has no picture there.</summary>
    private void PrikaziSlicicu(string path)
    {
        OslobodiSlicicu();
        if (ime_slike != null)
        {
            ime_slike.Text = Path.GetFileName(path);
        }

        if (slicica == null)
        {
            return;
        }

        slicica.Enabled = false;
        try
        {
            var image = Engine.Codec.Decode(path);
            thumbnail = Engine.Renderer.CreateTexture("share " + Path.GetFileName(path), image.Width, image.Height, image.Rgba);
            float longer = Math.Max(image.Width, image.Height);
            slicica.Texture = thumbnail;
            slicica.Size = new Vector2(GlavaSlicice * image.Width / longer, GlavaSlicice * image.Height / longer);
            slicica.Enabled = true;
        }
        catch (Exception e) when (e is ImageDecodeException or IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Share: no small picture of {path} ({e.Message}).");
        }
    }

    private void OslobodiSlicicu()
    {
        if (thumbnail == null)
        {
            return;
        }

        if (slicica != null && slicica.Texture == thumbnail)
        {
            slicica.Texture = null;
            slicica.Enabled = false;
        }

        SceneObject.Engine?.Renderer.ReleaseTexture(thumbnail);
        thumbnail = null;
    }

    private void Otvori()
    {
        if (Uzmi() is { } photo && !Desktop.OpenWithDefaultProgram(photo))
        {
            Engine.Log.Warning($"Share: {photo} could not be opened in its program.");
        }
    }

    private void PrikaziUFolderu()
    {
        if (Uzmi() is { } photo && !Desktop.RevealInFolder(photo))
        {
            Engine.Log.Warning($"Share: the folder of {photo} could not be shown.");
        }
    }

    private void Kopiraj()
    {
        if (Uzmi() is not { } photo)
        {
            return;
        }

        if (Desktop.CopyImageToClipboard(photo))
        {
            Engine.Log.Info($"Share: {photo} is on the clipboard.");
            poruka?.Prikazi(PorukaKopirano);
        }
        else
        {
            Engine.Log.Warning($"Share: {photo} could not be put on the clipboard.");
        }
    }

    private void Sacuvaj()
    {
        if (Uzmi() is not { } photo)
        {
            return;
        }

        if (Desktop.HasSystemSaveDialog)
        {
            _ = SacuvajKaoAsync(photo, natpis_sacuvaj?.Text ?? string.Empty);
            return;
        }

        try
        {
            string copy = PhotoCopy.SaveInto(photo, Desktop.PicturesDirectory);
            Engine.Log.Info($"Share: a copy of the photo is in {copy}.");
            poruka?.Prikazi(PorukaSacuvano);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Share: the copy could not be saved in {Desktop.PicturesDirectory}: {e.Message}");
            poruka?.Prikazi(PorukaNijeSacuvano);
        }
    }

    /// <summary>Asks for a place in the save dialog (which stays beside the window) and copies the photo there on the main thread.</summary>
    private async Task SacuvajKaoAsync(string photo, string title)
    {
        var engine = Engine;
        string suggested = Path.Combine(Desktop.PicturesDirectory, Path.GetFileName(photo));
        string? chosen;
        try
        {
            chosen = await Desktop.PickSaveLocationAsync(title.TrimEnd('…', '.', ' '), suggested);
        }
#pragma warning disable CA1031 // a desktop dialog fails in its own ways; the user gets the note and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            engine.Log.Error($"Share: the save dialog failed: {e.Message}");
            chosen = null;
        }

        engine.MainThread.Post(_ => SacuvajKopiju(engine, photo, chosen), null);
    }

    private static void SacuvajKopiju(GameEngine engine, string photo, string? chosen)
    {
        if (string.IsNullOrEmpty(chosen))
        {
            return;
        }

        string target = PhotoCopy.WithPngExtension(chosen);
        try
        {
            PhotoCopy.SaveAs(photo, target);
            engine.Log.Info($"Share: a copy of the photo was saved as {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"Share: the copy could not be saved as {target}: {e.Message}");
        }
    }

    /// <summary>The photo of this opening; the sheet closes first, as a chooser does once a choice is made.</summary>
    private string? Uzmi()
    {
        string? photo = Slika;
        Zatvori();
        return photo;
    }

    private static void Hook(TouchButton? button, Action action)
    {
        if (button != null)
        {
            button.Clicked += action;
        }
    }
}
