using FlashCap;

namespace Grimaso.Desktop.Cameras;

/// <summary>A webcam as its driver lists it: its name, the driver's handle for it and the modes it offers.</summary>
public sealed record WebcamInfo(string Name, object Identity, IReadOnlyList<VideoCharacteristics> Modes);
