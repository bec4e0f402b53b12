namespace Korvel.CameraRig;

/// <summary>A framing value of the camera rig that a room transition eases.</summary>
public enum CameraChannel
{
    OffsetX,
    OffsetY,
    FieldOfView,
}
