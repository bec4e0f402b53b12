using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// A wave through a row of children: each bobs on a sine that runs along the row with its x, and
/// shades from <see cref="StartColor"/> to <see cref="EndColor"/> with its height.
/// </summary>
public sealed class AnimatingColorChanger : Behaviour
{
    public float verticalMultiplier = 3f;
    public float movementSpeed = 5f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.Black;

    [NotCopied] private readonly List<Transform> _children = new();
    [NotCopied] private readonly List<Material?> _materials = new();

    protected override void OnFirstRun()
    {
        _children.Clear();
        _materials.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            _children.Add(children[i]);
            // Each child's own copy, so the wave colours it alone.
            _materials.Add(children[i].Object.GetComponent<MeshRenderer>()?.Material);
        }
    }

    protected override void OnFrame()
    {
        var time = Time.Time;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            var local = child.LocalPosition;
            var height = verticalMultiplier * MathF.Sin(movementSpeed * (time + local.X / 100f));
            local.Y = height;
            child.LocalPosition = local;
            var material = _materials[i];
            if (material is null) continue;
            var blend = verticalMultiplier == 0f ? 0.5f : MathF.Sin(height / verticalMultiplier) * 0.5f + 0.5f;
            material.Color = Color.Lerp(StartColor, EndColor, blend);
        }
    }
}
