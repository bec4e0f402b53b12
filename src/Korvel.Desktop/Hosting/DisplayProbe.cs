using System.Runtime.InteropServices;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// Finds out, before the window library is touched, whether a window can be opened at all: the
/// window library crashes the process when there is no X server or no OpenGL on it, so the
/// host asks the X server itself first.
/// </summary>
internal static unsafe class DisplayProbe
{
    public const string Advice =
        "run it under a virtual X server (xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Korvel.Desktop -c Release) or pass --headless";

    /// <summary>Null when a window can be opened; else what is missing, in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window library also speaks Wayland; trust a Wayland session without X.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display (DISPLAY is not set)" : null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "no X11 client library (libX11.so.6) is installed";
        try
        {
            return ProbeServer(x11, display);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string? ProbeServer(IntPtr x11, string display)
    {
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero)
            return $"cannot reach the X server of display '{display}'";
        try
        {
            return HasOpenGl(connection) ? null : $"the X server of display '{display}' has no OpenGL (GLX)";
        }
        finally
        {
            close(connection);
        }
    }

    private static bool HasOpenGl(IntPtr connection)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return false;
        try
        {
            var query = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            int error, firstEvent;
            return query(connection, &error, &firstEvent) != 0;
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }
}
