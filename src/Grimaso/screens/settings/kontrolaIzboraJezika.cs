using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Settings;

/// <summary>
/// The language chooser over the settings panel: the 26 languages, each named in its own script,
/// in a list that scrolls with a drag (which glides on after the finger lifts) or the mouse wheel.
/// The current language is marked. A tap on a row applies that language at once through the text
/// table and closes the chooser; the back button and the back key close it without a change. Rows
/// outside the list's window are switched off and rows at its edges fade, under an opaque header.
/// </summary>
public sealed class kontrolaIzboraJezika : Component
{
    private const string Prefix = "<color=yellow>Settings:</color> ";

    /// <summary>How far (world units) the finger may move and still make a tap.</summary>
    public const float TapSlop = 0.3f;

    /// <summary>How fast a released glide dies out, per second.</summary>
    public const float GlideDecay = 5f;

    public Spisak_Tekstova? tabla;

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    public SceneObject? dugme_back;

    /// <summary>The node that carries the rows and moves as the list scrolls.</summary>
    public SceneObject? sadrzaj;

    /// <summary>One row per language, by language index.</summary>
    public List<SceneObject> redovi = [];

    /// <summary>Each row's "current language" look.</summary>
    public List<SceneObject> oznake = [];

    /// <summary>Each row's name label.</summary>
    public List<TextMesh> nazivi = [];

    /// <summary>The list's window in the chooser's local y: rows show between these.</summary>
    public float vrh_prozora;

    public float dno_prozora;

    /// <summary>The distance between the centres of two rows.</summary>
    public float korak_reda = 1.3f;

    /// <summary>The bar beside the list that shows where in it the window is.</summary>
    public SceneObject? klizac;

    private readonly Tap tap = new();

    /// <summary>The button the press armed; a press on back does not scroll.</summary>
    private SceneObject? pressed { get => tap.Armed; set => tap.Armed = value; }
    private bool tracking;
    private Vector2 pressWorld;
    private Vector2 lastWorld;
    private bool dragging;
    private float velocity;

    /// <summary>How far the list is scrolled: 0 shows the first row at the top.</summary>
    public float Scroll { get; private set; }

    /// <summary>The largest scroll: the last row at the bottom of the window.</summary>
    public float MaxScroll => Math.Max(0, (redovi.Count * korak_reda) - (vrh_prozora - dno_prozora));

    /// <summary>The index of the language applied last, or -1.</summary>
    public int CurrentIndex => tabla?.TrenutniJezik is { } name ? Array.IndexOf(tabla.jezici, name) : -1;

    protected override void OnEnable()
    {
        pressed = null;
        tracking = false;
        dragging = false;
        velocity = 0;

        // Open at the top of the list; a current language further down is brought to the middle of the window.
        int current = CurrentIndex;
        float window = vrh_prozora - dno_prozora;
        bool inView = current < 0 || (current + 1) * korak_reda <= window;
        SetScroll(inView ? 0 : (current * korak_reda) + (korak_reda / 2) - (window / 2));
        Mark();
        if (tabla != null)
        {
            tabla.JezikPromenjen += OnLanguageChanged;
        }
    }

    protected override void OnDisable()
    {
        if (tabla != null)
        {
            tabla.JezikPromenjen -= OnLanguageChanged;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape))
        {
            input.ConsumeKey(Key.Escape);
            Close();
            return;
        }

        if (interfaceCamera == null)
        {
            return;
        }

        var world = interfaceCamera.ScreenToWorld(input.PointerPosition);
        if (input.PointerPressed)
        {
            tap.Press(HitButton);
            pressWorld = lastWorld = world;
            float localY = world.Y - SceneObject.WorldPosition.Y;
            tracking = pressed != dugme_back && localY <= vrh_prozora && localY >= dno_prozora;
            dragging = false;
            velocity = 0;
        }
        else if (input.PointerHeld && tracking)
        {
            if (!dragging && MathF.Abs(world.Y - pressWorld.Y) > TapSlop)
            {
                dragging = true;
            }

            if (dragging)
            {
                float moved = world.Y - lastWorld.Y;
                SetScroll(Scroll + moved);
                float dt = Math.Max(Engine.Time.UnscaledDeltaTime, 1e-4f);
                velocity = (0.6f * velocity) + (0.4f * moved / dt);
            }

            lastWorld = world;
        }

        if (input.PointerReleased)
        {
            var released = tap.Release(HitButton);
            if (!dragging && released != null)
            {
                Act(released);
            }

            dragging = false;
            tracking = false;
        }

        if (MathF.Abs(input.WheelDelta) > 0)
        {
            velocity = 0;
            SetScroll(Scroll - (input.WheelDelta * korak_reda));
        }
    }

    protected override void LateUpdate()
    {
        if (dragging || velocity == 0)
        {
            return;
        }

        float dt = Engine.Time.UnscaledDeltaTime;
        SetScroll(Scroll + (velocity * dt));
        velocity *= MathF.Exp(-GlideDecay * dt);
        if (MathF.Abs(velocity) < 0.05f || Scroll <= 0 || Scroll >= MaxScroll)
        {
            velocity = 0;
        }
    }

    /// <summary>Applies the language of the given index and closes the chooser.</summary>
    public void Izaberi(int indeks)
    {
        if (tabla == null || indeks < 0 || indeks >= tabla.jezici.Length)
        {
            return;
        }

        Engine.Log.Debug($"{Prefix}Language {tabla.jezici[indeks]}");
        if (indeks != CurrentIndex)
        {
            tabla.Promeni_Jezik_Po_Indeksu(indeks);
        }

        Close();
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Scrolls to the given offset, kept within the list, and shows the rows that the window holds.</summary>
    public void SetScroll(float scroll)
    {
        Scroll = Math.Clamp(scroll, 0, MaxScroll);
        if (sadrzaj != null)
        {
            sadrzaj.LocalPosition = sadrzaj.LocalPosition with { Y = vrh_prozora - (korak_reda / 2) + Scroll };
        }

        PlaceIndicator();
        for (int i = 0; i < redovi.Count; i++)
        {
            float y = vrh_prozora - (korak_reda / 2) + Scroll - (i * korak_reda);
            float beyond = Math.Max(y - (vrh_prozora - (korak_reda / 2)), (dno_prozora + (korak_reda / 2)) - y);
            bool shown = beyond < korak_reda * 0.95f;
            var row = redovi[i];
            row.SetActive(shown);
            if (shown && row.GetComponent<OpacityGroup>() is { } fade)
            {
                fade.Alpha = Math.Clamp(1 - (beyond / korak_reda), 0, 1);
            }
        }
    }

    private void PlaceIndicator()
    {
        if (klizac?.GetComponent<ShapeRenderer>() is not { Shapes.Count: > 0 } bar)
        {
            return;
        }

        float length = bar.Shapes[0].B.Y;
        float travel = vrh_prozora - dno_prozora - length;
        float share = MaxScroll > 0 ? Scroll / MaxScroll : 0;
        klizac.LocalPosition = klizac.LocalPosition with { Y = vrh_prozora - (length / 2) - (travel * share) };
    }

    private void OnLanguageChanged(string language) => Mark();

    private void Mark()
    {
        int current = CurrentIndex;
        for (int i = 0; i < oznake.Count; i++)
        {
            oznake[i].SetActive(i == current);
        }

        for (int i = 0; i < nazivi.Count; i++)
        {
            nazivi[i].Color = i == current ? Ui.Theme.Accent : Color.White;
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => button == dugme_back || redovi.Contains(button));

    private void Act(SceneObject button)
    {
        Zvuci.mZvuci?.Pusti_Zvuk_0();
        if (button == dugme_back)
        {
            Close();
            return;
        }

        Izaberi(redovi.IndexOf(button));
    }
}
