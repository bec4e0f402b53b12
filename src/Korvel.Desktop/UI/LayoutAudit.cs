using System.Globalization;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.Typography;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Image = Korvel.Engine.UI.Image;
using Text = Korvel.Engine.UI.Text;

namespace Korvel.Desktop.UI;

/// <summary>
/// Lays the visible texts out as the window draws them and lists what a player would see as
/// broken: a text larger than its box, a screen label past the window's edge, two labels on top
/// of each other, a label in the world under the HUD (one that has not given way to it, see
/// <see cref="WorldLabels"/>). A tool for tests and the screen tour, not
/// a per-frame path.
/// </summary>
public sealed class LayoutAudit
{
    // Overlaps thinner than this are anti-aliased edges touching, not labels covering each other.
    private const float Slack = 2f;

    // A panel this much of the window is a dimmer or a modal card: what lies under it is meant to be hidden.
    private const float OverlayShare = 0.4f;

    private readonly IGlyphMetrics _metrics;
    private readonly TextLayout _layout = new();
    private readonly List<Placed> _screen = new(64);
    private readonly List<Placed> _world = new(64);
    private readonly WorldLabels _worldLabels = new();

    public LayoutAudit(IGlyphMetrics metrics) => _metrics = metrics;

    private readonly record struct Placed(UIElement Element, UIRect Bounds, bool IsText, bool IsOverlay);

    /// <summary>Audits the world's UI as laid out on a screen of the given size, seen through its main camera.</summary>
    public List<LayoutFinding> Check(World world, int width, int height)
    {
        var findings = new List<LayoutFinding>();
        UISystem? ui = world.FindSystem<UISystem>();
        if (ui == null)
            return findings;
        world.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        ui.Refresh();
        _screen.Clear();
        _world.Clear();
        Camera? camera = SceneDrawer.FindMainCamera(world);
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].WorldSpace)
                CollectScreen(canvases[i], width, height, findings);
        }
        if (camera != null)
        {
            var view = CameraView.Of(camera);
            _worldLabels.Collect(canvases, view, width, height);
            IReadOnlyList<WorldLabel> labels = _worldLabels.All;
            // A label that has given way to the HUD or hides behind a nearer one is not on the screen to clash with anything.
            for (var i = 0; i < labels.Count; i++)
            {
                if (labels[i].Alpha > 0f)
                    CollectWorld(labels[i].Canvas, view, width, height, findings);
            }
        }
        FindOverlaps(_screen, findings);
        FindCrowdedPanels(findings);
        FindClippedTexts(findings);
        // Behind a dimmed panel the world is out of play; its labels cannot clash with anything.
        if (!HasOverlay())
        {
            FindOverlaps(_world, findings);
            FindUnderHud(findings);
        }
        return findings;
    }

    private void CollectScreen(Canvas canvas, int width, int height, List<LayoutFinding> findings)
    {
        IReadOnlyList<UIElement> elements = canvas.Elements;
        for (var e = 0; e < elements.Count; e++)
        {
            UIElement element = elements[e];
            UIRect rect = element.ScreenRect;
            switch (element)
            {
                case Text text when LayOut(text, rect, element.ScreenScale.Y, findings):
                    {
                        UIRect bounds = _layout.Bounds(text.Alignment, rect);
                        if (bounds.X < -Slack || bounds.Y < -Slack || bounds.Right > width + Slack || bounds.Bottom > height + Slack)
                            findings.Add(new LayoutFinding(LayoutFindingKind.OffScreen, Describe(text), null, bounds, default));
                        _screen.Add(new Placed(element, bounds, true, false));
                        break;
                    }
                case Image image when image.DrawColor.A >= 0.3f:
                    {
                        UIRect draw = image.DrawRectIn(rect);
                        var overlay = draw.Width * draw.Height >= OverlayShare * width * height;
                        _screen.Add(new Placed(element, draw, false, overlay));
                        break;
                    }
            }
        }
    }

    private void CollectWorld(Canvas canvas, in CameraView camera, int width, int height, List<LayoutFinding> findings)
    {
        var projection = new WorldCanvasProjection(canvas, camera, width, height);
        IReadOnlyList<UIElement> elements = canvas.Elements;
        for (var e = 0; e < elements.Count; e++)
        {
            if (elements[e] is not Text text || !projection.TryPlace(text, out UIRect rect, out var scale))
                continue;
            if (!LayOut(text, rect, scale, findings))
                continue;
            UIRect bounds = _layout.Bounds(text.Alignment, rect);
            // Labels off to the side come into view as the camera moves; only those in sight can clash.
            if (bounds.Right > 0f && bounds.Bottom > 0f && bounds.X < width && bounds.Y < height)
                _world.Add(new Placed(text, bounds, true, false));
        }
    }

    /// <summary>Lays the text out in the audit's layout; false when there is nothing to see.</summary>
    private bool LayOut(Text text, UIRect rect, float scale, List<LayoutFinding> findings)
    {
        if (text.Runs.Length == 0 || scale <= 0f || text.DrawColor.A < 0.05f)
            return false;
        _layout.BuildFor(text, rect, scale, _metrics);
        if (_layout.Size.X <= 0f)
            return false;
        if (!_layout.FitsIn(rect))
        {
            findings.Add(new LayoutFinding(LayoutFindingKind.Overflow, Describe(text), null,
                new UIRect(rect.X, rect.Y, _layout.Size.X, _layout.Size.Y), rect));
        }

        return true;
    }

    private void FindOverlaps(List<Placed> placed, List<LayoutFinding> findings)
    {
        for (var a = 0; a < placed.Count; a++)
        {
            if (!placed[a].IsText || IsCovered(placed, a))
                continue;
            for (var b = a + 1; b < placed.Count; b++)
            {
                if (placed[b].IsText && RunInto(placed[a].Bounds, placed[b].Bounds) && !IsCovered(placed, b))
                {
                    findings.Add(new LayoutFinding(LayoutFindingKind.Overlap, Describe(placed[a].Element), Describe(placed[b].Element),
                        placed[a].Bounds, placed[b].Bounds));
                }
            }
        }
    }

    /// <summary>A label under a later, mostly opaque panel is hidden, not clashing: a card over the HUD.</summary>
    private static bool IsCovered(List<Placed> placed, int index)
    {
        UIRect bounds = placed[index].Bounds;
        for (var i = index + 1; i < placed.Count; i++)
        {
            Placed over = placed[i];
            if (!over.IsText && (over.IsOverlay || Contains(over.Bounds, bounds)) && !IsAncestorOf(over.Element, placed[index].Element))
                return true;
        }
        return false;
    }

    private bool HasOverlay()
    {
        for (var i = 0; i < _screen.Count; i++)
        {
            if (_screen[i].IsOverlay)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Two pieces of one HUD that stand on their own (no image under them) and cut into each other,
    /// as a counter and a widget squeezed together by a large interface scale: neither holds the other.
    /// An overlay of its own canvas (an ad, the capture banner) lies over the HUD by design.
    /// </summary>
    private void FindCrowdedPanels(List<LayoutFinding> findings)
    {
        for (var a = 0; a < _screen.Count; a++)
        {
            if (!IsFreePanel(_screen[a]) || IsCovered(_screen, a))
                continue;
            for (var b = a + 1; b < _screen.Count; b++)
            {
                Placed other = _screen[b];
                if (IsFreePanel(other) && ReferenceEquals(other.Element.LaidOutCanvas, _screen[a].Element.LaidOutCanvas) &&
                    CutInto(_screen[a].Bounds, other.Bounds) && !IsCovered(_screen, b))
                {
                    findings.Add(new LayoutFinding(LayoutFindingKind.Crowded, Describe(_screen[a].Element), Describe(other.Element),
                        _screen[a].Bounds, other.Bounds));
                }
            }
        }
    }

    /// <summary>
    /// A text with a panel or button of its own canvas drawn over part of it, as a name running under
    /// its price button. Another canvas (an ad, the capture banner) lies over the HUD by design.
    /// </summary>
    private void FindClippedTexts(List<LayoutFinding> findings)
    {
        for (var a = 0; a < _screen.Count; a++)
        {
            Placed text = _screen[a];
            if (!text.IsText || IsCovered(_screen, a))
                continue;
            for (var b = a + 1; b < _screen.Count; b++)
            {
                Placed over = _screen[b];
                if (!over.IsText && !over.IsOverlay && !over.Element.Fleeting && ReferenceEquals(over.Element.LaidOutCanvas, text.Element.LaidOutCanvas) &&
                    Intersects(text.Bounds, over.Bounds) &&
                    !Contains(over.Bounds, text.Bounds) && !IsAncestorOf(over.Element, text.Element))
                {
                    findings.Add(new LayoutFinding(LayoutFindingKind.Clipped, Describe(text.Element), Describe(over.Element), text.Bounds, over.Bounds));
                    break;
                }
            }
        }
    }

    private static bool CutInto(UIRect a, UIRect b) => Intersects(a, b) && !Contains(a, b) && !Contains(b, a);

    private static bool IsFreePanel(in Placed placed) =>
        !placed.IsText && !placed.IsOverlay && !placed.Element.Fleeting && !HasImageAbove(placed.Element);

    private static bool HasImageAbove(UIElement element)
    {
        for (Transform? t = element.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<Image>() != null)
                return true;
            if (t.Object.GetComponent<Canvas>() != null)
                return false;
        }
        return false;
    }

    private void FindUnderHud(List<LayoutFinding> findings)
    {
        for (var w = 0; w < _world.Count; w++)
        {
            for (var s = 0; s < _screen.Count; s++)
            {
                Placed hud = _screen[s];
                if (!hud.Element.Fleeting && Intersects(_world[w].Bounds, hud.Bounds))
                {
                    findings.Add(new LayoutFinding(LayoutFindingKind.UnderHud, Describe(_world[w].Element), Describe(hud.Element),
                        _world[w].Bounds, hud.Bounds));
                    break;
                }
            }
        }
    }

    /// <summary>Two texts on one line need a gap of a few letters' width, or they read as one.</summary>
    private static bool RunInto(UIRect a, UIRect b)
    {
        var gap = 0.25f * MathF.Min(a.Height, b.Height);
        return MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > -gap && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > Slack;
    }

    private static bool Intersects(UIRect a, UIRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > Slack;

    private static bool Contains(UIRect outer, UIRect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static bool IsAncestorOf(UIElement maybeParent, UIElement element)
    {
        for (Transform? t = element.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == maybeParent.Transform)
                return true;
        }
        return false;
    }

    /// <summary>The element's path below its canvas, and what a text says.</summary>
    private static string Describe(UIElement element)
    {
        var path = new List<string>(8);
        for (Transform? t = element.Transform; t != null; t = t.Parent)
        {
            path.Add(t.Object.Name);
            if (t.Object.GetComponent<Canvas>() != null)
                break;
        }
        path.Reverse();
        var name = string.Join('/', path);
        if (element is not Text text)
            return name;
        var content = text.Content.Replace('\n', ' ');
        if (content.Length > 40)
            content = string.Concat(content.AsSpan(0, 40), "…");
        return string.Create(CultureInfo.InvariantCulture, $"{name} \"{content}\"");
    }
}
