using Korvel.Engine.Scene;

namespace Korvel.Meta;

/// <summary>Marks a worn or previewed store object with the index of the category it belongs to.</summary>
public sealed class VanityItem : Behaviour
{
    public int category;
}
