using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// One instance as the GPU reads it: world matrix, colour and emission (0..1); emission W is 1
/// for surfaces drawn without lighting.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int Stride = 96;

    public Matrix4x4 World;
    public Vector4 Color;
    public Vector4 Emission;
}
