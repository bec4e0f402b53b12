using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Engine.UI;
using Text = Korvel.Engine.UI.Text;

namespace Korvel.Desktop.UI;

/// <summary>
/// The world canvases in front of the camera, far to near, each with where it lands on the screen
/// and how much of it shows. A label gives way to the HUD (<see cref="HudClearance"/>), and to a
/// label standing well in front of it: seen from the hall, a counter's sign hides a floor label
/// of the yard beyond it. Only words hide words: an arrow or a gauge in front leaves the label
/// behind it in sight. Labels at about one depth stay drawn however they meet: two of them
/// clashing is a fault of the layout, for the audit to find.
/// </summary>
internal sealed class WorldLabels
{
    /// <summary>A label this many metres further from the camera than one it runs into lies behind it.</summary>
    public const float BehindDepth = 2.5f;

    private readonly List<WorldLabel> _labels = new(64);
    private readonly List<int> _byLeft = new(64);
    private readonly HudClearance _hud = new();
    // Made once: a sort by a comparison delegate allocates nothing.
    private readonly Comparison<int> _byLeftEdge;

    public WorldLabels() => _byLeftEdge = (a, b) => _labels[a].Bounds.X.CompareTo(_labels[b].Bounds.X);

    /// <summary>Far to near, as of the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<WorldLabel> All => _labels;

    public void Collect(IReadOnlyList<Canvas> canvases, in CameraView camera, int width, int height)
    {
        _labels.Clear();
        _hud.Collect(canvases, width, height);
        Vector3 forward = camera.Forward;
        for (var i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.WorldSpace)
                continue;
            var depth = Vector3.Dot(canvas.Transform.Position - camera.Position, forward);
            if (depth <= camera.Near || !new WorldCanvasProjection(canvas, camera, width, height).TryBound(canvas, out UIRect bounds))
                continue;
            // Insertion keeps the list far to near without a comparer allocation.
            var at = _labels.Count;
            while (at > 0 && _labels[at - 1].Depth < depth)
                at--;
            _labels.Insert(at, new WorldLabel(canvas, depth, bounds, HasWords(canvas), _hud.AlphaAt(bounds)));
        }
        HideLabelsBehindOthers();
    }

    private static bool HasWords(Canvas canvas)
    {
        IReadOnlyList<UIElement> elements = canvas.Elements;
        for (var e = 0; e < elements.Count; e++)
        {
            if (elements[e] is Text { Runs.Length: > 0 } text && text.DrawColor.A > 0f)
                return true;
        }
        return false;
    }

    /// <summary>Sweeps the labels left to right, so only those that meet across the screen are compared.</summary>
    private void HideLabelsBehindOthers()
    {
        _byLeft.Clear();
        // Arrows and gauges neither hide words nor give way to them.
        for (var i = 0; i < _labels.Count; i++)
        {
            if (_labels[i].HasWords)
                _byLeft.Add(i);
        }

        _byLeft.Sort(_byLeftEdge);
        for (var a = 0; a < _byLeft.Count; a++)
        {
            var i = _byLeft[a];
            for (var b = a + 1; b < _byLeft.Count && _labels[_byLeft[b]].Bounds.X < _labels[i].Bounds.Right; b++)
            {
                var j = _byLeft[b];
                if (MathF.Min(_labels[i].Bounds.Bottom, _labels[j].Bounds.Bottom) <= MathF.Max(_labels[i].Bounds.Y, _labels[j].Bounds.Y))
                    continue;
                if (_labels[i].Depth - _labels[j].Depth > BehindDepth && _labels[j].Alpha > 0f)
                    _labels[i] = _labels[i] with { Alpha = 0f };
                else if (_labels[j].Depth - _labels[i].Depth > BehindDepth && _labels[i].Alpha > 0f)
                    _labels[j] = _labels[j] with { Alpha = 0f };
            }
        }
    }
}
