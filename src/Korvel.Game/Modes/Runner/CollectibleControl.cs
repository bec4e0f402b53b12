using Korvel.Engine.Scene;

namespace Korvel.Modes.Runner;

/// <summary>A pickup on the track: gems, coins or money worth <see cref="collectibleValue"/>.</summary>
public sealed class CollectibleControl : Behaviour
{
    public const string Gem = "Gem";
    public const string Coin = "Coin";
    public const string Money = "Money";

    public string collectibleType = Coin;
    public float collectibleValue = 1f;
    public SceneObject? collectibleParticle;
}
