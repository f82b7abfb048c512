namespace Grimaso.Effects;

/// <summary>The screen titles the title animator slides.</summary>
public enum Naslov
{
    NaslovCrop = 0,
    NaslovGallery = 1,
    NaslovPhoto = 2,
    NaslovCamera = 3,
}
