using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>The list-style shop's background: a tap on it, outside every entry, folds them all.</summary>
public sealed class ShopBackground : Behaviour, IPointerHandler
{
    public ShopControl shop = null!;

    public void OnPointerDown(in PointerEvent pointer)
    {
    }

    public void OnDrag(in PointerEvent pointer)
    {
    }

    public void OnPointerUp(in PointerEvent pointer) => shop.OnBGTap();
}
