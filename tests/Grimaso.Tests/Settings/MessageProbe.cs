using Grimaso.Engine.Scene;

namespace Grimaso.Tests.Settings;

/// <summary>Put on an object to hear the operations that are sent to it by name, in order.</summary>
public sealed class MessageProbe : Component
{
    public List<string> Heard { get; } = [];

    public void Rate() => Heard.Add(nameof(Rate));

    public void MoreApps() => Heard.Add(nameof(MoreApps));

    public void LikeUsOnFacebook() => Heard.Add(nameof(LikeUsOnFacebook));

    public void CalldoradoSettings() => Heard.Add(nameof(CalldoradoSettings));

    public void MailTo() => Heard.Add(nameof(MailTo));

    public void PovratakIzGalerije() => Heard.Add(nameof(PovratakIzGalerije));
}
