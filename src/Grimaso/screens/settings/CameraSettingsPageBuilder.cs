using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Settings;

/// <summary>
/// The camera-and-photos page ("PodesavanjaKamere") inside a settings panel: a screen of its own,
/// like the language chooser, with a header (back and the page's title) over one rounded card of
/// switch rows, one per preference of <see cref="CameraPreferences"/>. Six rows fit the 20 units of
/// every shape, so the page does not scroll. It starts switched off.
/// </summary>
public static class CameraSettingsPageBuilder
{
    private const int Order = 40;

    public static kontrolaPodesavanjaKamere Build(SceneObject panel, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla)
    {
        var root = SettingsPanelBuilder.PageRoot(panel, m, "PodesavanjaKamere", "pozadina_kamere", Order);

        float headerY = m.Top - 1.25f;
        var back = SettingsPanelBuilder.Header(root, m, tabla, headerY, "naslov_kamere", TextIndex.SettingsCameraPage, "Camera and photos", Order + 7);

        float width = SettingsPanelBuilder.ColumnWidth(m);
        float top = m.Top - 2.75f;
        var switches = CameraPreferences.All;
        float height = switches.Count * SettingsPanelBuilder.RowHeight;
        var card = UiFactory.Panel(root, "grupa", new Vector2(0, top - (height / 2)), new Vector2(width, height), 0.45f, Theme.Surface, Order + 2);
        card.LocalPosition = card.LocalPosition with { Z = 0.05f };

        var rows = new SettingsPanelBuilder.RowMaker(root, width, tabla, Order);
        var page = new kontrolaPodesavanjaKamere { interfaceCamera = interfaceCamera, dugme_back = back, prekidaci = [.. switches] };
        for (int i = 0; i < switches.Count; i++)
        {
            var pref = switches[i];
            float y = top - ((i + 0.5f) * SettingsPanelBuilder.RowHeight);
            var (row, on, off) = rows.Switch("prekidac_" + pref.Key, y, pref.Label, pref.English, divider: i < switches.Count - 1);
            page.redovi.Add(row);
            page.ukljuceno.Add(on);
            page.iskljuceno.Add(off);
        }

        root.AddComponent(page);
        root.SetActive(false);
        return page;
    }
}
