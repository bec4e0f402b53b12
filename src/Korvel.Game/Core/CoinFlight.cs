using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Core;

/// <summary>
/// The coin that flies from a collected cash pile to the money counter, accelerating and growing
/// to full size on the way. Kept by the HUD and flown again, since cash is picked up all the time.
/// </summary>
public sealed class CoinFlight : RoutineBody
{
    private const float Acceleration = 75f;
    private const float Growth = 15f;
    private const float ArriveDistance = 0.3f;

    private enum Phase
    {
        FirstFrame,
        Launch,
        Fly,
    }

    private UIControl _ui = null!;
    private Vector3 _from;
    private int _sprite;
    private Phase _phase;
    private SceneObject? _coin;
    private Image? _image;
    private float _speed;

    public CoinFlight Begin(UIControl ui, Vector3 worldPos, int index)
    {
        _ui = ui;
        _from = worldPos;
        _sprite = index;
        _phase = Phase.FirstFrame;
        _coin = null;
        _image = null;
        _speed = 0f;
        return this;
    }

    public override bool MoveNext()
    {
        switch (_phase)
        {
            case Phase.FirstFrame:
                _phase = Phase.Launch;
                return Yield(Wait.Frame);
            case Phase.Launch:
                if (!Launch()) return false;
                _phase = Phase.Fly;
                return Fly();
            default:
                return Fly();
        }
    }

    private bool Launch()
    {
        var ui = _ui;
        if (ui.pooler is null || ui.moneyUIImage is null) return false;
        var screen = ui.WorldToScreen(_from);
        _coin = ui.pooler.Take("uiMoney", Vector3.Zero, ui.inGamePanel);
        _image = _coin.GetComponent<Image>();
        if (_image is null)
        {
            _coin.SetActive(false);
            return false;
        }
        if (_sprite >= 0 && _sprite < ui.collectibleSprites.Count) _image.SpriteId = ui.collectibleSprites[_sprite];
        _image.ScreenPosition = new Vector2(screen.X, screen.Y);
        _coin.Transform.LocalScale = Vector3.Zero;
        return true;
    }

    // One frame of flight; false once the coin has landed (back in the pool) or was taken away.
    private bool Fly()
    {
        var coin = _coin!;
        if (!coin.ActiveSelf) return false;
        var dt = _ui.World.Clock.DeltaTime;
        _speed += Acceleration * dt;
        var target = _ui.moneyUIImage!.ScreenPosition;
        var position = MathUtil.MoveTowards(_image!.ScreenPosition, target, _speed);
        _image.ScreenPosition = position;
        var scale = coin.Transform.LocalScale;
        coin.Transform.LocalScale = scale + (Vector3.One - scale) * MathUtil.Clamp01(Growth * dt);
        if (Vector2.Distance(position, target) < ArriveDistance)
        {
            coin.SetActive(false);
            return false;
        }
        return Yield(Wait.Frame);
    }
}
