using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Core;

/// <summary>
/// Keeps the top bar's middle group (the experience widget and the button beside it) between the
/// money counter on the left and the pause button on the right. Centred as laid out while there
/// is room; at a large interface scale the screen holds fewer canvas units, and the group slides
/// into the middle of the space left between the two, a gap clear of each.
/// </summary>
public sealed class TopBarLayout : Behaviour
{
    public UIElement? left;
    public UIElement? right;
    public UIElement? centre;
    public UIElement? beside;

    /// <summary>The least space kept between the group and its neighbours, in canvas units.</summary>
    public float gap = 24f;

    [NotCopied] private float _centreX;
    [NotCopied] private float _besideX;

    protected override void OnFirstRun()
    {
        if (centre is not null) _centreX = centre.AnchoredPosition.X;
        if (beside is not null) _besideX = beside.AnchoredPosition.X;
    }

    protected override void OnFrame()
    {
        if (left is null || right is null || centre is null || beside is null) return;
        var scale = centre.LaidOutScale.X;
        if (scale <= 0f) return;
        var width = centre.Canvas!.Size.X;
        // A neighbour hidden (the pause button while the store is open) leaves the screen's edge as the bound.
        var from = (left.IsVisible ? left.LaidOutRect.Right / scale : 0f) + gap;
        var to = (right.IsVisible ? right.LaidOutRect.X / scale : width) - gap;
        var shift = Shift(from, to, width * 0.5f);
        Move(centre, _centreX + shift);
        Move(beside, _besideX + shift);
    }

    /// <summary>How far the group moves from where it was laid out to lie between <paramref name="from"/> and <paramref name="to"/>.</summary>
    private float Shift(float from, float to, float middle)
    {
        var groupLeft = MathF.Min(middle + _centreX - centre!.SizeDelta.X * 0.5f, middle + _besideX - beside!.SizeDelta.X * 0.5f);
        var groupRight = MathF.Max(middle + _centreX + centre.SizeDelta.X * 0.5f, middle + _besideX + beside.SizeDelta.X * 0.5f);
        if (groupLeft >= from && groupRight <= to) return 0f;
        // The least width a canvas has (its reference width over the largest interface scale) holds the group.
        return (from + to) * 0.5f - (groupLeft + groupRight) * 0.5f;
    }

    private static void Move(UIElement element, float x) => element.AnchoredPosition = new System.Numerics.Vector2(x, element.AnchoredPosition.Y);
}
