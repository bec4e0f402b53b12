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
    /// Three keys (first, middle and last priced level) whose slopes are those of the geometric
    /// growth there, so the curve between them stays within a few percent of it and never falls.
    /// </summary>
    public Curve PriceCurve()
    {
        var last = MaxLevel - 1;
        if (last <= 1) return Curve.Constant(1f, 1f, FirstPrice);
        var growth = MathF.Log(LastPrice / FirstPrice) / (last - 1);
        var curve = new Curve();
        AddKey(curve, 1f, growth);
        var middle = (1 + last) * 0.5f;
        if (middle > 1f && middle < last) AddKey(curve, middle, growth);
        AddKey(curve, last, growth);
        return curve;
    }

    private void AddKey(Curve curve, float level, float growth)
    {
        var price = FirstPrice * MathF.Exp(growth * (level - 1f));
        var slope = price * growth;
        curve.AddKey(new Keyframe(level, price, slope, slope));
    }
}
