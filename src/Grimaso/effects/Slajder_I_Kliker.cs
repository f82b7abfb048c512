using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Effects;

/// <summary>
/// Turns the primary pointer on a row of buttons into scrolling and taps. Held, the row follows the
/// finger with a lag; released, it glides on with a decaying speed, snaps to the button spacing and
/// springs back from its ends. A press and release that stays within <c>granica_za_klik</c> on a
/// button reports it to the parent object as "Kliknuto_dugme" with the button's child index + 1.
/// The wheel over the row (or a touchpad's sideways scroll) glides it a button's spacing a step, with
/// the glide's ease, onto the button place a drag's glide would snap to, and no further than the ends.
/// Positions are the pointer in the world of <see cref="kamera"/> (the main camera) and the row's
/// local position. The lag, ease and loss fractions are tuned per frame at 60 frames per second and
/// kept at other frame rates (<see cref="PerFrame"/>).
/// </summary>
public sealed class Slajder_I_Kliker : Component
{
    /// <summary>The row that moves (the strip's button parent).</summary>
    public SceneObject? objekat_koji_se_pomera;

    /// <summary>The object whose children are the buttons.</summary>
    public SceneObject? parent_od_dugmica;

    /// <summary>A touch box behind the buttons that starts a drag too.</summary>
    public SceneObject? pozadina_za_kliktanje;

    /// <summary>The camera the pointer is turned into world positions with.</summary>
    public Camera? kamera;

    private readonly float koeficijent_pracenja_prsta = 0.4f;
    private readonly float koeficijent_za_brzinu_kretanja_swipea = 0.25f;
    private readonly float koeficijent_za_usporavanje_swipe_a = 0.1f;
    private readonly float koeficijent_smanjenja_brzine = 0.1f;
    private readonly float granicna_vrednost_za_smanjenje_brzine = 2f;
    private readonly float koeficijent_smanjenja_brzine_2 = 0.15f;
    private readonly float granicna_brzina = 2f;
    private readonly float granica_za_klik = 0.3f;
    private float korak = 1.2f;
    private bool prethodno_isao_na_desno = true;

    private float levo_kraj;
    private float desno_kraj;
    private bool bool_prst_dole;
    private bool bool_prst_gore;
    private bool potencijalni_klik;

    // A press that stayed a tap reports the button it is released on, wherever on the row it began.
    private readonly Tap tap = new(TapTarget.UnderRelease);

    private bool prosao_kroz_petlju;
    private float brzina_kretanja;
    private Vector3 pocetna_pozicija_misa;
    private Vector3 trenutna_pozicija_misa;
    private float razlika_po_x;
    private float razlika_po_y;
    private Vector3 pocetna_pozicija_objekta_koji_se_pomera;
    private Vector3 trenutna_pozicija_objekta_koji_se_pomera;
    private Vector3 krajnja_pozicija_objekta_koji_se_pomera;

    // The glide going on is the wheel's: its target is a button place already.
    private bool wheelGlide;

    /// <summary>The smallest x the row may rest at.</summary>
    public float LevoKraj => levo_kraj;

    /// <summary>The largest x the row may rest at.</summary>
    public float DesnoKraj => desno_kraj;

    /// <summary>The snap spacing.</summary>
    public float Korak => korak;

    /// <summary>A finger is down on the row.</summary>
    public bool PrstDole => bool_prst_dole;

    /// <summary>The finger is up and the row still glides.</summary>
    public bool PrstGore => bool_prst_gore;

    /// <summary>The press may still become a tap.</summary>
    public bool PotencijalniKlik => potencijalni_klik;

    /// <summary>The glide speed (added once to the row's x at the fling).</summary>
    public float Brzina => brzina_kretanja;

    /// <summary>Where the row is heading while it glides.</summary>
    public Vector3 KrajnjaPozicija => krajnja_pozicija_objekta_koji_se_pomera;

    /// <summary>Where the row is heading while it is held.</summary>
    public Vector3 TrenutnaPozicija => trenutna_pozicija_objekta_koji_se_pomera;

    /// <summary>The row glides where the wheel sent it.</summary>
    public bool WheelGlide => wheelGlide && bool_prst_gore;

    /// <summary>Ends a glide of the wheel's where it is, so a scroll of another's may take the row.</summary>
    public void EndWheelGlide()
    {
        if (WheelGlide)
        {
            bool_prst_gore = false;
        }

        wheelGlide = false;
    }

    /// <summary>Sets the resting range (right end first) and puts the row at its right end.</summary>
    public void Setuj_Granice(float _desno_kraj, float _levo_kraj)
    {
        korak = 1.2f;
        desno_kraj = _desno_kraj;
        levo_kraj = _levo_kraj;
        if (objekat_koji_se_pomera == null)
        {
            return;
        }

        var position = objekat_koji_se_pomera.LocalPosition;
        objekat_koji_se_pomera.LocalPosition = new Vector3(desno_kraj, position.Y, position.Z);
        trenutna_pozicija_objekta_koji_se_pomera = objekat_koji_se_pomera.LocalPosition;
        pocetna_pozicija_objekta_koji_se_pomera = objekat_koji_se_pomera.LocalPosition;
        krajnja_pozicija_objekta_koji_se_pomera = objekat_koji_se_pomera.LocalPosition;
    }

    /// <summary>Reports the tapped button to the parent object, as its effect number.</summary>
    public void Kliknuto_Dugme(int indeks_dugmeta)
    {
        SceneObject.Parent?.SendMessage(nameof(SlajderZaEfekte.Kliknuto_dugme), indeks_dugmeta + 1);
    }

    protected override void OnDisable()
    {
        // A finger lifted while the screen was away must not be taken for a drag when it comes back.
        bool_prst_dole = false;
        wheelGlide = false;
    }

    protected override void Update()
    {
        if (objekat_koji_se_pomera == null || parent_od_dugmica == null)
        {
            return;
        }

        var input = Engine.Input;
        float dt = Engine.Time.DeltaTime;
        float wheelSteps = input.WheelDelta - input.WheelDeltaX;
        if (wheelSteps != 0 && !bool_prst_dole && PointerOnRow())
        {
            Tocak(wheelSteps);
        }

        if (input.PointerPressed)
        {
            Pritisak();
        }
        else if (input.PointerReleased)
        {
            Otpustanje(dt);
        }
        else if (bool_prst_dole)
        {
            Vucenje(dt);
        }
        else if (bool_prst_gore && wheelGlide)
        {
            KlizanjeTockom(dt);
        }
        else if (bool_prst_gore)
        {
            Klizanje(dt);
        }
    }

    private bool PointerOnRow()
    {
        var hit = Engine.HitTestScreen(Engine.Input.PointerPosition)?.SceneObject;
        return hit != null && (hit == pozadina_za_kliktanje || IndexOf(hit) >= 0);
    }

    /// <summary>
    /// The wheel's steps (positive away from the user, back towards the row's start) move the glide's
    /// target a spacing each, from where a glide of the wheel's was heading or else from the row, to the
    /// button place nearest there on the grid a drag's glide that way snaps to, kept within the ends.
    /// </summary>
    private void Tocak(float steps)
    {
        var row = objekat_koji_se_pomera!;
        float from = WheelGlide ? krajnja_pozicija_objekta_koji_se_pomera.X : row.LocalPosition.X;
        float aim = from + (steps * korak);
        float target = aim >= desno_kraj ? desno_kraj
            : aim <= levo_kraj ? levo_kraj
            : steps > 0 ? TackaIza(aim + (korak / 2)) : TackaIspred(aim - (korak / 2));
        // At an end the wheel has nowhere to take a resting row.
        if (!WheelGlide && MathF.Abs(target - row.LocalPosition.X) < 0.001f)
        {
            return;
        }

        krajnja_pozicija_objekta_koji_se_pomera = new Vector3(target, row.LocalPosition.Y, row.LocalPosition.Z);
        prethodno_isao_na_desno = steps < 0;
        brzina_kretanja = 0;
        bool_prst_gore = true;
        wheelGlide = true;
    }

    /// <summary>The wheel's glide: the row eases onto its target as a drag's glide does, and rests there.</summary>
    private void KlizanjeTockom(float dt)
    {
        var row = objekat_koji_se_pomera!;
        var target = krajnja_pozicija_objekta_koji_se_pomera;
        row.LocalPosition = Vector3.Lerp(row.LocalPosition, target, PerFrame.Fraction(koeficijent_za_usporavanje_swipe_a, dt));
        if (MathF.Abs(row.LocalPosition.X - target.X) < 0.001f)
        {
            row.LocalPosition = target;
            bool_prst_gore = false;
            wheelGlide = false;
        }
    }

    private void Pritisak()
    {
        var hit = Engine.HitTestScreen(Engine.Input.PointerPosition)?.SceneObject;
        if (hit == null)
        {
            return;
        }

        bool dugme = parent_od_dugmica!.Children.Any(c => c == hit);
        bool pozadina = !dugme && hit == pozadina_za_kliktanje;
        if (!dugme && !pozadina)
        {
            return;
        }

        if (dugme || !bool_prst_gore)
        {
            potencijalni_klik = true;
        }

        wheelGlide = false;

        bool_prst_dole = true;
        bool_prst_gore = false;
        pocetna_pozicija_misa = PozicijaMisa();
        trenutna_pozicija_misa = pocetna_pozicija_misa;
        var row = objekat_koji_se_pomera!.LocalPosition;
        trenutna_pozicija_objekta_koji_se_pomera = row;
        pocetna_pozicija_objekta_koji_se_pomera = row;
        if (dugme)
        {
            krajnja_pozicija_objekta_koji_se_pomera = row;
        }

        razlika_po_x = 0;
        razlika_po_y = 0;
    }

    private SceneObject? ButtonUnderPointer()
    {
        var hit = Engine.HitTestScreen(Engine.Input.PointerPosition)?.SceneObject;
        return hit != null && IndexOf(hit) >= 0 ? hit : null;
    }

    private int IndexOf(SceneObject button)
    {
        for (int i = 0; i < parent_od_dugmica!.ChildCount; i++)
        {
            if (parent_od_dugmica.GetChild(i) == button)
            {
                return i;
            }
        }

        return -1;
    }

    private void Otpustanje(float dt)
    {
        if (!bool_prst_dole)
        {
            return;
        }

        if (potencijalni_klik)
        {
            bool_prst_dole = false;
            bool_prst_gore = true;
            if (tap.Release(ButtonUnderPointer) is { } tapped)
            {
                bool_prst_gore = false;
                Kliknuto_Dugme(IndexOf(tapped));
            }

            return;
        }

        prosao_kroz_petlju = false;
        float rowX = objekat_koji_se_pomera!.LocalPosition.X;
        brzina_kretanja = dt > 0
            ? koeficijent_za_brzinu_kretanja_swipea * (trenutna_pozicija_objekta_koji_se_pomera.X - rowX) / dt * LagCorrection(dt)
            : 0;
        bool_prst_dole = false;
        bool_prst_gore = true;
        float target;
        if (rowX < levo_kraj)
        {
            target = levo_kraj;
            brzina_kretanja = 0.1f;
            prethodno_isao_na_desno = false;
        }
        else if (rowX > desno_kraj)
        {
            target = desno_kraj;
            brzina_kretanja = -0.1f;
            prethodno_isao_na_desno = true;
        }
        else
        {
            target = rowX + brzina_kretanja;
            if (brzina_kretanja > 0)
            {
                prethodno_isao_na_desno = false;
            }
            else if (brzina_kretanja < 0)
            {
                prethodno_isao_na_desno = true;
            }
        }

        krajnja_pozicija_objekta_koji_se_pomera.X = target;
    }

    private void Vucenje(float dt)
    {
        trenutna_pozicija_misa = PozicijaMisa();
        razlika_po_x = trenutna_pozicija_misa.X - pocetna_pozicija_misa.X;
        razlika_po_y = trenutna_pozicija_misa.Y - pocetna_pozicija_misa.Y;
        if (potencijalni_klik)
        {
            if (razlika_po_x > granica_za_klik || razlika_po_x < -granica_za_klik || razlika_po_y > granica_za_klik || razlika_po_y < -granica_za_klik)
            {
                potencijalni_klik = false;
            }
            else
            {
                return;
            }
        }

        float target = pocetna_pozicija_objekta_koji_se_pomera.X + razlika_po_x;
        if (target < levo_kraj - 1.25f)
        {
            target = levo_kraj - 1f;
        }

        if (target > desno_kraj + 1.25f)
        {
            target = desno_kraj + 1f;
        }

        trenutna_pozicija_objekta_koji_se_pomera = new Vector3(target, pocetna_pozicija_objekta_koji_se_pomera.Y, pocetna_pozicija_objekta_koji_se_pomera.Z);
        var row = objekat_koji_se_pomera!;
        row.LocalPosition = Vector3.Lerp(row.LocalPosition, trenutna_pozicija_objekta_koji_se_pomera, PerFrame.Fraction(koeficijent_pracenja_prsta, dt));
    }

    private void Klizanje(float dt)
    {
        bool brzo = brzina_kretanja > granicna_vrednost_za_smanjenje_brzine || brzina_kretanja < -granicna_vrednost_za_smanjenje_brzine;
        brzina_kretanja *= PerFrame.Keep(brzo ? koeficijent_smanjenja_brzine : koeficijent_smanjenja_brzine_2, dt);

        var row = objekat_koji_se_pomera!;
        row.LocalPosition = Vector3.Lerp(row.LocalPosition, krajnja_pozicija_objekta_koji_se_pomera, PerFrame.Fraction(koeficijent_za_usporavanje_swipe_a, dt));

        float targetX = krajnja_pozicija_objekta_koji_se_pomera.X;
        if (MathF.Abs(brzina_kretanja) < granicna_brzina && !prosao_kroz_petlju && levo_kraj < targetX && targetX < desno_kraj)
        {
            bool premaVecem = brzina_kretanja > 0 || (brzina_kretanja == 0 && !prethodno_isao_na_desno);
            krajnja_pozicija_objekta_koji_se_pomera.X = premaVecem ? TackaIza(targetX) : TackaIspred(targetX);
            prosao_kroz_petlju = true;
        }
        else if (MathF.Abs(brzina_kretanja) < 0.15f)
        {
            float rowX = row.LocalPosition.X;
            if (rowX < levo_kraj + 0.001f)
            {
                krajnja_pozicija_objekta_koji_se_pomera.X = levo_kraj;
            }
            else if (rowX > desno_kraj - 0.001f)
            {
                krajnja_pozicija_objekta_koji_se_pomera.X = desno_kraj;
            }
            else
            {
                brzina_kretanja = 0;
                bool_prst_gore = false;
                row.LocalPosition = krajnja_pozicija_objekta_koji_se_pomera;
            }
        }

        float x = row.LocalPosition.X;
        if (x > desno_kraj + 2)
        {
            Opruga(row, desno_kraj + 2, desno_kraj);
        }
        else if (x < levo_kraj - 2)
        {
            Opruga(row, levo_kraj - 2, levo_kraj);
        }
    }

    /// <summary>Holds the row at the farthest it may swing out and sends it back to the end.</summary>
    private void Opruga(SceneObject row, float x, float kraj)
    {
        row.LocalPosition = new Vector3(x, trenutna_pozicija_objekta_koji_se_pomera.Y, trenutna_pozicija_objekta_koji_se_pomera.Z);
        trenutna_pozicija_objekta_koji_se_pomera.X = x;
        krajnja_pozicija_objekta_koji_se_pomera.X = kraj;
    }

    /// <summary>The largest <c>desno_kraj - k * korak</c> (k = 0, 1, ...) not greater than x.</summary>
    private float TackaIza(float x)
    {
        int k = Math.Max(0, (int)MathF.Ceiling((desno_kraj - x) / korak));
        while (k > 0 && desno_kraj - ((k - 1) * korak) <= x)
        {
            k--;
        }

        while (desno_kraj - (k * korak) > x)
        {
            k++;
        }

        return desno_kraj - (k * korak);
    }

    /// <summary>The smallest <c>levo_kraj + k * korak</c> (k = 0, 1, ...) not less than x.</summary>
    private float TackaIspred(float x)
    {
        int k = Math.Max(0, (int)MathF.Ceiling((x - levo_kraj) / korak));
        while (k > 0 && levo_kraj + ((k - 1) * korak) >= x)
        {
            k--;
        }

        while (levo_kraj + (k * korak) < x)
        {
            k++;
        }

        return levo_kraj + (k * korak);
    }

    /// <summary>
    /// The row's lag behind a steady finger shrinks per second as the frames get shorter; this scales
    /// the fling so a steady drag flings as far at any frame rate as at 60 frames per second (1 there).
    /// </summary>
    private float LagCorrection(float dt)
    {
        float tuned = Math.Clamp(koeficijent_pracenja_prsta, 0f, 1f);
        float actual = PerFrame.Fraction(tuned, dt);
        if (tuned is <= 0f or >= 1f || actual >= 1f || PerFrame.Frames(dt) == 1f)
        {
            return 1f;
        }

        return (1 - tuned) / tuned * actual / (1 - actual);
    }

    private Vector3 PozicijaMisa()
    {
        var world = kamera != null ? kamera.ScreenToWorld(Engine.Input.PointerPosition) : Engine.Input.PointerPosition;
        return new Vector3(world, 0);
    }
}
