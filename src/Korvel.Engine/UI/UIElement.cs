using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// A rectangle of the user interface, laid out inside its parent: the nearest element on a
/// parent object, else the canvas. Layout coordinates run like the screen's: origin at the
/// parent's top left, x to the right, y downwards, in canvas units (the canvas's reference
/// pixels). Anchors (0..1 of the parent's size) mark the corners the rectangle is tied to;
/// <see cref="SizeDelta"/> is the size beyond the anchors' span; the pivot (0..1 of the own size)
/// is the point that <see cref="AnchoredPosition"/> places, measured from the anchors' point.
/// The object's transform position plays no part; its X/Y scale scales the element and its
/// children about the pivot, and its Z rotation is handed to the host for drawing.
/// An element on the canvas's own object fills the canvas.
/// </summary>
public class UIElement : Behaviour
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    [NotCopied] private bool _queuedToMove;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _pivot = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _anchorMin = Half;

    /// <summary>What a fitted element keeps clear on each side of its parent, in canvas units.</summary>
    public const float FitMargin = 24f;

    private bool _fitInParent;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value) return;
            _anchorMin = value;
            MarkMoved();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value) return;
            _anchorMax = value;
            MarkMoved();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            _pivot = value;
            MarkMoved();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            MarkMoved();
        }
    }

    /// <summary>Size added to the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            MarkMoved();
        }
    }

    /// <summary>
    /// Shrinks the element (and its children) to fit inside its parent, <see cref="FitMargin"/>
    /// clear of its edges, when it is larger, as a panel does under a large interface scale.
    /// </summary>
    public bool FitInParent
    {
        get => _fitInParent;
        set
        {
            if (_fitInParent == value) return;
            _fitInParent = value;
            MarkMoved();
        }
    }

    /// <summary>Whether the pointer can land on this element. Images and texts start with it on, bare rectangles off.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// Crosses the play area for a moment (a flying coin, a floating message): labels in the world
    /// do not make way for it, and layout checks let it pass over them.
    /// </summary>
    public bool Fleeting { get; set; }

    /// <summary>Shown and hit-testable: the component enabled and its object active.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>
    /// The rectangle in screen pixels (origin top left). For an element of a world-space canvas
    /// it is in the canvas's plane, in canvas units from its top left corner; see <see cref="WorldCenter"/>.
    /// </summary>
    public UIRect ScreenRect => ResolveFrame().ScreenRect;

    /// <summary>Screen pixels per canvas unit along each axis: the canvas scale times every scale on the way down.</summary>
    public Vector2 ScreenScale => ResolveFrame().Scale;

    /// <summary>The pivot in screen pixels. Setting it moves the element there by changing <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var frame = ResolveFrame();
            return frame.ToScreen(PivotPoint(frame.Rect));
        }
        set
        {
            var parent = ResolveParentFrame(out var fills);
            if (fills) return;
            var target = parent.FromScreen(value);
            AnchoredPosition = target - AnchorPoint(parent.Rect);
        }
    }

    /// <summary>Rotation for drawing, degrees counter-clockwise as seen on the screen, about the rectangle's centre (children are not carried round).</summary>
    public float Rotation
    {
        get
        {
            var q = Transform.LocalRotation;
            var radians = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            return radians * (180f / MathF.PI);
        }
    }

    /// <summary>The canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.Object.GetComponent<Canvas>();
                if (canvas is not null) return canvas;
            }
            return null;
        }
    }

    /// <summary>
    /// World position of the rectangle's centre on a world-space canvas (the host draws it there,
    /// facing the camera). On a screen-space canvas: the screen centre with z = 0.
    /// </summary>
    public Vector3 WorldCenter => WorldCenterOf(ScreenRect, Canvas);

    /// <summary>Width and height in world units on a world-space canvas; the screen size otherwise.</summary>
    public Vector2 WorldSize => WorldSizeOf(ScreenRect, Canvas);

    /// <summary>The rectangle as the last layout pass of <see cref="UISystem"/> found it (hit tests and drawing).</summary>
    public UIRect LaidOutRect { get; private set; }

    /// <summary><see cref="ScreenScale"/> as of the last layout pass.</summary>
    public Vector2 LaidOutScale { get; private set; }

    /// <summary>The canvas that laid this element out last.</summary>
    public Canvas? LaidOutCanvas { get; private set; }

    /// <summary><see cref="WorldCenter"/> from the last layout pass, with the canvas where it stands now.</summary>
    public Vector3 LaidOutWorldCenter => WorldCenterOf(LaidOutRect, LaidOutCanvas);

    /// <summary><see cref="WorldSize"/> from the last layout pass.</summary>
    public Vector2 LaidOutWorldSize => WorldSizeOf(LaidOutRect, LaidOutCanvas);

    /// <summary>Whatever the host keeps to draw this element (a measured text); never copied or saved.</summary>
    [field: NotCopied]
    public object? HostState { get; set; }

    private static Vector3 WorldCenterOf(in UIRect rect, Canvas? canvas)
    {
        if (canvas is null || !canvas.WorldSpace) return new Vector3(rect.Center, 0f);
        return canvas.PlaneToWorld(rect.Center);
    }

    private static Vector2 WorldSizeOf(in UIRect rect, Canvas? canvas)
    {
        if (canvas is null || !canvas.WorldSpace) return rect.Size;
        var scale = canvas.Transform.LossyScale;
        return rect.Size / canvas.PixelsPerUnit * new Vector2(scale.X, scale.Y);
    }

    /// <summary>Ties all four edges to the parent's, inset by nothing: the element fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), placed there at a size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Queues this element to be laid out again, alone, at the next layout.</summary>
    internal void MarkMoved()
    {
        if (_queuedToMove || Object is null) return;
        _queuedToMove = true;
        Object.World.MovedUIElements.Add(this);
    }

    internal void ClearMoved() => _queuedToMove = false;

    /// <summary>The frame of the last layout pass.</summary>
    internal LayoutFrame LaidOutFrame { get; private set; }

    /// <summary>
    /// The frame this element is laid out in, from the last layout pass: the canvas's own, or the
    /// nearest element's above it. False when it is under no canvas.
    /// </summary>
    internal bool LaidOutParentFrame(out LayoutFrame frame, out Canvas? canvas, out bool isRoot)
    {
        isRoot = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            canvas = t.Object.GetComponent<Canvas>();
            if (canvas is not null)
            {
                isRoot = t == Transform;
                frame = canvas.RootFrame();
                return true;
            }
            if (t != Transform && t.Object.GetComponent<UIElement>() is { } parent)
            {
                frame = parent.LaidOutFrame;
                canvas = parent.LaidOutCanvas;
                return canvas is not null;
            }
        }
        frame = default;
        canvas = null;
        return false;
    }

    internal void CacheLayout(in LayoutFrame frame, Canvas canvas)
    {
        LaidOutFrame = frame;
        LaidOutRect = frame.ScreenRect;
        LaidOutScale = frame.Scale;
        LaidOutCanvas = canvas;
    }

    /// <summary>This element's frame inside a parent frame.</summary>
    internal LayoutFrame PlaceIn(in LayoutFrame parent)
    {
        var p = parent.Rect;
        var anchorMin = new Vector2(p.X + AnchorMin.X * p.Width, p.Y + AnchorMin.Y * p.Height);
        var anchorMax = new Vector2(p.X + AnchorMax.X * p.Width, p.Y + AnchorMax.Y * p.Height);
        var span = anchorMax - anchorMin;
        var size = span + SizeDelta;
        var pivotPoint = anchorMin + span * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        var localScale = Transform.LocalScale;
        var own = new Vector2(localScale.X, localScale.Y) * FitFactor(p.Size, size);
        var scale = parent.Scale * own;
        var offset = pivotPoint * parent.Scale * (Vector2.One - own) + parent.Offset;
        return new LayoutFrame(new UIRect(min.X, min.Y, size.X, size.Y), scale, offset);
    }

    /// <summary>The frame found by walking up to the parent element or the canvas.</summary>
    internal LayoutFrame ResolveFrame()
    {
        var parent = ResolveParentFrame(out var fills);
        return fills ? parent : PlaceIn(parent);
    }

    /// <summary>The frame this element is laid out in; <paramref name="fillsCanvas"/> when it sits on the canvas's own object.</summary>
    private LayoutFrame ResolveParentFrame(out bool fillsCanvas)
    {
        fillsCanvas = false;
        var own = Object.GetComponent<Canvas>();
        if (own is not null)
        {
            fillsCanvas = true;
            return own.RootFrame();
        }
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var element = t.Object.GetComponent<UIElement>();
            if (element is not null) return element.ResolveFrame();
            var canvas = t.Object.GetComponent<Canvas>();
            if (canvas is not null) return canvas.RootFrame();
        }
        var screen = World.Input.ScreenSize;
        return new LayoutFrame(new UIRect(0f, 0f, screen.X, screen.Y), Vector2.One, Vector2.Zero);
    }

    private Vector2 AnchorPoint(UIRect parent)
    {
        var anchorMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var anchorMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        return anchorMin + (anchorMax - anchorMin) * Pivot;
    }

    private float FitFactor(Vector2 parent, Vector2 size)
    {
        if (!FitInParent || size.X <= 0f || size.Y <= 0f) return 1f;
        var room = parent - new Vector2(2f * FitMargin);
        return MathF.Max(0f, MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)));
    }

    private Vector2 PivotPoint(UIRect own) => own.Position + own.Size * Pivot;
}
