namespace Korvel.Engine.UI;

public enum TextRunKind
{
    /// <summary>A piece of text in one style.</summary>
    Text,

    /// <summary>An inline icon (<c>&lt;sprite=N&gt;</c>; 0 is the money icon), one font size tall.</summary>
    Sprite,

    /// <summary>The line ends here.</summary>
    LineBreak,
}
