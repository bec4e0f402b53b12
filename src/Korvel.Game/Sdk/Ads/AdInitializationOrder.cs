namespace Korvel.Sdk.Ads;

/// <summary>
/// The order the ad types start in: three 2-bit indices into [banner, interstitial, rewarded],
/// read at bit 7 (first), bit 4 (second) and bit 1 (third).
/// </summary>
public enum AdInitializationOrder : ushort
{
    Inter_Reward_Banner = 161,
    Inter_Banner_Reward = 140,
    Reward_Inter_Banner = 273,
    Reward_Banner_Inter = 266,
    Banner_Inter_Reward = 84,
    Banner_Reward_Inter = 98,
}
