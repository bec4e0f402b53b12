using Korvel.Desktop.Files;
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>Saves the frame being drawn as a PNG, before the buffers swap.</summary>
internal static class ScreenCapture
{
    /// <summary>Writes the back buffer to <paramref name="path"/>; returns how many distinct colours it holds.</summary>
    public static unsafe int Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            OutputFile.Write(path, temporary =>
            {
                if (!Raylib.ExportImage(image, temporary))
                    throw new IOException($"could not write the screenshot to {path}");
            });
            var colours = new HashSet<uint>();
            var pixels = (uint*)image.Data;
            var count = image.Width * image.Height;
            for (var i = 0; i < count; i++)
                colours.Add(pixels[i]);
            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
