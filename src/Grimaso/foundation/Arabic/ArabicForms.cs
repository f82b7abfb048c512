namespace Grimaso.Foundation.Arabic;

/// <summary>The presentation forms of one letter; a form the letter lacks is '\0'.</summary>
public readonly record struct ArabicForms(char Isolated, char Final, char Initial = '\0', char Medial = '\0')
{
    public ArabicJoining Joining => Initial != '\0' && Medial != '\0' ? ArabicJoining.Dual
        : Final != '\0' ? ArabicJoining.Right
        : ArabicJoining.None;
}
