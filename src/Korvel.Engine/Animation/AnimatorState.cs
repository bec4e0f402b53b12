namespace Korvel.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, how fast and whether it loops.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, float speed, bool loop)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Position among the controller's states.</summary>
    public int Index { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's.</summary>
    public float Speed { get; }

    /// <summary>Plays the clip over and over; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public override string ToString() => Name;
}
