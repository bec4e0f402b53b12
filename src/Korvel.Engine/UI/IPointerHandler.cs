namespace Korvel.Engine.UI;

/// <summary>
/// A component that takes presses on its object's element or on any element below it.
/// <see cref="UISystem"/> sends the press to the nearest handler above the element hit, then
/// sends that same handler every move and the release, wherever the pointer goes.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerEvent pointer);

    /// <summary>The pointer moved while the press lasts.</summary>
    void OnDrag(in PointerEvent pointer);

    void OnPointerUp(in PointerEvent pointer);
}
