using Korvel.Engine.Rendering;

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
    /// <summary>Three crates, two with one on top: what is carried or stocked.</summary>
    public const string Boxes = "boxes";
    /// <summary>Three figures in a row: a queue.</summary>
    public const string Queue = "queue";

    // Rounded buttons and panel backgrounds whose colour is part of the sprite (the image's colour
    // tints it), so a whole interface can be switched to another colour by sprite.
    public const string ButtonBlue = "Btn_Blue";
    public const string ButtonYellow = "Btn_Yellow";
    public const string ButtonGreen = "Btn_Green";
    public const string ButtonPurple = "Btn_Purple";
    public const string BackgroundBlue = "bg_blue";
    public const string BackgroundYellow = "bg_yellow";
    public const string BackgroundGreen = "bg_green";
    public const string BackgroundPurple = "bg_purple";

    /// <summary>The colour of a coloured button or background sprite; false for any other sprite.</summary>
    public static bool TryGetColour(string? sprite, out Color colour)
    {
        colour = sprite switch
        {
            ButtonBlue => new Color(0.22f, 0.5f, 0.9f),
            // The game's warm yellow, the colour of its main buttons.
            ButtonYellow => new Color(1f, 0.55f, 0.12f),
            ButtonGreen => new Color(0.24f, 0.7f, 0.3f),
            ButtonPurple => new Color(0.56f, 0.32f, 0.86f),
            BackgroundBlue => new Color(0.88f, 0.93f, 1f, 0.98f),
            BackgroundYellow => new Color(0.99f, 0.96f, 0.90f, 0.98f),
            BackgroundGreen => new Color(0.9f, 0.98f, 0.9f, 0.98f),
            BackgroundPurple => new Color(0.94f, 0.9f, 1f, 0.98f),
            _ => Color.White,
        };
        return sprite is ButtonBlue or ButtonYellow or ButtonGreen or ButtonPurple
            or BackgroundBlue or BackgroundYellow or BackgroundGreen or BackgroundPurple;
    }
}
