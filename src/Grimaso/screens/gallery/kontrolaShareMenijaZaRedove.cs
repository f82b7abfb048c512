using System.Collections;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// One row of share buttons (the row's direct children, in child order). A press recolours the
/// button it lands on; any release puts every button back at rest, and a release on the pressed
/// button plays the click and opens the share chooser for the photo the gallery shows, whatever the
/// button's icon. A button's look is its first child: every renderer directly inside it takes the colour.
/// </summary>
public sealed class kontrolaShareMenijaZaRedove : Component
{
    /// <summary>The rest and pressed colours of the Save kind, which every first-row slot holds.</summary>
    public static readonly Color SaveNormal = new(0f, 0.604f, 0.396f, 1f);
    public static readonly Color SavePritisnuto = new(0.11f, 0.4f, 0.255f, 1f);

    /// <summary>Row kind: 1 first row, 2 second row, 3 single-button row; any other is never recoloured.</summary>
    public int red = 1;
    public Color boja_normal = new(0.184f, 0.192f, 0.212f, 1f);
    public Color boja_pritisnuto = new(0.149f, 0.129f, 0.169f, 1f);
    public List<Color> boje_prvog_reda = [SaveNormal, SaveNormal, SaveNormal, SaveNormal];
    public List<Color> boje_prvog_reda_pritisnuto = [SavePritisnuto, SavePritisnuto, SavePritisnuto, SavePritisnuto];
    public SceneObject? kontroler_Galerije;
    public SceneObject? temp_transform { get => tap.Armed; set => tap.Armed = value; }

    private readonly Tap tap = new();

    protected override void OnEnable() => Postavi_Dugmice();

    protected override void OnDisable() => tap.Disarm();

    /// <summary>
    /// Dresses the row's buttons. Every first-row slot is of the Save kind, which keeps the icons of
    /// the layout; a single-button row starts in its rest colour.
    /// </summary>
    public void Postavi_Dugmice()
    {
        if (red == 3 && SceneObject.ChildCount > 0)
        {
            ObojiDugme(0, boja_normal);
        }
        else if (red == 1)
        {
            for (int i = 0; i < SceneObject.ChildCount && i < boje_prvog_reda.Count; i++)
            {
                ObojiDugme(i, boje_prvog_reda[i]);
            }
        }
    }

    /// <summary>Starts the share routine; the button's index does not change what it does.</summary>
    public void Kliknuto_Dugme(int indeks) => StartRoutine(nameof(dugme), dugme());

    /// <summary>Sets one colour on every renderer directly inside the button's look (its first child).</summary>
    public void ObojiDugme(int indeks, Color boja)
    {
        if (indeks < 0 || indeks >= SceneObject.ChildCount || SceneObject.GetChild(indeks) is not { ChildCount: > 0 } button)
        {
            return;
        }

        foreach (var sprite in button.GetChild(0).Children)
        {
            foreach (var renderer in sprite.GetComponents<Renderer>())
            {
                renderer.Color = boja;
            }
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            // A press away from this row's buttons disarms it, so a later release cannot share by itself.
            tap.Press(ButtonUnderPointer);
            if (tap.Armed is { } armed)
            {
                PrikaziPritisnuto(IndexOf(armed));
            }
        }

        if (!input.PointerReleased)
        {
            return;
        }

        PrikaziSveUMiru();
        if (tap.Release(ButtonUnderPointer) != null)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            StartRoutine(nameof(dugme), dugme());
        }
    }

    private SceneObject? ButtonUnderPointer()
    {
        var hit = Engine.HitTestScreen(Engine.Input.PointerPosition)?.SceneObject;
        return hit != null && IndexOf(hit) >= 0 ? hit : null;
    }

    private int IndexOf(SceneObject button)
    {
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            if (SceneObject.GetChild(i) == button)
            {
                return i;
            }
        }

        return -1;
    }

    private void PrikaziPritisnuto(int i)
    {
        if (red == 1)
        {
            if (i < boje_prvog_reda_pritisnuto.Count)
            {
                ObojiDugme(i, boje_prvog_reda_pritisnuto[i]);
            }
        }
        else if (red is 2 or 3)
        {
            ObojiDugme(i, boja_pritisnuto);
        }
    }

    private void PrikaziSveUMiru()
    {
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            if (red == 1)
            {
                if (i < boje_prvog_reda.Count)
                {
                    ObojiDugme(i, boje_prvog_reda[i]);
                }
            }
            else if (red is 2 or 3)
            {
                ObojiDugme(i, boja_normal);
            }
        }
    }

    private IEnumerator dugme()
    {
        Engine.Log.Debug("share");
        kontroler_Galerije?.GetComponent<kontrolaGalerije>()?.Shareuj_Sliku("default_share");
        yield return null;
    }
}
