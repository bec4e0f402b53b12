using Raylib_cs;

namespace Korvel.Desktop.Typography;

/// <summary>
/// The regular and bold UI fonts, rasterised once at a large size and mipmapped, so text
/// drawn smaller or larger stays smooth at any window size.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold, bool fallback)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
        IsFallback = fallback;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>True when no TTF was found and raylib's small pixel font stands in.</summary>
    public bool IsFallback { get; }

    /// <summary>True when the bold face is a real bold font rather than the regular one.</summary>
    public bool HasBold => _ownsBold;

    public static FontSet Load()
    {
        var codepoints = Codepoints();
        foreach (var path in RegularCandidates)
        {
            if (!File.Exists(path))
                continue;
            Font regular = LoadSmooth(path, codepoints);
            if (regular.Texture.Id == 0 || regular.GlyphCount == 0)
                continue;
            var boldPath = BoldBeside(path);
            if (File.Exists(boldPath))
            {
                Font bold = LoadSmooth(boldPath, codepoints);
                if (bold.Texture.Id != 0)
                    return new FontSet(regular, true, bold, true, false);
            }
            return new FontSet(regular, true, regular, false, false);
        }
        Console.WriteLine("text: DejaVuSans.ttf not found, using raylib's built-in font");
        Font builtIn = Raylib.GetFontDefault();
        return new FontSet(builtIn, false, builtIn, false, true);
    }

    internal static string BoldBeside(string regularPath) =>
        regularPath.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal);

    /// <summary>The first regular font file present, or null.</summary>
    internal static string? FindRegular()
    {
        foreach (var path in RegularCandidates)
        {
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    private static Font LoadSmooth(string path, int[] codepoints)
    {
        Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Latin-1 plus the few symbols the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2714, 0x2715, 0x221E, 0x2764]);
        return [.. list];
    }

    public void Dispose()
    {
        if (_ownsBold)
            Raylib.UnloadFont(Bold);
        if (_ownsRegular)
            Raylib.UnloadFont(Regular);
    }
}
