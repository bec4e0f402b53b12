using Korvel.Engine.Mathematics;

namespace Korvel.Economy;

/// <summary>
/// Designer values of one upgrade entry. The price of leaving level L rises geometrically from
/// <see cref="FirstPrice"/> (level 1) to <see cref="LastPrice"/> (the level below the top).
/// </summary>
public sealed record UpgradeDesign(
    UpgradeContainer.upgradeTypes Type,
    string Id,
    string Header,
    int MaxLevel,
    float PerLevelMod,
    float FirstPrice,
    float LastPrice,
    string Sprite)
{
    /// <summary>
    /// A key at every priced level, sloped as the geometric growth there: the levels are where the
    /// curve is read, and with few keys a steep climb over many levels dips between them.
    /// </summary>
    public Curve PriceCurve()
    {
        var last = MaxLevel - 1;
        if (last <= 1) return Curve.Constant(1f, 1f, FirstPrice);
        var growth = MathF.Log(LastPrice / FirstPrice) / (last - 1);
        var curve = new Curve();
        for (var level = 1; level <= last; level++)
        {
            var price = level == last ? LastPrice : FirstPrice * MathF.Exp(growth * (level - 1));
            var slope = price * growth;
            curve.AddKey(new Keyframe(level, price, slope, slope));
        }
        return curve;
    }
}
