using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The GL calls raylib does not wrap (or wraps without arguments): the renderer's name (to pick a
/// default quality), glFinish (to time passes) and a depth blit (to reuse kept shadows). Taken
/// from the loader raylib fills when the window opens; where its library does not export them, the
/// name is unknown, passes are not timed and shadows are drawn whole every frame.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint RendererName = 0x1F01;
    private const uint DepthBufferBit = 0x100;
    private const int Nearest = 0x2600;

    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blit;

    /// <summary>Reads the loader's entries; call after each window opens.</summary>
    public static void Load()
    {
        _finish = null;
        _getString = null;
        _blit = null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return;
        if (NativeLibrary.TryGetExport(library, "glad_glFinish", out var finish))
            _finish = *(delegate* unmanaged<void>*)finish;
        if (NativeLibrary.TryGetExport(library, "glad_glGetString", out var getString))
            _getString = *(delegate* unmanaged<uint, byte*>*)getString;
        if (NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out var blit))
            _blit = *(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>*)blit;
    }

    public static bool CanBlit => _blit != null;

    /// <summary>Copies a square of depth from the bound read framebuffer to the bound draw one.</summary>
    public static void BlitDepth(int size)
    {
        if (_blit != null)
            _blit(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
    }

    public static bool CanFinish => _finish != null;

    /// <summary>Waits until the GPU has done everything asked of it so far.</summary>
    public static void Finish()
    {
        if (_finish != null)
            _finish();
    }

    /// <summary>The GL renderer's name, such as "llvmpipe (LLVM 19.1.7, 256 bits)", or null.</summary>
    public static string? Renderer()
    {
        if (_getString == null)
            return null;
        var name = _getString(RendererName);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }
}
