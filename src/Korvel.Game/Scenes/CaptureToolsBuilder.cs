using Korvel.Debugging;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Scenes;

/// <summary>
/// The recolouring and font tools for recording video ads, on an object of the HUD's canvas so
/// that they reach every button, panel and text of the HUD. The settings file may ask for a colour,
/// a font or a hue from the start; the debug panel's capture page switches them in play.
/// </summary>
public static class CaptureToolsBuilder
{
    public const string Name = "Capture Tools";

    public static void Build(Hud hud)
    {
        var settings = GameServices.Of(hud.Canvas.World).Settings.capture;
        var tools = hud.Canvas.CreateChild(Name);
        var buttons = tools.AddComponent<CustomizeButtons>();
        buttons.startColour = settings.buttonColour;
        if (!string.IsNullOrEmpty(settings.hue))
        {
            if (ColorText.TryParse("#" + settings.hue, out var hue)) buttons.startHue = hue;
            else GameServices.Of(hud.Canvas.World).Log.Fault("capture.hue \"" + settings.hue + "\" is no colour (3, 4, 6 or 8 hex digits); the HUD keeps its colours");
        }
        tools.AddComponent<FontSelector>().startFont = settings.font ?? "";
    }
}
