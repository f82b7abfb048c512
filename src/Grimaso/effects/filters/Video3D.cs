namespace Grimaso.Effects.Filters;

/// <summary>An old three-dimensional television: red and cyan images apart, cartoon colours and outlines, scan lines.</summary>
public sealed class Video3D : FilterStage
{
}
