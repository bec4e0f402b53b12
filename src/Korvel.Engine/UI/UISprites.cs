namespace Korvel.Engine.UI;

/// <summary>Ids of the sprites the host draws procedurally; scenes use these for <see cref="Image.SpriteId"/>.</summary>
public static class UISprites
{
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Arrow = "arrow";
    public const string Star = "star";
    public const string Lock = "lock";
}
