using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Debugging;

/// <summary>
/// Swaps the font of every text under this tool's parent in one go, for recording video ads in
/// another type face. Nothing is kept: the next run starts as built.
/// </summary>
public sealed class FontSelector : Behaviour
{
    public const string ListedLine = "All texts are listed";
    public const string ChangedLine = "Font changed to ";
    public const string CurrentLine = "Current font is ";

    public Text[] texts = [];

    /// <summary>The font last applied by <see cref="ChangeFont"/>; null before.</summary>
    public string? appliedFont;

    public string selectedFont = UIFonts.Serif;

    /// <summary>The font the settings file asks for at start; empty leaves the texts as built.</summary>
    public string startFont = "";

    private GameLog Log => GameServices.Of(World).Log;

    /// <summary>The font the texts are in once this tool has started: the one applied, else the one asked for at start, else the default.</summary>
    public string ShownFont => appliedFont ?? (startFont.Length > 0 ? startFont : UIFonts.Sans);

    protected override void OnCreate()
    {
        var parent = Transform.Parent?.Object ?? Object;
        texts = [.. parent.GetComponentsInChildren<Text>(includeInactive: true)];
        Log.Info(ListedLine);
        if (startFont.Length == 0) return;
        selectedFont = startFont;
        ChangeFont();
    }

    public void ChangeFont()
    {
        for (var i = 0; i < texts.Length; i++) texts[i].Font = selectedFont;
        appliedFont = selectedFont;
        Log.Info(ChangedLine + selectedFont);
    }

    /// <summary>The first listed text's font (the default font when none is listed).</summary>
    public string CurrentFont()
    {
        var font = texts.Length > 0 ? texts[0].Font : UIFonts.Sans;
        Log.Info(CurrentLine + font);
        return font;
    }

    /// <summary>The capture page's switch: the serif font, or back to the sans one.</summary>
    public void ToggleFont()
    {
        selectedFont = CurrentFont() == UIFonts.Serif ? UIFonts.Sans : UIFonts.Serif;
        ChangeFont();
    }
}
