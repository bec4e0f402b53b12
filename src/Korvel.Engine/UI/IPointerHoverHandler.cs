namespace Korvel.Engine.UI;

/// <summary>A pointer handler that also wants to know when the pointer comes over it and leaves.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter();

    void OnPointerExit();
}
