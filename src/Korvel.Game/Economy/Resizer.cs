/*
 * Sets the content's size delta every frame from its first-run value plus sizeIncrease per counted
 * button on the vertical axis: 3 buttons at 400 add 1200.
 */
using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>Grows the upgrade panel's scrolling content with the number of entries.</summary>
public sealed class Resizer : Behaviour
{
    public Vector2 startSize;
    public UIElement? content;
    public float sizeIncrease = 400f;
    public int buttonCount;

    protected override void OnFirstRun()
    {
        content ??= GetComponent<UIElement>();
        // Captured once, so the per-frame sum never accumulates.
        startSize = content!.SizeDelta;
    }

    protected override void OnFrame() => content!.SizeDelta = startSize + new Vector2(0f, sizeIncrease * buttonCount);
}
