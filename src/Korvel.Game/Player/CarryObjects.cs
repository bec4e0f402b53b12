using Korvel.Economy;
using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>The pile of goods the avatar carries, bottom first.</summary>
public sealed class CarryObjects : Behaviour
{
    public ProgressControl? progress;
    public List<SceneObject> carriedObjs = new();
    public List<int> carriedObjCount = new();
    public SceneObject? carryPos;
    public float objectSpacing;
    public bool isCarrying;
    public float carryLimit;
    public float startLimit;
}
