using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>A station that serves only after the avatar has filled it by standing in it.</summary>
public sealed class FillingLogic : Behaviour
{
    public float fillTime;
    public List<SceneObject> items = new();
    public Image? fillerImage;
    public int filled;
    public int currCustomerCount;

    /// <summary>Shows the fill as restored by the station: the items not yet used up when filled, none when empty.</summary>
    public void InitializeReferences()
    {
        if (fillerImage is not null) fillerImage.FillAmount = 0f;
        var show = filled != 0;
        for (var i = 0; i < items.Count; i++) items[i]?.SetActive(show && i >= currCustomerCount);
    }

    /// <summary>Uses up one item of the fill; the last one empties the station.</summary>
    public void CheckFilled()
    {
        if (filled == 0 || items.Count == 0) return;
        // A restored count may already be past the last item.
        if (currCustomerCount < items.Count) items[currCustomerCount]?.SetActive(false);
        currCustomerCount += 1;
        if (currCustomerCount < items.Count) return;
        filled = 0;
        currCustomerCount = 0;
    }
}
