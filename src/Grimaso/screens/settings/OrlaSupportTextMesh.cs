using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Screens.Settings;

/// <summary>
/// The label of the support button. When it starts it shows "VIP Customer Support", in the current
/// language when the text table has one; the table keeps it in step with later language changes.
/// </summary>
public sealed class OrlaSupportTextMesh : Component
{
    public const string English = "VIP Customer Support";

    public TextMesh? supportText;

    /// <summary>The text table the label's translation comes from, if any.</summary>
    public Spisak_Tekstova? tabla;

    protected override void Start()
    {
        if (supportText == null)
        {
            return;
        }

        string translated = tabla?.Tekst(TextIndex.SettingsVipSupport) ?? string.Empty;
        supportText.Text = translated.Length > 0 ? translated : English;
    }
}
