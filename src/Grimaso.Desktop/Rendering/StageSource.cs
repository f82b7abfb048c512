namespace Grimaso.Desktop.Rendering;

/// <summary>
/// The code of one image stage as read from its files: the fragment shader, its own vertex shader if
/// it has one, and where they came from (for messages).
/// </summary>
internal sealed record StageSource(string Name, string FragmentCode, string? VertexCode, string Files);
