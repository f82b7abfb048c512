using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Screens.Start;

/// <summary>The continue screen: it removes itself as soon as it is switched on, so the user goes straight on.</summary>
public sealed class kontrolaContinueEkran : Component
{
    protected override void OnEnable()
    {
        // A trace of the screen passing by, not a fault: the log keeps Error for faults.
        Engine.Log.Debug("ON ENABLE CONTINUE EKRANA");
        SceneObject.SetActive(false);
    }

    public void SetujTextContinue(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (Engine.FindAny("text_continue_Nelokalizovano")?.GetComponent<TextMesh>() is { } label && s.Length > 0)
        {
            label.Text = char.ToUpper(s[0], System.Globalization.CultureInfo.CurrentCulture) + s[1..];
        }
    }
}
