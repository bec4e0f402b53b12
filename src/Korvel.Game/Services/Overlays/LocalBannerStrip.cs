/*
 * Creates the banner's object tree once, hidden, and afterwards only toggles parts of it. The root
 * carries the canvas, with the strip and the expanded panel as its children, so switching the root
 * off hides both. Button presses go to the callbacks handed to Build, and the owner of those
 * callbacks decides when to call SetExpanded. The scene owns the objects, which is why the state
 * properties and Hide test for a destroyed root first.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Services.Overlays;

/// <summary>
/// The banner of the local ad network: a strip along the bottom of the screen. A click expands
/// it into a larger panel with a close button, which collapses it again.
/// </summary>
public sealed class LocalBannerStrip
{
    /// <summary>Over the game's HUD, under a full-screen ad.</summary>
    public const int SortOrder = 900;

    /// <summary>
    /// Shared with LocalAdOverlay, whose countdown is offset by this much plus 40 to clear the
    /// strip.
    /// </summary>
    public const float Height = 90f;

    private LocalBannerStrip(SceneObject root, Image strip, Button stripButton, SceneObject expanded, Button collapse)
    {
        Root = root;
        Strip = strip;
        StripButton = stripButton;
        Expanded = expanded;
        Collapse = collapse;
    }

    public SceneObject Root { get; }

    public Image Strip { get; }

    public Button StripButton { get; }

    public SceneObject Expanded { get; }

    public Button Collapse { get; }

    public bool IsVisible => !Root.IsDestroyed && Root.ActiveSelf;

    /// <summary>
    /// A panel left switched on under a hidden root does not count as expanded.
    /// </summary>
    public bool IsExpanded => !Root.IsDestroyed && Root.ActiveSelf && Expanded.ActiveSelf;

    /// <summary>Builds the strip, hidden, as objects of the current scene.</summary>
    public static LocalBannerStrip Build(World world, Action onClick, Action onCollapse)
    {
        var root = world.CreateObject("Ad Banner");
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var stripObject = world.CreateObject("Strip", root);
        var strip = stripObject.AddComponent<Image>();
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        // The pivot at the strip's own bottom centre, with a zero position, makes it grow upwards
        // from the screen edge by Height.
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(0f, Height);
        var stripButton = stripObject.AddComponent<Button>();
        stripButton.OnClick.AddListener(onClick);
        UIBuild.Text(stripObject, "Label", "Korvel Local Ads  <size=%70>tap to learn more</size>", 34f, new Color(0.15f, 0.15f, 0.18f),
            TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, false).Stretch();

        // The vertical offset is -(90 + 20) = -110, upwards from the bottom edge, which leaves the
        // strip uncovered and clickable below the panel.
        var expanded = UIBuild.Image(root, "Expanded", UISprites.Rounded, new Color(0.16f, 0.42f, 0.78f), new Vector2(0.5f, 1f),
            new Vector2(0f, -Height - 20f), new Vector2(900f, 480f), true).Object;
        UIBuild.Text(expanded, "Text", "Korvel Local Ads\n<size=%70>The advertiser's page would open here.</size>", 44f, Color.White,
            TextAlignment.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 300f), true);
        var collapseObject = UIBuild.Image(expanded, "Collapse", UISprites.Rounded, Color.White, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(140f, 70f), true).Object;
        var collapse = collapseObject.AddComponent<Button>();
        collapse.OnClick.AddListener(onCollapse);
        UIBuild.Text(collapseObject, "Label", "Close", 32f, Color.Black, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, false).Stretch();
        // The panel gets its own off flag besides the root's; otherwise the first Show would bring
        // it up already expanded.
        expanded.SetActive(false);

        root.SetActive(false);
        return new LocalBannerStrip(root, strip, stripButton, expanded, collapse);
    }

    /// <summary>
    /// Needs a root that still exists, and keeps the panel's current state; a repeated call just
    /// recolours the strip.
    /// </summary>
    public void Show(Color background)
    {
        Strip.Color = background;
        Root.SetActive(true);
    }

    public void Hide()
    {
        if (Root.IsDestroyed) return;
        // Resets the panel while hiding, so an ad closed in its expanded form comes back as a
        // plain strip.
        Expanded.SetActive(false);
        Root.SetActive(false);
    }

    /// <summary>
    /// Sets only the panel's flag: while the root is hidden nothing appears, and Hide clears the
    /// flag again.
    /// </summary>
    public void SetExpanded(bool expanded) => Expanded.SetActive(expanded);
}
