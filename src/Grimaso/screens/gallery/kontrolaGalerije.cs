using System.Collections;
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Files;
using Grimaso.Engine.Input;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The in-app gallery: opens on the newest photo, copies it into the Pictures folder's album about
/// 0.2 s later, steps through every saved photo with a sliding pair of picture groups, hands the
/// shown photo to the share chooser and leads back to the screen it came from or to the start
/// screen. It lives on the gallery's root, so switching the root off ends all of its routines.
/// Main thread only; photos are read and decoded on it, once for every photo shown.
/// </summary>
public sealed class kontrolaGalerije : Component
{
    /// <summary>How long a slide between two photos runs before the pair is settled.</summary>
    public const float TrajanjeKlizanja = 0.8f;

    /// <summary>Where the second group waits, out of view, while no slide runs.</summary>
    public static readonly Vector3 PozicijaPomocneVanEkrana = new(100, 0, -4.5f);

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The routine that shows this screen's title once a handover's slides are over.</summary>
    private const string TitleRoutine = "Naslov";

    private readonly Tap tap = new();

    public List<string> fajlovi = [];
    public int trenutni_r_b_slike;
    public bool animacija_ukljucena;
    public SceneObject? temp_transform { get => tap.Armed; set => tap.Armed = value; }
    public SceneObject? dugme_sledeca_slika;
    public SceneObject? dugme_prethodna_slika;
    public SceneObject? dugme_back;
    public SceneObject? dugme_home;
    public SceneObject? Slika_Sve;
    public SceneObject? Slika_Sve_pom;
    public SpriteRenderer? mat_slike;
    public SpriteRenderer? mat_slike_pom;
    public SceneObject? Parent_slike_za_rezoluciju_10_16_i_uze;
    public SceneObject? Za_Animaciju_Naslova;
    public List<SceneObject> objekti_koji_treba_da_se_ukljuce_ulaz_iz_kamere = [];
    public List<SceneObject> objekti_koji_treba_da_se_ukljuce_ulaz_iz_galerije_uredjaja = [];
    public SceneObject? kontrolerKamere;
    public SceneObject? kontrolerKamereZaSlikuIzGalerije;
    public SceneObject? PocetniEkran;

    /// <summary>Shown instead of a photo while the folder holds none.</summary>
    public SceneObject? prazna_galerija;

    /// <summary>The short note that tells the photo is now in the Pictures folder.</summary>
    public KratkaPoruka? poruka;

    /// <summary>The "2 / 3" under the photo.</summary>
    public TextMesh? brojac;

    /// <summary>The grid of all photos, its button, and the button that asks to move the shown photo to the trash.</summary>
    public PhotoGrid? mreza;
    public SceneObject? dugme_mreza;
    public SceneObject? dugme_smece;
    public PhotoTrashFlow? smece;

    /// <summary>The textures this gallery made from photo files; it frees the ones no group shows.</summary>
    private readonly List<Texture> photoTextures = [];

    /// <summary>The photo folder: the data directory followed by <see cref="Podesavanja.ime_foldera"/>.</summary>
    public string PhotoFolder => PhotoStore.FolderIn(Engine.DataDirectory);

    /// <summary>The path of the photo that share and export act on, or null when there is none.</summary>
    public string? TrenutnaSlika => trenutni_r_b_slike >= 0 && trenutni_r_b_slike < fajlovi.Count ? fajlovi[trenutni_r_b_slike] : null;

    /// <summary>
    /// The photo group's scale factors and height for a screen: r = height / width in single
    /// precision against the tall-screen thresholds, then the aspect class. The photo's own size
    /// does not enter; the result is multiplied by <see cref="Podesavanja.skala_slike_koef"/>.
    /// </summary>
    public static (float Sx, float Sy, float Y) Fit(int screenWidth, int screenHeight, AspecRatio aspect)
    {
        float r = screenHeight / (float)screenWidth;
        if (r > 2.278f)
        {
            return (4.29f, 4.29f, 1.62f);
        }

        if (r > 2.194f)
        {
            return (4.51f, 4.51f, 1.515f);
        }

        if (r > 2.138f)
        {
            return (4.62f, 4.62f, 1.449f);
        }

        if (r > 2.056f)
        {
            return (4.74f, 4.74f, 1.39f);
        }

        if (r >= 2.0f)
        {
            return (5.0f, 5.0f, 1.26f);
        }

        if (r > 1.8f)
        {
            return (5.0f, 4.99f, 1.805f);
        }

        return aspect switch
        {
            AspecRatio._9_16 => (5.65f, 5.65f, 1.48f),
            AspecRatio._9_15 => (6.0f, 6.0f, 1.295f),
            _ => (6.25f, 6.25f, 1.17f),
        };
    }

    protected override void OnEnable()
    {
        Engine.Log.Debug("OnEnableKontrolaGalerije");
        AppServices.Of(Engine).Kit.Analytics.LogEvent("gallery_viewed");
        Engine.ReleaseUnusedAssets();
        OslobodiNekorisceneSlike();

        var from = Podesavanja.myUlazUGaleriju == UlazUGaleriju.ulazIzGalerijeUredjaja
            ? objekti_koji_treba_da_se_ukljuce_ulaz_iz_galerije_uredjaja
            : objekti_koji_treba_da_se_ukljuce_ulaz_iz_kamere;
        foreach (var obj in from)
        {
            obj.SetActive(false);
        }

        if (Directory.Exists(PhotoFolder))
        {
            Osvezi_Listu_Slika();
        }
        else
        {
            NapraviFolder();
        }

        // A slide cut short by leaving must not hold the buttons on the next visit.
        animacija_ukljucena = false;
        temp_transform = null;
        Smiri_Grupe();

        StopRoutine(nameof(PrikazSlike));
        StartRoutine(nameof(PrikazSlike), PrikazSlike());
        Komunikacija.Sistem?.UgasiLoader();
        AnimirajNaslove();
        Komunikacija.Sistem?.ProveriZadnjuSliku();
    }

    protected override void OnDestroy()
    {
        foreach (var texture in photoTextures)
        {
            Engine.Renderer.ReleaseTexture(texture);
        }

        photoTextures.Clear();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            return;
        }

        Osvezi_Listu_Slika();
        PrikaziNajnoviju();
        if (mreza is { IsOpen: true })
        {
            mreza.Refresh(fajlovi);
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;

        // An open dialog (the share chooser) or the photo grid takes the back key and the touches first.
        if (ModalLayer.IsAnyOpen(Engine) || mreza is { IsOpen: true })
        {
            return;
        }

        if (input.KeyReleased(Key.Escape))
        {
            IskljuciGaleriju();
            return;
        }

        // The arrow keys step as the step buttons do, and like them wait for a running slide.
        int step = KeyChords.Pressed(input, Key.Right) ? 1 : KeyChords.Pressed(input, Key.Left) ? -1 : 0;
        if (step != 0)
        {
            Korak(step);
        }

        if (KeyChords.Pressed(input, Key.G))
        {
            Otvori_Mrezu();
        }
        else if (KeyChords.Pressed(input, Key.Delete))
        {
            Trazi_Brisanje();
        }

        var released = tap.Read(input, ButtonUnderPointer);
        if (released == null || animacija_ukljucena)
        {
            return;
        }

        if (released == dugme_sledeca_slika)
        {
            Korak(1);
        }
        else if (released == dugme_prethodna_slika)
        {
            Korak(-1);
        }
        else if (released == dugme_back)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            IskljuciGaleriju();
        }
        else if (released == dugme_home)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_pocetni;
            IdiNaHomeEkran();
        }
        else if (released == dugme_mreza)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Otvori_Mrezu();
        }
        else if (released == dugme_smece)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Trazi_Brisanje();
        }
    }

    private SceneObject? ButtonUnderPointer()
    {
        var hit = Engine.HitTestScreen(Engine.Input.PointerPosition)?.SceneObject;
        return hit != null && (hit == dugme_sledeca_slika || hit == dugme_prethodna_slika || hit == dugme_back || hit == dugme_home || hit == dugme_mreza || hit == dugme_smece) ? hit : null;
    }

    /// <summary>Opens the grid of all photos on the shown one; with no photo there is nothing to show.</summary>
    public void Otvori_Mrezu()
    {
        if (mreza != null && fajlovi.Count > 0)
        {
            mreza.Open(fajlovi, TrenutnaSlika);
        }
    }

    /// <summary>Asks whether the shown photo should go to the trash.</summary>
    public void Trazi_Brisanje()
    {
        if (TrenutnaSlika is { } path)
        {
            smece?.Ask(path);
        }
    }

    /// <summary>Shows the photo at an index of the list at once, without a slide (the grid's choice, a trashed photo's neighbour).</summary>
    public bool Pokazi(int index)
    {
        if (index < 0 || index >= fajlovi.Count)
        {
            return false;
        }

        StopRoutine(nameof(Animacije_Slika_Levo_Desno));
        animacija_ukljucena = false;
        Smiri_Grupe();
        if (!Prikazi_Sliku(fajlovi[index], mat_slike))
        {
            return false;
        }

        trenutni_r_b_slike = index;
        OsveziBrojac();
        OslobodiNekorisceneSlike();
        return true;
    }

    /// <summary>
    /// Takes a photo that went to the trash off the list; when it was the one shown, the photo that
    /// takes its place shows (the one before it, when it was the last). False when no photo is left.
    /// </summary>
    public bool Ukloni_Sliku(string putanja)
    {
        int i = fajlovi.IndexOf(putanja);
        if (i < 0)
        {
            return fajlovi.Count > 0;
        }

        bool shown = i == trenutni_r_b_slike;
        fajlovi.RemoveAt(i);
        if (fajlovi.Count == 0)
        {
            trenutni_r_b_slike = -1;
            PrikaziNajnoviju();
            return false;
        }

        if (i < trenutni_r_b_slike)
        {
            trenutni_r_b_slike--;
        }
        else if (shown && !Pokazi(Math.Min(i, fajlovi.Count - 1)))
        {
            PrikaziNajnoviju();
        }

        OsveziBrojac();
        return true;
    }

    /// <summary>
    /// Rebuilds the photo list from the folder by the photo-list rule, oldest first, keeping only the
    /// files that look like whole PNG pictures, so the counter counts what can be shown.
    /// </summary>
    public void Osvezi_Listu_Slika()
    {
        fajlovi.Clear();
        try
        {
            foreach (string path in PhotoStore.ListPhotos(PhotoFolder))
            {
                if (ShowablePhoto.LooksShowable(path))
                {
                    fajlovi.Add(path);
                }
                else
                {
                    Engine.Log.Warning($"Gallery: {path} is no whole PNG picture; it is not counted.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {PhotoFolder} could not be read: {e.Message}");
        }

        OsveziBrojac();
    }

    /// <summary>
    /// Loads a photo file into a new texture, fits the photo group to the screen and shows the
    /// texture on the target. A missing file, a file that is not a PNG or one that cannot be decoded
    /// changes nothing and is reported; false then.
    /// </summary>
    public bool Prikazi_Sliku(string putanja, SpriteRenderer? materijal)
    {
        Engine.Log.Debug("Prikazuje : " + putanja);
        if (!File.Exists(putanja))
        {
            Engine.Log.Warning($"Gallery: the photo {putanja} is gone; it is skipped.");
            return false;
        }

        DecodedImage image;
        try
        {
            if (!StartsAsPng(putanja))
            {
                Engine.Log.Warning($"Gallery: {putanja} is not a PNG picture; it is skipped.");
                return false;
            }

            // No more pixels than the screen shows: a huge photo is shrunk while it is decoded.
            image = Engine.Codec.DecodeFitted(putanja, ShownSide(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio, Podesavanja.skala_slike_koef));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException)
        {
            Engine.Log.Warning($"Gallery: the photo {putanja} could not be read ({e.Message}); it is skipped.");
            return false;
        }

        var texture = Engine.Renderer.CreateTexture(Path.GetFileName(putanja), image.Width, image.Height, image.Rgba);
        photoTextures.Add(texture);

        if (Slika_Sve != null)
        {
            var (sx, sy, y) = Fit(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio);
            var k = Podesavanja.skala_slike_koef;
            Slika_Sve.LocalScale = new Vector3(k.X * sx, k.Y * sy, 0.1f);
            Slika_Sve.LocalPosition = new Vector3(0, y, 0);
        }

        Parent_slike_za_rezoluciju_10_16_i_uze?.SetActive(true);
        prazna_galerija?.SetActive(false);
        if (materijal != null)
        {
            materijal.Texture = texture;
            materijal.Enabled = true;
        }

        AppServices.Of(Engine).Kit.HappyMoment("joy", 0);
        return true;
    }

    /// <summary>
    /// The longer side, in screen pixels, at which the photo group shows a photo (the fit, its
    /// coefficients and the layout's scale, in a world 20 units high): a photo is decoded no larger.
    /// </summary>
    public static int ShownSide(int screenWidth, int screenHeight, AspecRatio aspect, Vector3 coefficients)
    {
        var (sx, sy, _) = Fit(screenWidth, screenHeight, aspect);
        float units = MathF.Max(sx * MathF.Abs(coefficients.X), sy * MathF.Abs(coefficients.Y)) * GalleryBuilder.LayoutScale;
        return Math.Max(1, (int)MathF.Ceiling(units * screenHeight / (2 * Theme.InterfaceHalfHeight)));
    }

    /// <summary>True when the file begins with the PNG signature; only its first bytes are read.</summary>
    private static bool StartsAsPng(string path)
    {
        Span<byte> head = stackalloc byte[8];
        // A link is not followed out of the photo folder, and a pipe is refused rather than waited on.
        using var stream = PlainFile.OpenRead(path, long.MaxValue, followLinks: false);
        return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(PngSignature);
    }

    /// <summary>
    /// Steps to the next (+1) or previous (-1) photo with wrap-around and slides it in. A photo that
    /// cannot be shown leaves the list (and the count); when no other photo can be shown nothing moves.
    /// </summary>
    public void Sledeca_slika(int korak)
    {
        int i = trenutni_r_b_slike;
        while (fajlovi.Count > 1)
        {
            i = ((i + korak) % fajlovi.Count + fajlovi.Count) % fajlovi.Count;
            if (i == trenutni_r_b_slike)
            {
                break;
            }

            if (Prikazi_Sliku(fajlovi[i], mat_slike_pom))
            {
                trenutni_r_b_slike = i;
                OsveziBrojac();
                StopRoutine(nameof(Animacije_Slika_Levo_Desno));
                StartRoutine(nameof(Animacije_Slika_Levo_Desno), Animacije_Slika_Levo_Desno(korak));
                return;
            }

            Izbaci(i);
            if (i < trenutni_r_b_slike)
            {
                trenutni_r_b_slike--;
            }

            // Going forward, the next photo has moved into this place.
            if (korak > 0)
            {
                i--;
            }
        }

        OsveziBrojac();
        Engine.Log.Info("Gallery: no other photo could be shown.");
    }

    /// <summary>Drops a photo the gallery could not show from its list.</summary>
    private void Izbaci(int index) => fajlovi.RemoveAt(index);

    /// <summary>A tap of a step button or an arrow key: the next (+1) or previous (-1) photo, unless a slide runs or there is no other.</summary>
    private void Korak(int korak)
    {
        if (!animacija_ukljucena && fajlovi.Count > 1)
        {
            Sledeca_slika(korak);
        }
    }

    /// <summary>Copies the shown photo into the Pictures folder's album; the note says whether it got there, and the gallery carries on.</summary>
    public void Zapamti_Sliku()
    {
        Engine.Log.Debug("Zapamti sliku");
        if (TrenutnaSlika is not { } path)
        {
            return;
        }

        AppServices.Of(Engine).Kit.Analytics.LogEvent("image_saved");
        bool exported;
        try
        {
            exported = AppServices.Of(Engine).Bridge.OsveziGaleriju(path, Podesavanja.za_galeriju);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            Engine.Log.Error($"The photo {path} could not be exported: {e.Message}");
            exported = false;
        }

        poruka?.Prikazi(exported ? ShareSheet.PorukaSacuvano : ShareSheet.PorukaNijeSacuvano);
    }

    /// <summary>Hands the shown photo to the share chooser ("default_share") or the named program.</summary>
    public void Shareuj_Sliku(string paket)
    {
        Engine.Log.Debug("Share-uj sliku uz pomoc : " + paket);
        if (TrenutnaSlika is not { } path)
        {
            Engine.Log.Info("Gallery: there is no photo to share.");
            return;
        }

        AppServices.Of(Engine).Kit.Analytics.LogEvent("image_shared");
        AppServices.Of(Engine).Bridge.Share(path, paket);
    }

    /// <summary>Leaves towards the screen the gallery was opened from and tells it so.</summary>
    public void IskljuciGaleriju()
    {
        SceneObject? receiver;
        if (Podesavanja.myUlazUGaleriju == UlazUGaleriju.ulazIzGalerijeUredjaja)
        {
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru_za_sliku;
            foreach (var obj in objekti_koji_treba_da_se_ukljuce_ulaz_iz_galerije_uredjaja)
            {
                obj.SetActive(true);
            }

            receiver = kontrolerKamereZaSlikuIzGalerije;
        }
        else
        {
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru;
            foreach (var obj in objekti_koji_treba_da_se_ukljuce_ulaz_iz_kamere)
            {
                obj.SetActive(true);
            }

            receiver = kontrolerKamere;
        }

        receiver?.SendMessage("PovratakIzGalerije");
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the start screen and closes the gallery; the screen it came from stays off.</summary>
    public void IdiNaHomeEkran()
    {
        PocetniEkran?.SetActive(true);
        SceneObject.SetActive(false);
    }

    private IEnumerator PrikazSlike()
    {
        yield return WaitForEndOfFrame.Instance;
        Engine.Log.Debug("PrikazSlike: the newest photo");
        if (!PrikaziNajnoviju())
        {
            yield break;
        }

        yield return new WaitForSeconds(0.1f);
        StopRoutine(nameof(Zapamti));
        StartRoutine(nameof(Zapamti), Zapamti());
    }

    private IEnumerator Zapamti()
    {
        yield return new WaitForSeconds(0.1f);
        Zapamti_Sliku();
    }

    /// <summary>Shows the last photo of the list, or the one before it when it cannot be shown (dropping the ones that cannot); false when none can.</summary>
    private bool PrikaziNajnoviju()
    {
        for (int i = fajlovi.Count - 1; i >= 0; i--)
        {
            if (Prikazi_Sliku(fajlovi[i], mat_slike))
            {
                trenutni_r_b_slike = i;
                OsveziBrojac();
                return true;
            }

            Izbaci(i);
        }

        trenutni_r_b_slike = -1;
        if (fajlovi.Count == 0)
        {
            Parent_slike_za_rezoluciju_10_16_i_uze?.SetActive(false);
            prazna_galerija?.SetActive(true);
        }

        OsveziBrojac();
        return false;
    }

    private IEnumerator Animacije_Slika_Levo_Desno(int korak)
    {
        animacija_ukljucena = true;
        if (Slika_Sve_pom != null && Slika_Sve != null)
        {
            // The incoming photo takes the shown one's size, whatever the last fit was.
            Slika_Sve_pom.LocalScale = Slika_Sve.LocalScale;
        }

        var shown = Slika_Sve?.GetComponent<ClipPlayer>();
        var incoming = Slika_Sve_pom?.GetComponent<ClipPlayer>();
        if (korak == 1)
        {
            shown?.Play("slika_na_levo");
            incoming?.Play("slika_s_desna");
        }
        else
        {
            shown?.Play("slika_na_desno");
            incoming?.Play("slika_s_leva");
        }

        yield return new WaitForSeconds(TrajanjeKlizanja);
        if (mat_slike != null && mat_slike_pom != null)
        {
            mat_slike.Texture = mat_slike_pom.Texture;
            mat_slike.Enabled = mat_slike.Texture != null;
        }

        shown?.Stop();
        incoming?.Stop();
        if (Slika_Sve != null && Slika_Sve_pom != null)
        {
            Slika_Sve.WorldPosition = Slika_Sve_pom.WorldPosition;
            Slika_Sve_pom.LocalPosition = PozicijaPomocneVanEkrana;
        }

        Engine.ReleaseUnusedAssets();
        OslobodiNekorisceneSlike();
        animacija_ukljucena = false;
    }

    /// <summary>Puts the pair back at rest: the shown group in its place, the second one out of view.</summary>
    private void Smiri_Grupe()
    {
        Slika_Sve?.GetComponent<ClipPlayer>()?.Stop();
        Slika_Sve_pom?.GetComponent<ClipPlayer>()?.Stop();
        if (Slika_Sve != null)
        {
            var (_, _, y) = Fit(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio);
            Slika_Sve.LocalPosition = new Vector3(0, y, 0);
        }

        if (Slika_Sve_pom != null)
        {
            Slika_Sve_pom.LocalPosition = PozicijaPomocneVanEkrana;
        }
    }

    private void AnimirajNaslove()
    {
        var prelaz = Podesavanja.trenutni_prelaz;
        StopRoutine(TitleRoutine);
        if (prelaz is Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_share or Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_share)
        {
            StartRoutine(TitleRoutine, AnimacijeNaslova.SlideTitles(Za_Animaciju_Naslova, prelaz == Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_share ? Naslov.NaslovCamera : Naslov.NaslovPhoto, Animacija.Na_Levo, Naslov.NaslovGallery, Animacija.S_Desna));
            return;
        }

        AnimacijeNaslova.ShowScreenTitle(Za_Animaciju_Naslova);
    }

    private void NapraviFolder()
    {
        try
        {
            Directory.CreateDirectory(PhotoFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {PhotoFolder} could not be created: {e.Message}");
        }
    }

    private void OsveziBrojac()
    {
        if (brojac != null)
        {
            brojac.Text = fajlovi.Count > 1 ? $"{trenutni_r_b_slike + 1} / {fajlovi.Count}" : string.Empty;
        }
    }

    /// <summary>Frees the photo textures that neither group shows any more.</summary>
    private void OslobodiNekorisceneSlike()
    {
        foreach (var texture in photoTextures.ToArray())
        {
            if (texture != mat_slike?.Texture && texture != mat_slike_pom?.Texture)
            {
                Engine.Renderer.ReleaseTexture(texture);
                photoTextures.Remove(texture);
            }
        }
    }
}
