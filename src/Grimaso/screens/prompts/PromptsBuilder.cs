using Grimaso.App;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Screens.Import;
using Grimaso.Screens.Kamera;
using Grimaso.Screens.Start;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The prompts over every screen: the two rate dialogs (the second is the services layer's review
/// prompt), the two no-connection dialogs with the consent localisation, the notifications question
/// of the second start, and the translators' keys that show the dialogs nothing else opens.
/// </summary>
public static class PromptsBuilder
{
    public static void Build(Scene scene, GameEngine engine, UiMetrics m, Camera interfaceCamera, Komunikacija hub, Spisak_Tekstova tabla, kontrolaPocetniEkran startScreen)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hub);
        var review = ReviewPromptBuilder.Build(scene, m, interfaceCamera, tabla);
        var rate = RateDialogBuilder.Build(scene, m, interfaceCamera, tabla, review.SceneObject);
        var notice = NoInternetDialogBuilder.Build(scene, m, interfaceCamera, tabla);
        var consent = ConsentDialogsBuilder.Build(scene, m, interfaceCamera);
        hub.RateDijalog_1 = rate.SceneObject;

        var kit = AppServices.Of(engine).Kit;
        kit.ReviewPrompt = review.Prikazi;
        kit.ReviewPromptBlocked = () => ReviewPromptBlocked(engine);

        scene.CreateRoot("NotificationQuestion").AddComponent(new PermissionNotificationQuestion { startScreen = startScreen });
        scene.CreateRoot("DialogPreviewKeys").AddComponent(new DialogPreviewKeys
        {
            dijalozi = [rate.SceneObject, review.SceneObject, notice.SceneObject, consent.SceneObject],
        });
    }

    /// <summary>Another dialog is open, or a photo is on its way (the countdown included): no prompt now.</summary>
    private static bool ReviewPromptBlocked(GameEngine engine) =>
        ModalLayer.IsAnyOpen(engine)
        || engine.FindComponents<kontrolaKamere>().Any(c => c.Enabled && c.KeysBlocked)
        || engine.FindComponents<kontrolaKamereZaSlikuIzGalerijeUredjaja>().Any(c => c.Enabled && c.IsCapturing);
}
