using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Core;

/// <summary>
/// Keeps the HUD's round buttons down the left edge clear of the ad strip along the foot of the
/// screen: one under the other while the screen holds them; at a large interface scale, where it
/// holds fewer canvas units, those that would pass under the strip go on in a column beside,
/// next to the lowest.
/// </summary>
public sealed class SideButtonsLayout : Behaviour
{
    /// <summary>Top to bottom, each placed from the top left corner of <see cref="area"/>.</summary>
    public List<UIElement> buttons = new();

    /// <summary>The stretched in-game area the buttons stand in.</summary>
    public UIElement? area;

    /// <summary>Where the first button stands, and how far apart the rows and the columns are, in canvas units.</summary>
    public Vector2 first = new(36f, 236f);
    public float rowSpacing = 112f;
    public float columnSpacing = 112f;

    /// <summary>Canvas units kept free along the foot of the area (the ad strip's height).</summary>
    public float bottomReserve;

    [NotCopied] private int _rows;

    protected override void OnFrame()
    {
        var rows = RowsThatFit();
        if (rows == _rows) return;
        _rows = rows;
        for (var i = 0; i < buttons.Count; i++)
        {
            var column = i / rows;
            // A further column fills from the bottom up: beside the last buttons, below the middle of
            // the screen where the pop-ups and the guide's words stand.
            var row = column == 0 ? i % rows : rows - 1 - i % rows;
            buttons[i].AnchoredPosition = first + new Vector2(column * columnSpacing, row * rowSpacing);
        }
    }

    /// <summary>How many buttons one column holds above the reserve; every one while the area is not laid out yet.</summary>
    private int RowsThatFit()
    {
        if (area is null || buttons.Count == 0) return Math.Max(1, buttons.Count);
        var scale = area.LaidOutScale.Y;
        if (scale <= 0f) return buttons.Count;
        var free = area.LaidOutRect.Height / scale - bottomReserve - first.Y - buttons[0].SizeDelta.Y;
        return Math.Clamp((int)MathF.Floor(free / rowSpacing) + 1, 1, buttons.Count);
    }
}
