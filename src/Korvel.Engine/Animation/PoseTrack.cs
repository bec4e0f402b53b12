using System.Numerics;

namespace Korvel.Engine.Animation;

/// <summary>
/// Drives one local value of a named part of the animated object as a function of the clip's
/// phase (0 at the start of a loop, 1 at its end). Values are offsets from the part's rest pose,
/// so a model keeps its own proportions. Limbs turn about their object's origin: put the joint
/// there and hang the mesh below it.
/// </summary>
public abstract class PoseTrack
{
    protected PoseTrack(string path, PoseChannel channel)
    {
        Path = path;
        Channel = channel;
    }

    /// <summary>Name or "/"-path of the part below the animator's object; empty for the object itself.</summary>
    public string Path { get; }

    public PoseChannel Channel { get; }

    /// <summary>The offset at a phase in 0..1.</summary>
    public abstract Vector3 Evaluate(float phase);
}
