using Grimaso.Engine.Input;
using Grimaso.Kamera;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class TimerDialogTests
{
    private static CameraHost Booted()
    {
        var host = new CameraHost();
        host.Wait(2.5);
        host.Object("Dijalog_Timer").SetActive(true);
        host.Frames(1);
        return host;
    }

    [Theory]
    [InlineData("dugme_za_licencu", TimerDialogLinks.Licence)]
    [InlineData("dugme_za_autora", TimerDialogLinks.Author)]
    [InlineData("dugme_za_slicicu", TimerDialogLinks.Artwork)]
    public void Each_attribution_button_opens_its_page_and_the_dialog_stays(string button, string link)
    {
        using var host = Booted();

        host.Tap(button);

        Assert.Equal([link], host.Bridge.OpenedLinks);
        Assert.True(host.IsActive("Dijalog_Timer"));
        Assert.Contains("click", host.Audio.Played);
    }

    [Theory]
    [InlineData("dugme_ok")]
    [InlineData("dugme_back")]
    public void Back_and_OK_close_the_dialog(string button)
    {
        using var host = Booted();

        host.Tap(button);

        Assert.False(host.IsActive("Dijalog_Timer"));
        Assert.Empty(host.Bridge.OpenedLinks);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_dialog_is_shown()
    {
        using var host = Booted();

        host.Key(Key.Escape);

        Assert.True(host.IsActive("Dijalog_Timer"));
        Assert.True(host.IsActive("PocetniEkran"));
        Assert.False(host.Engine.QuitRequested);
    }

    [Fact]
    public void A_press_on_a_link_released_elsewhere_opens_nothing()
    {
        using var host = Booted();
        var licence = host.ScreenPositionOf("dugme_za_licencu");

        host.Run($"drag {licence.X} {licence.Y} 20 20 0.2");

        Assert.Empty(host.Bridge.OpenedLinks);
        Assert.True(host.IsActive("Dijalog_Timer"));
    }
}
