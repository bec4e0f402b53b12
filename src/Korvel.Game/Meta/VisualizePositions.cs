using Korvel.Engine.Scene;

namespace Korvel.Meta;

/// <summary>The attachment points of every model that wears store items, one list per slot.</summary>
public sealed class VisualizePositions : Behaviour
{
    public List<Transform> hatPos = new();
    public List<Transform> gunPos = new();
    public List<Transform> glassPos = new();
    public List<Transform> headPos = new();
    public List<Transform> leftHandPos = new();
    public List<Transform> rightHandPos = new();

    /// <summary>The points of a category's slot; skins are worn on the body and have none.</summary>
    public List<Transform>? Slot(StoreControl.itemTypes category) => category switch
    {
        StoreControl.itemTypes.Glass => glassPos,
        StoreControl.itemTypes.LeftHand => leftHandPos,
        StoreControl.itemTypes.RightHand => rightHandPos,
        StoreControl.itemTypes.Hat => hatPos,
        StoreControl.itemTypes.Head => headPos,
        StoreControl.itemTypes.Gun => gunPos,
        _ => null,
    };
}
