namespace Korvel.Engine.Animation;

/// <summary>Which local value of its target a pose track drives.</summary>
public enum PoseChannel
{
    /// <summary>An offset in parent space added to the rest position.</summary>
    Position,

    /// <summary>Euler degrees (pitch, yaw, roll) turned on top of the rest rotation.</summary>
    Rotation,
}
