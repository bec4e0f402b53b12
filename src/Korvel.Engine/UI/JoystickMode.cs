namespace Korvel.Engine.UI;

public enum JoystickMode
{
    /// <summary>The base stays where it is laid out; a press anywhere in the area steers from its centre.</summary>
    Fixed,

    /// <summary>The base appears where the press lands and stays there while the handle follows the drag.</summary>
    Floating,

    /// <summary>As floating, and the base is pulled along when the drag goes beyond the handle range.</summary>
    Dynamic,
}
