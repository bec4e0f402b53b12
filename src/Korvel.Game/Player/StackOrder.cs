using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>The order a carried stack is kept in: grouped by name, goods of one type sharing a name.</summary>
public static class StackOrder
{
    /// <summary>
    /// Sorts <paramref name="stack"/> in place by name (ordinal). An insertion sort: stable, so equal
    /// names keep their order, allocation-free, and quick on a stack that is already nearly sorted.
    /// </summary>
    public static void SortByName(List<SceneObject> stack)
    {
        for (var i = 1; i < stack.Count; i++)
        {
            var obj = stack[i];
            var j = i - 1;
            while (j >= 0 && string.CompareOrdinal(stack[j].Name, obj.Name) > 0)
            {
                stack[j + 1] = stack[j];
                j--;
            }
            stack[j + 1] = obj;
        }
    }
}
