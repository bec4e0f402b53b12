using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Incremental;

/// <summary>
/// Keeps every owned track in the picture: on the camera's focus, it moves the focus to the middle
/// of the owned tracks and sets the rig's distance so the longest track fits across the screen and
/// all of them fit between the money bar and the upgrade cards. The rig glides to each new framing.
/// </summary>
public sealed class IncrementalFraming : Behaviour
{
    public CameraFollower? follower;
    public IncrementalControl? control;
    public float trackSpacing = 3.2f;
    /// <summary>The x of the first track; the others follow at <see cref="trackSpacing"/> towards the camera.</summary>
    public float firstTrackX;
    /// <summary>Metres kept free beyond each track end.</summary>
    public float sideMargin = 1.5f;
    /// <summary>Shares of the screen height the HUD takes at the top and at the bottom.</summary>
    public float topShare = 0.14f;
    public float bottomShare = 0.33f;
    public float minDistance = 11f;

    [NotCopied] private Vector3 _viewDirection;
    [NotCopied] private bool _placed;

    protected override void OnCreate()
    {
        if (follower is not null && follower.offset.LengthSquared() > 0f) _viewDirection = Vector3.Normalize(follower.offset);
    }

    protected override void OnAfterFrame()
    {
        if (follower is null || control is null || _viewDirection == Vector3.Zero) return;
        var screen = Input.ScreenSize;
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        var tanV = MathF.Tan(follower.cameraFoV * MathF.PI / 360f);
        var tanH = tanV * aspect;
        // The view falls along +x: its pitch below the horizon.
        var sin = -_viewDirection.Y;
        var cos = MathF.Sqrt(MathF.Max(0f, 1f - sin * sin));

        var owned = Math.Clamp(control.currentIncObjs + 1, 1, Math.Max(1, control.incrementObjs.Count));
        var depth = (owned - 1) * trackSpacing;
        var ball = MathF.Min(control.globalSize, trackSpacing);
        var halfLength = (control.globalDistance + 1f) * 0.5f + sideMargin;
        var band = MathF.Max(0.2f, 1f - topShare - bottomShare);

        // The nearest track is the widest on the screen; the whole row must fit the band.
        var across = halfLength / tanH + depth * 0.5f * cos;
        var down = (depth + ball + 1f) * sin / (band * 2f * tanV);
        var distance = MathF.Max(minDistance, MathF.Max(across, down));

        // Looking a little nearer than the row's middle lifts the row into the band's middle.
        var lift = (bottomShare - topShare) * tanV;
        var shift = lift * distance / MathF.Max(0.1f, sin - lift * cos);
        var middle = firstTrackX - depth * 0.5f;
        Transform.Position = new Vector3(middle - shift, 0f, 0f);
        follower.offset = _viewDirection * distance;
        // The first framing is where the scene opens; later ones are glided to.
        if (_placed) return;
        _placed = true;
        follower.Transform.Position = Transform.Position - follower.offset;
        follower.Transform.LookAt(Transform.Position);
    }
}
