using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;

namespace Grimaso.Engine.Resources;

/// <summary>
/// Assets by path under the program's assets folder: text assets (language files, consent texts) and
/// textures. Textures loaded here are cached; <see cref="ReleaseUnusedAssets"/> frees the ones that no
/// renderer of a loaded scene refers to any more.
/// </summary>
public sealed class ResourceStore(string assetsDirectory, ITextureFactory textures, IImageCodec? codec, Log log)
{
    private readonly Dictionary<string, Texture> loadedTextures = [];

    public string AssetsDirectory { get; } = assetsDirectory;

    /// <summary>The full path of an asset; the path may not climb out of the assets folder.</summary>
    public string PathOf(string relativePath)
    {
        string root = Path.GetFullPath(AssetsDirectory);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Asset path {relativePath} leaves the assets folder.", nameof(relativePath));
        }

        return full;
    }

    /// <summary>A text asset by path, trying the path as given and then with ".xml" and ".txt"; null (with a log line) when missing.</summary>
    public string? LoadText(string relativePath)
    {
        foreach (string candidate in new[] { relativePath, relativePath + ".xml", relativePath + ".txt" })
        {
            string full = PathOf(candidate);
            if (File.Exists(full))
            {
                try
                {
                    return File.ReadAllText(full);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"Text asset {relativePath} could not be read: {e.Message}");
                    return null;
                }
            }
        }

        log.Warning($"Text asset {relativePath} is missing.");
        return null;
    }

    /// <summary>A texture from a picture asset, cached by path; null with a log line when it cannot be read.</summary>
    public Texture? LoadTexture(string relativePath)
    {
        if (loadedTextures.TryGetValue(relativePath, out var cached) && !cached.IsReleased)
        {
            return cached;
        }

        if (codec == null)
        {
            log.Warning($"No image codec: texture {relativePath} not loaded.");
            return null;
        }

        try
        {
            var image = codec.Decode(PathOf(relativePath));
            var texture = textures.CreateTexture(relativePath, image.Width, image.Height, image.Rgba);
            loadedTextures[relativePath] = texture;
            return texture;
        }
        catch (ImageDecodeException e)
        {
            log.Error($"Texture {relativePath} could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Frees cached textures that none of the given renderers uses.</summary>
    public int ReleaseUnusedAssets(IEnumerable<Renderer> renderers)
    {
        var used = renderers.OfType<SpriteRenderer>().Select(r => r.Texture).Where(t => t != null).ToHashSet();
        int released = 0;
        foreach (var (path, texture) in loadedTextures.ToArray())
        {
            if (!used.Contains(texture))
            {
                textures.ReleaseTexture(texture);
                loadedTextures.Remove(path);
                released++;
            }
        }

        return released;
    }
}
