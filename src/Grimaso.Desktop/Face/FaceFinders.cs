using Grimaso.Engine.Logging;
using OpenCvSharp;

namespace Grimaso.Desktop.Face;

/// <summary>
/// The program's one face finder, made the first time a camera is asked to follow faces: OpenCV's
/// native library (over a hundred megabytes) and the cascade are loaded only then. When they cannot
/// be loaded (a build without OpenCV, a damaged file), one line says so and faces are simply not followed.
/// </summary>
public static class FaceFinders
{
    /// <summary>The cascade beside the program.</summary>
    public static string CascadePath => Path.Combine(AppContext.BaseDirectory, "assets", "face", "haarcascade_frontalface_alt2.xml");

    private static readonly object Gate = new();
    private static bool tried;
    private static IFaceFinder? shared;

    /// <summary>The shared finder, or null when face finding is not available here.</summary>
    public static IFaceFinder? Shared(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (Gate)
        {
            if (!tried)
            {
                tried = true;
                // OpenCV's native library ships with the Linux build only.
                if (OperatingSystem.IsLinux())
                {
                    shared = Load(CascadePath, log);
                }
                else
                {
                    log.Info("Faces: face finding is switched off on this system; effects stay in the middle.");
                }
            }

            return shared;
        }
    }

    /// <summary>A finder on the given cascade, or null (logged once) when it cannot be made.</summary>
    public static IFaceFinder? Load(string cascadePath, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var finder = new HaarFaceFinder(cascadePath);
            log.Info($"Faces: following faces with {Path.GetFileName(cascadePath)}.");
            return finder;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException
            or EntryPointNotFoundException or OpenCVException or InvalidDataException or IOException)
        {
            log.Warning($"Faces: face finding is not available, effects stay in the middle ({e.GetType().Name}: {e.Message}).");
            return null;
        }
    }
}
