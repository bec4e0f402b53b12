using Korvel.Engine.UI;

namespace Korvel.Desktop.Typography;

/// <summary>
/// The window's font families: the default one loaded at start, any other the first time a text
/// asks for it. A family that is not installed draws in the default one, said once.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontSet> _families = new(StringComparer.Ordinal);

    private FontLibrary(FontSet defaults)
    {
        Default = defaults;
        _families[UIFonts.Sans] = defaults;
    }

    public FontSet Default { get; }

    public static FontLibrary Load() => new(FontSet.Load());

    public FontSet For(string family)
    {
        if (_families.TryGetValue(family, out FontSet? fonts))
            return fonts;
        fonts = FontSet.TryLoad(family);
        if (fonts == null)
            Console.WriteLine("text: font " + family + " not found, drawing it in " + UIFonts.Sans);
        _families[family] = fonts ?? Default;
        return _families[family];
    }

    public void Dispose()
    {
        foreach (FontSet fonts in _families.Values.Distinct())
            fonts.Dispose();
    }
}
