using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Effects;

/// <summary>
/// A horizontal swipe across the shown picture steps the effect: more than one world unit (of
/// <see cref="KameraZaRayCast"/>) to the left sends "OdaberiEfekat" with +1 to
/// <see cref="ObjSaSkriptom"/>, more than one to the right with -1. The widget's own touch box must be
/// the first thing under the pointer when the press starts. When <see cref="pokrivena_kamera"/> is
/// set, the box is kept on that camera's view, so it covers the picture on every screen shape.
/// </summary>
public sealed class SlajderZaSliku : Component
{
    /// <summary>The object that takes the step (the effect controller's).</summary>
    public SceneObject? ObjSaSkriptom;

    /// <summary>The camera the pointer is cast from and turned into world positions with.</summary>
    public Camera? KameraZaRayCast;

    /// <summary>The camera whose view the touch box covers (the effect camera), if any.</summary>
    public Camera? pokrivena_kamera;

    public float granica_za_klik = 0.3f;

    public bool bool_prst_dole;
    public bool bool_prst_gore;
    public bool potencijalni_klik;
    public Vector3 pocetna_pozicija_misa;
    public Vector3 trenutna_pozicija_misa;
    public float razlika_po_x;
    public float razlika_po_y;

    protected override void OnEnable() => Pokrij();

    protected override void OnDisable() => bool_prst_dole = false;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            Pokrij();
            if (PrviPogodak() == SceneObject)
            {
                if (!bool_prst_gore)
                {
                    potencijalni_klik = true;
                }

                bool_prst_dole = true;
                bool_prst_gore = false;
                pocetna_pozicija_misa = PozicijaMisa();
                trenutna_pozicija_misa = pocetna_pozicija_misa;
                razlika_po_x = 0;
                razlika_po_y = 0;
            }
        }
        else if (input.PointerReleased)
        {
            if (!bool_prst_dole)
            {
                return;
            }

            bool_prst_dole = false;
            bool_prst_gore = true;
            if (potencijalni_klik)
            {
                return;
            }

            float dx = PozicijaMisa().X - pocetna_pozicija_misa.X;
            if (dx > 1)
            {
                ObjSaSkriptom?.SendMessage(nameof(kontrolaEfekata.OdaberiEfekat), -1);
            }
            else if (dx < -1)
            {
                ObjSaSkriptom?.SendMessage(nameof(kontrolaEfekata.OdaberiEfekat), 1);
            }
        }
        else if (bool_prst_dole)
        {
            trenutna_pozicija_misa = PozicijaMisa();
            razlika_po_x = trenutna_pozicija_misa.X - pocetna_pozicija_misa.X;
            razlika_po_y = trenutna_pozicija_misa.Y - pocetna_pozicija_misa.Y;
            if (potencijalni_klik && (razlika_po_x > granica_za_klik || razlika_po_x < -granica_za_klik))
            {
                potencijalni_klik = false;
            }
        }
    }

    /// <summary>
    /// The first touch box under the pointer. A dialog of the interface above the picture takes the
    /// touch first; below the interface the cast goes through <see cref="KameraZaRayCast"/>.
    /// </summary>
    private SceneObject? PrviPogodak()
    {
        var position = Engine.Input.PointerPosition;
        if (KameraZaRayCast == null)
        {
            return Engine.HitTestScreen(position)?.SceneObject;
        }

        foreach (var camera in Engine.ActiveCameras().Reverse())
        {
            if (camera.Depth <= KameraZaRayCast.Depth)
            {
                break;
            }

            if (HitTest.Raycast(camera, position, Engine.AllObjects()) is { } above)
            {
                return above.SceneObject;
            }
        }

        return HitTest.Raycast(KameraZaRayCast, position, Engine.AllObjects())?.SceneObject;
    }

    /// <summary>Puts the touch box over the covered camera's view, just in front of the ray camera.</summary>
    private void Pokrij()
    {
        if (pokrivena_kamera == null || KameraZaRayCast == null || !pokrivena_kamera.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var rect = pokrivena_kamera.PixelRect;
        var low = KameraZaRayCast.ScreenToWorld(new Vector2(rect.X, rect.Y));
        var high = KameraZaRayCast.ScreenToWorld(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
        var box = SceneObject.GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        SceneObject.WorldPosition = new Vector3((low + high) / 2, KameraZaRayCast.SceneObject.WorldPosition.Z + 1);
        var scale = SceneObject.WorldScale;
        box.Center = Vector3.Zero;
        box.Size = new Vector3(MathF.Abs(high.X - low.X) / scale.X, MathF.Abs(high.Y - low.Y) / scale.Y, 0.1f);
    }

    private Vector3 PozicijaMisa()
    {
        var position = Engine.Input.PointerPosition;
        return new Vector3(KameraZaRayCast != null ? KameraZaRayCast.ScreenToWorld(position) : position, 0);
    }
}
