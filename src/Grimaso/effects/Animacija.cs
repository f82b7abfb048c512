namespace Grimaso.Effects;

/// <summary>The four title motions: out to either side, in from either side.</summary>
public enum Animacija
{
    Na_Desno = 0,
    Na_Levo = 1,
    S_Desna = 2,
    S_Leva = 3,
}
