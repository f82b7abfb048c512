using Grimaso.Engine.Hosting;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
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
    /// <summary>Builds the prompts and gives back the first rate dialog, which the hub keeps.</summary>
    public static SceneObject Build(Scene scene, GameEngine engine, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, IRestingScreen startScreen, Func<bool> reviewPromptBlocked)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var review = ReviewPromptBuilder.Build(scene, m, interfaceCamera, tabla);
        var rate = RateDialogBuilder.Build(scene, m, interfaceCamera, tabla, review.SceneObject);
        var notice = NoInternetDialogBuilder.Build(scene, m, interfaceCamera, tabla);
        var consent = ConsentDialogsBuilder.Build(scene, m, interfaceCamera);
        var kit = AppServices.Of(engine).Kit;
        kit.ReviewPrompt = review.Prikazi;
        kit.ReviewPromptBlocked = reviewPromptBlocked;

        scene.CreateRoot("NotificationQuestion").AddComponent(new PermissionNotificationQuestion { startScreen = startScreen });
        scene.CreateRoot("DialogPreviewKeys").AddComponent(new DialogPreviewKeys
        {
            dijalozi = [rate.SceneObject, review.SceneObject, notice.SceneObject, consent.SceneObject],
        });
        return rate.SceneObject;
    }
}
