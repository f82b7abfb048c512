using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The consent dialogs' root ("GdprDijalozi"), which stays on and carries the consent localisation
/// (<see cref="LocalizationManager"/>), with the consent flow's no-connection dialog
/// ("NoInternetDijalogGDPR") under it, switched off: a heading, the message, "Go online" and "Exit".
/// Its texts are the English consent texts until the dialog is shown in the device language.
/// </summary>
public static class ConsentDialogsBuilder
{
    private const int Order = UiFactory.DialogOrder;
    private const float Height = 8f;

    public static kontrolaNoInternetDijalogGDPR Build(Scene scene, UiMetrics m, Camera interfaceCamera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var holder = scene.CreateRoot("GdprDijalozi");
        holder.Layer = Theme.InterfaceLayer;
        holder.AddComponent<LocalizationManager>();

        var root = UiFactory.Node(holder, "NoInternetDijalogGDPR", 0, 0, UiFactory.DialogZ);
        root.AddComponent<ModalLayer>();
        UiFactory.Scrim(root, m, Order);
        float width = UiFactory.DialogCardWidth(m);
        const float top = Height / 2;
        UiFactory.DialogCard(root, width, Height, Order);

        var heading = ReviewPromptBuilder.Text(root, "naslov", "You're offline", top - 1.3f, 0.62f, Color.White, width - 1);
        var message = ReviewPromptBuilder.Text(root, "nointernetText", "Grimaso needs an internet\nconnection for this.\nPlease connect and try again.", top - 3f, 0.44f, Theme.TextMuted, width - 1);
        message.LineSpacing = 1.15f;

        var size = new Vector2(width - 1.4f, 1.15f);
        var (online, onlineLabel) = UiFactory.PillButton(root, "dugme_go_online", "Go online", new Vector2(0, -top + 2.5f), size, Theme.Accent, Theme.AccentPressed, Order + 2);
        var (exit, exitLabel) = UiFactory.PillButton(root, "dugme_exit", "Exit", new Vector2(0, -top + 1.1f), size, Theme.SurfacePressed, Theme.Surface, Order + 2);

        var dialog = root.AddComponent(new kontrolaNoInternetDijalogGDPR
        {
            dugme_go_online = online,
            dugme_exit = exit,
            nointernetText = message,
            goonlineText = onlineLabel,
            exitText = exitLabel,
            naslovText = heading,
            interfaceCamera = interfaceCamera,
        });
        root.SetActive(false);
        return dialog;
    }
}
