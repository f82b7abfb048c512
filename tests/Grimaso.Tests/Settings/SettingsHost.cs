using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Screens.Settings;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Settings;

/// <summary>Steps the settings tests share: reaching the panel from each screen, and taps on a given object.</summary>
internal static class SettingsHost
{
    public static TestHost OpenFromStart(this TestHost host)
    {
        host.Tap("settingsButton");
        host.Frames(2);
        return host;
    }

    public static TestHost OpenCameraScreen(this TestHost host)
    {
        host.Tap("dugme_camera");
        host.Tap("permission_allow");
        host.Wait(1);
        Assert.True(host.IsActive("HolderKamera"), "the camera screen is on");
        return host;
    }

    public static TestHost OpenFromCamera(this TestHost host)
    {
        host.OpenCameraScreen();
        host.Tap("dugme_settings");
        host.Frames(2);
        Assert.True(host.IsActive("HolderSettings"), "the camera screen's settings are on");
        return host;
    }

    /// <summary>The controller of the panel that is open (exactly one is).</summary>
    public static kontrolaSettings Panel(this TestHost host) => host.Engine.FindComponents<kontrolaSettings>().Single();

    public static Spisak_Tekstova Table(this TestHost host) => host.Engine.FindComponents<Spisak_Tekstova>().Single();

    /// <summary>The text of the named label inside the open panel.</summary>
    public static TextMesh Label(this TestHost host, string button, string label = "label") =>
        host.Panel().SceneObject.SelfAndDescendants().Single(o => o.Name == button && o.ActiveInHierarchy).Find(label)!.GetComponent<TextMesh>()!;

    /// <summary>Presses and releases on this very object (when several objects share its name).</summary>
    public static void TapObject(this TestHost host, SceneObject target) => host.TapAt(host.ScreenOf(target));

    public static void TapAt(this TestHost host, Vector2 at) => host.TapAt(at.X, at.Y);

    public static Vector2 ScreenOf(this TestHost host, SceneObject target)
    {
        var box = target.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{target.Path} has no touch box.");
        var camera = host.Engine.ActiveCameras().Reverse().First(c => c.SeesLayer(target.Layer));
        return camera.WorldToScreen(box.WorldCenter);
    }

    public static void Back(this TestHost host) => host.Key(Key.Escape);
}
