namespace Korvel.Services;

/// <summary>A named vibration: how strong (0..1) and how long it lasts.</summary>
public sealed record HapticClip(string Name, float Intensity, float Duration);
