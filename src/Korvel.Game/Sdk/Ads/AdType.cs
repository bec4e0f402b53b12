namespace Korvel.Sdk.Ads;

/// <summary>The publisher's ad types, as flags.</summary>
[Flags]
public enum AdType : byte
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 4,
    All = Banner | Interstitial | Rewarded,
}
