using System.Collections;
using System.Globalization;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Services;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The self-timer of the camera screen: its button cycling off, 3 s, 6 s, 9 s, and the countdown that
/// ends in the capture. Its length lives in <see cref="Podesavanja"/>, the seconds left in the screen's
/// <see cref="kontrolaKamere.brojac_tajmer"/>; the countdown text's clip paces the steps. Main thread.
/// </summary>
internal sealed class SelfTimer(kontrolaKamere screen)
{
    /// <summary>The state after a tap of the button: off goes to 3 s, 3 to 6, 6 to 9, anything else off (its length kept).</summary>
    public static (bool On, int Seconds) Next(bool on, int seconds) => (on, seconds) switch
    {
        (false, _) => (true, 3),
        (true, 3) => (true, 6),
        (true, 6) => (true, 9),
        _ => (false, seconds),
    };

    /// <summary>Cycles the timer, logs each step that leaves it on, and shows the button's look.</summary>
    public void Toggle()
    {
        (Podesavanja.timerONOFF, Podesavanja.timer) = Next(Podesavanja.timerONOFF, Podesavanja.timer);
        if (Podesavanja.timerONOFF)
        {
            AppServices.Of(screen.Engine).Kit.Analytics.LogEvent("timer_set");
        }

        ShowButton();
    }

    /// <summary>The button's look for the current state: child 0 with its label when on, child 1 when off.</summary>
    public void ShowButton()
    {
        if (screen.dugme_timer is not { ChildCount: >= 2 } button)
        {
            return;
        }

        var on = button.GetChild(0);
        on.SetActive(Podesavanja.timerONOFF);
        button.GetChild(1).SetActive(!Podesavanja.timerONOFF);
        if (Podesavanja.timerONOFF)
        {
            on.GetComponent<kontrolaTekstVremeTajmera>()?.PodesiTekstZaVremeTajmera();
        }
    }

    /// <summary>Starts the countdown behind the blocker, or the capture at once when the timer is off.</summary>
    public IEnumerator Countdown()
    {
        if (!Podesavanja.timerONOFF)
        {
            screen.StartCapture();
            yield break;
        }

        screen.Kolajder?.SetActive(true);
        screen.brojac_tajmer = Podesavanja.timer;
        if (screen.Text_Za_Timer is { } text)
        {
            text.SetActive(true);
            if (text.GetComponentInChildren<TextMesh>() is { } label)
            {
                label.Text = Podesavanja.timer.ToString(CultureInfo.InvariantCulture);
            }

            text.GetComponent<ClipPlayer>()?.Play(kontrolaKamere.CountdownClip);
        }
    }

    /// <summary>One countdown step: one second less; at zero the text goes and the photo is taken.</summary>
    public void Step()
    {
        screen.brojac_tajmer--;
        var text = screen.Text_Za_Timer;
        var label = text?.GetComponentInChildren<TextMesh>(includeInactive: true);
        if (screen.brojac_tajmer <= 0)
        {
            if (label != null)
            {
                label.Text = string.Empty;
            }

            text?.GetComponent<ClipPlayer>()?.Stop();
            text?.SetActive(false);
            screen.StartCapture();
            return;
        }

        if (label != null)
        {
            label.Text = screen.brojac_tajmer.ToString(CultureInfo.InvariantCulture);
        }
    }
}
