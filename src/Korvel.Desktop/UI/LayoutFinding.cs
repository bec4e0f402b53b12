/*
 * Carries one result of LayoutAudit to its reader and turns it into a line of text, with Kind
 * deciding how the two rectangles are worded.
 */
using Korvel.Engine.UI;

namespace Korvel.Desktop.UI;

/// <summary>One fault of the laid-out screen: which label (and which other one), where, and how.</summary>
public readonly record struct LayoutFinding(LayoutFindingKind Kind, string Label, string? Other, UIRect Where, UIRect OtherWhere)
{
    /// <summary>
    /// UnderHud takes the last arm, as would a kind with no arm of its own. OffScreen prints
    /// neither Other nor OtherWhere, which LayoutAudit leaves null and default for it.
    /// </summary>
    public override string ToString() => Kind switch
    {
        LayoutFindingKind.Overflow => $"{Label}: text {Size(Where)} passes its box {Size(OtherWhere)}",
        LayoutFindingKind.OffScreen => $"{Label}: text at {Place(Where)} runs off the screen",
        LayoutFindingKind.Overlap => $"{Label} at {Place(Where)} overlaps {Other} at {Place(OtherWhere)}",
        LayoutFindingKind.Crowded => $"{Label} at {Place(Where)} runs into {Other} at {Place(OtherWhere)}",
        LayoutFindingKind.Clipped => $"{Label} at {Place(Where)} is cut off by {Other} at {Place(OtherWhere)}",
        _ => $"{Label} at {Place(Where)} lies under {Other} at {Place(OtherWhere)}",
    };

    private static string Size(UIRect r) => $"{r.Width:0}x{r.Height:0}";

    private static string Place(UIRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
