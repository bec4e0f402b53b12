using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>What a pooled good is: its name and its item type (the index of its pool id).</summary>
public sealed class ItemInfo : Behaviour
{
    public string itemName = "";
    public int itemType;

    /// <summary>The good's own scale under a holder, as its template made it.</summary>
    [NotCopied] public Vector3 restScale = Vector3.One;

    protected override void OnCreate() => restScale = Transform.LocalScale;
}
