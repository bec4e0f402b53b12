namespace Korvel.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame, after the components' frame steps and
/// routines, so parameters set this frame take effect in this frame's pose.
/// </summary>
public sealed class AnimationWorld : WorldSystem
{
    private readonly List<Animator?> _animators = new(64);
    private int _holes;

    /// <summary>After systems that move objects about, so poses sit on this frame's positions.</summary>
    public override int Order => 100;

    /// <summary>Animators currently advanced each frame.</summary>
    public int Count => _animators.Count - _holes;

    public override void Frame(float deltaTime)
    {
        // Animators enabled during the loop join next frame; disabled ones leave a hole until the end.
        var n = _animators.Count;
        for (var i = 0; i < n; i++) _animators[i]?.Advance(deltaTime);
        if (_holes > 0) Compact();
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var at = animator.SystemIndex;
        if (at < 0) return;
        _animators[at] = null;
        animator.SystemIndex = -1;
        _holes++;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a is null) continue;
            a.SystemIndex = write;
            _animators[write++] = a;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
