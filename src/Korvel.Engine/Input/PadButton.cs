namespace Korvel.Engine.Input;

/// <summary>Buttons of a game pad, named by where they sit: South is A on most pads, East is B.</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
}
