using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.UI;

namespace Korvel.Autoplay;

/// <summary>
/// The bot's finger on the screen: presses the centre of a button the player can see and reach
/// (the topmost thing under the pointer is the button) and lets go in the next frame, which makes
/// the click; then pauses a moment, as a person does between two clicks.
/// </summary>
public sealed class BotPointer
{
    public const float ClickPause = 0.25f;

    private bool _down;
    private float _pause;

    /// <summary>Clicks made so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>At the start of each of the bot's frames: the press of the frame before is released.</summary>
    public void Tick(InputState input, float dt)
    {
        _pause -= dt;
        if (!_down) return;
        input.SetButton(PointerButton.Primary, false);
        _down = false;
        _pause = ClickPause;
    }

    public bool Ready => !_down && _pause <= 0f;

    public bool TryClick(World world, Button button)
    {
        if (!Ready) return false;
        var element = button.Object.GetComponent<UIElement>();
        if (element is null || !button.IsActiveAndEnabled || !button.Interactable) return false;
        var input = world.Input;
        var point = element.ScreenRect.Center;
        var screen = input.ScreenSize;
        if (point.X < 0f || point.Y < 0f || point.X >= screen.X || point.Y >= screen.Y) return false;
        var hit = world.GetSystem<UISystem>().HitTest(point);
        if (hit is null || !ReferenceEquals(UISystem.HandlerOf(hit), button)) return false;
        input.SetPointerPosition(point);
        input.SetButton(PointerButton.Primary, true);
        _down = true;
        Clicks++;
        return true;
    }

    /// <summary>Lets go at once (a scene is going away).</summary>
    public void Release(InputState input)
    {
        if (_down) input.SetButton(PointerButton.Primary, false);
        _down = false;
    }
}
