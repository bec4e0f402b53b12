using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>
/// Taking goods off a carried stack, the same for the avatar and every helper: goods belong to the
/// pool, so each one taken off is given back by deactivation.
/// </summary>
public static class CarriedStack
{
    /// <summary>The item type of a carried good; -1 for an object that is none.</summary>
    public static int TypeOf(SceneObject obj) => obj.GetComponent<ItemInfo>()?.itemType ?? -1;

    /// <summary>Gives back the lowest good of the type; false when the stack holds none.</summary>
    public static bool GiveBackLowest(List<SceneObject> stack, int itemType)
    {
        for (var i = 0; i < stack.Count; i++)
        {
            var obj = stack[i];
            if (TypeOf(obj) != itemType) continue;
            stack.RemoveAt(i);
            obj.SetActive(false);
            obj.Transform.SetParent(null, keepWorld: true);
            return true;
        }
        return false;
    }

    /// <summary>Puts every good of the stack in its slot under the anchor, at the size the layout gives it.</summary>
    public static void LayOut(List<SceneObject> stack, StackLayout layout, float capacity, float spacing)
    {
        for (var i = 0; i < stack.Count; i++)
        {
            var obj = stack[i];
            obj.Transform.LocalPosition = layout.Slot(i, capacity, spacing, out var scale);
            Resize(obj, scale);
        }
    }

    /// <summary>A good at <paramref name="scale"/> times its own size.</summary>
    public static void Resize(SceneObject obj, float scale)
    {
        var rest = obj.GetComponent<ItemInfo>()?.restScale ?? Vector3.One;
        obj.Transform.LocalScale = rest * scale;
    }

    /// <summary>
    /// Empties the stack from the top down, lowering the count of each type in <paramref name="counts"/>
    /// when given; with <paramref name="giveBack"/> the goods go back to the pool. Goods of
    /// <paramref name="keptType"/> stay (none do by default).
    /// </summary>
    public static void Clear(List<SceneObject> stack, List<int>? counts, bool giveBack, int keptType = -1)
    {
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            var obj = stack[i];
            var type = TypeOf(obj);
            if (type == keptType && keptType >= 0) continue;
            if (counts is not null && type >= 0 && type < counts.Count) counts[type] -= 1;
            if (giveBack) obj.SetActive(false);
            stack.RemoveAt(i);
        }
    }
}
