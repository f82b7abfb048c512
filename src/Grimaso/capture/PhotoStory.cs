using System.Globalization;
using Grimaso.Foundation;
using Grimaso.Platform;

namespace Grimaso.Capture;

/// <summary>
/// What a photo says about itself, and how its pixels are turned before they are written: whether
/// the view is flipped left to right (a mirrored view saved as others see the user), and the texts
/// that photo programs show (the program and its version, the effect's name and number, when the
/// photo was taken, whether it is a mirror image).
/// </summary>
public sealed record PhotoStory(bool FlipLeftRight, IReadOnlyList<KeyValuePair<string, string>> Texts)
{
    /// <summary>A photo exactly as the view, with nothing written into it.</summary>
    public static readonly PhotoStory Plain = new(false, []);

    /// <param name="effectIndex">The current effect, or -1 before one is chosen.</param>
    /// <param name="takenAt">The moment of the capture; written in UTC, as the photo's name is.</param>
    /// <param name="viewMirrored">The view shows the camera's picture as in a mirror.</param>
    /// <param name="saveMirrored">A mirrored view is saved as it is; false saves it as others see it.</param>
    public static PhotoStory Of(int effectIndex, DateTimeOffset takenAt, bool viewMirrored, bool saveMirrored)
    {
        bool flip = viewMirrored && !saveMirrored;
        var texts = new List<KeyValuePair<string, string>>
        {
            new("Software", "Grimaso " + VersionController.GetCurrentVersionName()),
        };
        if (effectIndex >= 0 && effectIndex < EffectCatalogue.Entries.Count)
        {
            var effect = EffectCatalogue.Entries[effectIndex];
            texts.Add(new("Effect", effect.Name));
            texts.Add(new("Effect Number", effect.Number.ToString(CultureInfo.InvariantCulture)));
        }

        texts.Add(new("Creation Time", takenAt.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss'Z'", CultureInfo.InvariantCulture)));
        texts.Add(new("Mirrored", viewMirrored && !flip ? "yes" : "no"));
        return new PhotoStory(flip, texts);
    }
}
