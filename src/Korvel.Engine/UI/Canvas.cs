using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// The root of a user interface tree. A screen-space canvas covers the screen and lays out
/// in reference pixels: it is scaled by the smaller of screen width / reference width and
/// screen height / reference height, so the whole reference layout always fits and edge-anchored
/// elements move out to the real edges; the player's interface scale enlarges it further
/// (<see cref="UISystem.InterfaceScale"/>). A world-space canvas is a flat rectangle of
/// <see cref="WorldSize"/> world units centred on its object, in the object's local x/y plane
/// (x right, y up); the host projects its elements.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _pixelsPerUnit = 100f;
    private Vector2 _worldSize = new(2f, 1f);
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private int _sortOrder;
    private bool _worldSpace;
    [NotCopied]
    private readonly List<UIElement> _elements = new(32);

    [NotCopied]
    private UISystem? _ui;

    /// <summary>Placed in the world by its transform instead of covering the screen.</summary>
    public bool WorldSpace
    {
        get => _worldSpace;
        set
        {
            if (_worldSpace == value) return;
            _worldSpace = value;
            Object?.World.MarkUILayoutChanged();
        }
    }

    /// <summary>Canvases with a larger order are drawn over (and hit before) smaller ones.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Object?.World.MarkUILayoutChanged();
        }
    }

    /// <summary>The screen size the layout was designed for (screen-space canvases).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (_referenceResolution == value) return;
            _referenceResolution = value;
            Object?.World.MarkUILayoutChanged();
        }
    }

    /// <summary>Size of a world-space canvas in world units.</summary>
    public Vector2 WorldSize
    {
        get => _worldSize;
        set
        {
            if (_worldSize == value) return;
            _worldSize = value;
            Object?.World.MarkUILayoutChanged();
        }
    }

    /// <summary>Canvas units per world unit on a world-space canvas.</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            if (_pixelsPerUnit == value) return;
            _pixelsPerUnit = value;
            Object?.World.MarkUILayoutChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit (1 for a world-space canvas).</summary>
    public float ScaleFactor
    {
        get
        {
            if (WorldSpace) return 1f;
            var screen = World.Input.ScreenSize;
            var reference = ReferenceResolution;
            var interfaceScale = _ui?.InterfaceScale ?? 1f;
            if (reference.X <= 0f || reference.Y <= 0f) return interfaceScale;
            return MathF.Max(MathF.Min(screen.X / reference.X, screen.Y / reference.Y) * interfaceScale, 1e-6f);
        }
    }

    /// <summary>The canvas's own size in canvas units.</summary>
    public Vector2 Size => WorldSpace ? WorldSize * PixelsPerUnit : World.Input.ScreenSize / ScaleFactor;

    /// <summary>Visible elements of this canvas back to front, as of the last <see cref="UISystem.Refresh"/>.</summary>
    public IReadOnlyList<UIElement> Elements => _elements;

    internal List<UIElement> ElementList => _elements;

    /// <summary>A point of a world-space canvas's plane (canvas units from its top left) in the world.</summary>
    public Vector3 PlaneToWorld(Vector2 planePoint)
    {
        var size = Size;
        var ppu = PixelsPerUnit <= 0f ? 1f : PixelsPerUnit;
        var local = new Vector3((planePoint.X - size.X * 0.5f) / ppu, (size.Y * 0.5f - planePoint.Y) / ppu, 0f);
        return Transform.TransformPoint(local);
    }

    protected internal override void OnEnabled()
    {
        _ui = World.GetSystem<UISystem>();
        _ui.Register(this);
    }

    protected internal override void OnDisabled()
    {
        World.FindSystem<UISystem>()?.Unregister(this);
        _elements.Clear();
    }

    internal LayoutFrame RootFrame()
    {
        var size = Size;
        var scale = ScaleFactor;
        return new LayoutFrame(new UIRect(0f, 0f, size.X, size.Y), new Vector2(scale, scale), Vector2.Zero);
    }
}
