using Grimaso.Engine.Scene;

namespace Grimaso.Screens.Kamera;

/// <summary>Sits on the countdown text; its animation calls <see cref="PromeniTekst"/> once per step.</summary>
public sealed class SkriptaZaMenjanjeTekstaZaTajmer : Component
{
    public kontrolaKamere? kontrolaKamere;

    public void PromeniTekst() => kontrolaKamere?.Promeni_Tekst_Za_Tajmer();
}
