/*
 * Builds an ad strip and a larger panel as scene objects under one root canvas, then shows and
 * hides them by switching those objects on and off. Build wires the buttons to the caller's
 * callbacks; a click changes nothing here by itself, so the caller has to answer it with
 * SetExpanded. Visibility is not stored separately: IsVisible and IsExpanded read the objects'
 * active flags and report false once the root is destroyed.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Services;

/// <summary>
/// The banner of the local ad network: a strip along the bottom of the screen. A click expands
/// it into a larger panel with a close button, which collapses it again.
/// </summary>
public sealed class LocalBannerStrip
{
    /// <summary>Over the game's HUD, under a full-screen ad.</summary>
    public const int SortOrder = 900;

    /// <summary>
    /// LocalAdOverlay also subtracts this to keep its countdown above the strip, so a change here
    /// moves that text as well as the expanded panel.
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
    /// The root is checked too, because the panel's own flag can be true while the root is hidden.
    /// </summary>
    public bool IsExpanded => !Root.IsDestroyed && Root.ActiveSelf && Expanded.ActiveSelf;

    /// <summary>Builds the strip, hidden, as objects of the current scene.</summary>
    public static LocalBannerStrip Build(World world, Action onClick, Action onCollapse)
    {
        var root = world.CreateObject("Ad Banner");
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var stripObject = world.CreateObject("Strip", root);
        var strip = stripObject.AddComponent<Image>();
        // Both anchors sit at y 1, the bottom edge, and span x from 0 to 1, so the width follows
        // the screen. SizeDelta's x of 0 adds nothing to that width, and its y gives the
        // thickness.
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(0f, Height);
        var stripButton = stripObject.AddComponent<Button>();
        stripButton.OnClick.AddListener(onClick);
        var label = world.CreateObject("Label", stripObject).AddComponent<Text>();
        label.Content = "Korvel Local Ads  <size=%70>tap to learn more</size>";
        label.FontSize = 34f;
        label.Color = new Color(0.15f, 0.15f, 0.18f);
        label.Stretch();
        // The label stretches over the button, so it must not take the presses meant for it.
        label.RaycastTarget = false;

        var expanded = world.CreateObject("Expanded", root);
        var panel = expanded.AddComponent<Image>();
        panel.SpriteId = UISprites.Rounded;
        panel.Color = new Color(0.16f, 0.42f, 0.78f);
        // Y grows downwards, so -90 - 20 = -110 lifts the panel by the strip's height plus a gap
        // of 20.
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Height - 20f), new Vector2(900f, 480f));
        var text = world.CreateObject("Text", expanded).AddComponent<Text>();
        text.Content = "Korvel Local Ads\n<size=%70>The advertiser's page would open here.</size>";
        text.FontSize = 44f;
        text.Color = Color.White;
        text.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 300f));
        var collapseObject = world.CreateObject("Collapse", expanded);
        var collapseImage = collapseObject.AddComponent<Image>();
        collapseImage.SpriteId = UISprites.Rounded;
        collapseImage.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(140f, 70f));
        var collapse = collapseObject.AddComponent<Button>();
        collapse.OnClick.AddListener(onCollapse);
        var collapseLabel = world.CreateObject("Label", collapseObject).AddComponent<Text>();
        collapseLabel.Content = "Close";
        collapseLabel.FontSize = 32f;
        collapseLabel.Color = Color.Black;
        collapseLabel.Stretch();
        collapseLabel.RaycastTarget = false;
        expanded.SetActive(false);

        root.SetActive(false);
        return new LocalBannerStrip(root, strip, stripButton, expanded, collapse);
    }

    public void Show(Color background)
    {
        Strip.Color = background;
        Root.SetActive(true);
    }

    public void Hide()
    {
        // The root is an object of the scene and can be destroyed before this is called; hiding
        // then does nothing.
        if (Root.IsDestroyed) return;
        // Show leaves the panel's flag alone, so collapsing here is what makes the next Show start
        // with the strip only.
        Expanded.SetActive(false);
        Root.SetActive(false);
    }

    public void SetExpanded(bool expanded) => Expanded.SetActive(expanded);
}
