/*
 * Selects the information page to show; each value needs an entry in InfoPanelScreen.Pages, or
 * Show throws.
 */
namespace Grimaso.Services;

public enum InfoPage
{
    PrivacyPolicy,
    Terms,
}
