using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Sdk.Ads;

/// <summary>The face of a street sign that the billboard ad service fills with the network's ads.</summary>
public sealed class BillboardAdSurface : Behaviour
{
    public Text? headline;
    public Text? tagline;
    public Image? backdrop;

    /// <summary>Where the sign stands, to tell whether the camera sees it.</summary>
    public SceneObject? board;

    public void Show(in BillboardCreative creative)
    {
        headline?.SetContent(creative.Headline);
        tagline?.SetContent(creative.Tagline);
        if (backdrop is not null) backdrop.Color = creative.Colour;
        backdrop?.Object.SetActive(true);
    }
}
