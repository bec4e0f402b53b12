using Korvel.Engine.UI;
using Raylib_cs;

namespace Korvel.Desktop.Typography;

/// <summary>
/// The regular and bold faces of one UI font family, rasterised once at a large size and
/// mipmapped, so text drawn smaller or larger stays smooth at any window size.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    // The folders the DejaVu families are installed in on the common distributions.
    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu/",
        "/usr/share/fonts/TTF/",
        "/usr/share/fonts/dejavu/",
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

    /// <summary>The default family, or raylib's small pixel font when it is not installed.</summary>
    public static FontSet Load()
    {
        FontSet? fonts = TryLoad(UIFonts.Sans);
        if (fonts != null)
            return fonts;
        Console.WriteLine("text: " + UIFonts.Sans + ".ttf not found, using raylib's built-in font");
        Font builtIn = Raylib.GetFontDefault();
        return new FontSet(builtIn, false, builtIn, false, true);
    }

    /// <summary>A family's faces, or null when its regular face is not installed.</summary>
    public static FontSet? TryLoad(string family)
    {
        var codepoints = Codepoints();
        foreach (var path in Candidates(family))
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
        return null;
    }

    internal static string BoldBeside(string regularPath) =>
        regularPath[..^".ttf".Length] + "-Bold.ttf";

    /// <summary>The first regular font file of the family present, or null.</summary>
    internal static string? FindRegular(string family = UIFonts.Sans)
    {
        foreach (var path in Candidates(family))
        {
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    private static IEnumerable<string> Candidates(string family)
    {
        // A family is a plain file name; anything with a path in it is no family of ours.
        if (family.Length == 0 || family.IndexOfAny(['/', '\\', '.']) >= 0)
            yield break;
        foreach (var folder in Folders)
            yield return folder + family + ".ttf";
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
