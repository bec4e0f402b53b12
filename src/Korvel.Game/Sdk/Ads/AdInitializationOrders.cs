namespace Korvel.Sdk.Ads;

/// <summary>Reads the three creator indices out of an <see cref="AdInitializationOrder"/>.</summary>
public static class AdInitializationOrders
{
    public const int FirstBit = 7;
    public const int SecondBit = 4;
    public const int ThirdBit = 1;

    /// <summary>The creator index (0 banner, 1 interstitial, 2 rewarded) of each start, in order.</summary>
    public static (int First, int Second, int Third) Indices(AdInitializationOrder order)
    {
        var bits = (int)order;
        return ((bits >> FirstBit) & 3, (bits >> SecondBit) & 3, (bits >> ThirdBit) & 3);
    }
}
