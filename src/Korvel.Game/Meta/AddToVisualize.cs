using Korvel.Engine.Scene;

namespace Korvel.Meta;

/// <summary>An attachment point on a model: at creation it joins the slot list of its type.</summary>
public sealed class AddToVisualize : Behaviour
{
#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public enum posType
#pragma warning restore IDE1006
    {
        Glass = 0,
        LeftHand = 1,
        RightHand = 2,
        Hat = 3,
        Head = 4,
        Gun = 5,
    }

    public posType type;
    public VisualizePositions? visPos;

    protected override void OnCreate()
    {
        visPos = World.FindWithTag("Settings")?.GetComponentInChildren<VisualizePositions>(includeInactive: true);
        // The attachment types number the slots as the store's categories do.
        visPos?.Slot((StoreControl.itemTypes)(int)type)?.Add(Transform);
    }
}
