using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Debugging;

/// <summary>
/// Recolours the interface under this tool's parent for recording video ads: every button whose
/// sprite is one of the coloured buttons takes the button of another colour, every coloured panel
/// background the background of that colour. Nothing is kept: the next run starts as built.
/// </summary>
public sealed class CustomizeButtons : Behaviour
{
    public const string ListedLine = "All Images are listed";
    public const string HueLine = "Hue changed";
    public const string NoImageLine = "No Image Found ";
    public const string DoneLine = "Operation Complete";

    /// <summary>Indexed by colour: blue, yellow, green, purple.</summary>
    public string[] coloredButtons = [UISprites.ButtonBlue, UISprites.ButtonYellow, UISprites.ButtonGreen, UISprites.ButtonPurple];

    public string[] coloredBackgrounds = [UISprites.BackgroundBlue, UISprites.BackgroundYellow, UISprites.BackgroundGreen, UISprites.BackgroundPurple];

    public Image[] images = [];

    public Color hue = Color.White;

    /// <summary>The colour the settings file asks for at start; below 0 the interface stays as built.</summary>
    public int startColour = -1;

    /// <summary>The hue the settings file asks for at start, if any.</summary>
    public Color? startHue;

    private GameLog Log => GameServices.Of(World).Log;

    /// <summary>Colours both sprite lists have.</summary>
    public int ColourCount => Math.Min(coloredButtons.Length, coloredBackgrounds.Length);

    // After the whole scene is built, so panels made by later builders are listed too.
    protected override void OnFirstRun()
    {
        GetAllBG();
        if (startColour >= 0) ChangeColor(startColour);
        if (startHue is not { } wanted) return;
        hue = wanted;
        ApplyHue();
    }

    /// <summary>Lists every image under the parent, hidden panels' included.</summary>
    public void GetAllBG()
    {
        var parent = Transform.Parent?.Object ?? Object;
        images = [.. parent.GetComponentsInChildren<Image>(includeInactive: true)];
        Log.Info(ListedLine);
    }

    /// <summary>Sets every listed image's colour to <see cref="hue"/>.</summary>
    public void ApplyHue()
    {
        for (var i = 0; i < images.Length; i++) images[i].Color = hue;
        Log.Info(HueLine);
    }

    /// <summary>Swaps every coloured button and background for the one of colour <paramref name="index"/>.</summary>
    public void ChangeColor(int index)
    {
        if (index < 0 || index >= ColourCount)
        {
            Log.Fault("No colour " + index + ": the colours are 0 to " + (ColourCount - 1) + "; nothing changed");
            return;
        }
        for (var i = 0; i < images.Length; i++)
        {
            var image = images[i];
            var sprite = image.SpriteId;
            if (string.IsNullOrEmpty(sprite))
            {
                Log.Info(NoImageLine + image.Object.Name);
                continue;
            }
            if (Array.IndexOf(coloredButtons, sprite) >= 0) image.SpriteId = coloredButtons[index];
            else if (Array.IndexOf(coloredBackgrounds, sprite) >= 0) image.SpriteId = coloredBackgrounds[index];
        }
        Log.Info(DoneLine);
    }
}
