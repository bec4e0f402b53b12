namespace Korvel.Desktop.UI;

/// <summary>What a <see cref="LayoutAudit"/> found wrong with a label.</summary>
public enum LayoutFindingKind
{
    /// <summary>The laid-out text is larger than its box.</summary>
    Overflow,

    /// <summary>A screen label runs past the window's edge.</summary>
    OffScreen,

    /// <summary>Two labels cover each other.</summary>
    Overlap,

    /// <summary>A label in the world lies under a piece of the HUD.</summary>
    UnderHud,

    /// <summary>Two panels or buttons of the HUD run into each other.</summary>
    Crowded,

    /// <summary>A later panel or button is drawn over part of a text: the text reads cut off.</summary>
    Clipped,
}
