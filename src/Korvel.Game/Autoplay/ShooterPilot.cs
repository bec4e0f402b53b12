using System.Numerics;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.UI;
using Korvel.Modes.Shooter;
using Korvel.Scenes;

namespace Korvel.Autoplay;

/// <summary>
/// Plays a shooter wave: picks the weapon that deals the most damage a second on its button,
/// then walks with the movement keys, keeping away from the enemies that close in (the gun aims
/// and fires by itself) and drifting back towards the middle of the yard rather than into a corner.
/// </summary>
public sealed class ShooterPilot : IModePilot
{
    private const float Danger = 7f;
    private const float Roam = ShooterScene.HalfSize - 4f;

    private GunControl? _guns;
    private ShooterPanel? _panel;
    private ShooterArena? _arena;
    private Engine.Scene.SceneObject? _avatar;

    public void Play(World world, GameControl game, BotPointer pointer, float dt)
    {
        if (_guns is null) Survey(world);
        if (_guns is null || _arena is null || _avatar is null) return;
        var best = BestWeapon(_guns);
        if (best != _guns.selectedGun && _panel is not null && best < _panel.weaponButtons.Count)
        {
            KeySteering.Apply(world.Input, SteerKeys.None);
            if (_panel.weaponButtons[best].Object.GetComponent<Button>() is { } button) pointer.TryClick(world, button);
            return;
        }
        var at = _avatar.Transform.Position;
        KeySteering.Apply(world.Input, KeySteering.Toward(at, at + Away(at)));
    }

    public void Stop(World world)
    {
        KeySteering.Apply(world.Input, SteerKeys.None);
        _guns = null;
    }

    private void Survey(World world)
    {
        _guns = world.FindObjectOfType<GunControl>();
        _panel = world.FindObjectOfType<ShooterPanel>();
        _arena = world.FindObjectOfType<ShooterArena>();
        _avatar = world.FindWithTag("Player");
    }

    /// <summary>The weapon with the most damage a second at its level.</summary>
    public static int BestWeapon(GunControl guns)
    {
        var best = guns.selectedGun;
        var bestRate = -1f;
        for (var i = 0; i < guns.weapons.Length; i++)
        {
            var w = guns.weapons[i];
            var rate = w.Damage / MathF.Max(0.05f, w.FireInterval);
            if (rate <= bestRate) continue;
            bestRate = rate;
            best = i;
        }
        return best;
    }

    /// <summary>Away from the enemies near by (the nearer the stronger), and back towards the middle when far out.</summary>
    private Vector3 Away(Vector3 at)
    {
        var push = Vector3.Zero;
        var alive = _arena!.Alive;
        for (var i = 0; i < alive.Count; i++)
        {
            var d = at - alive[i].Transform.Position;
            d.Y = 0f;
            var distance = d.Length();
            if (distance > Danger || distance < 1e-3f) continue;
            push += d / (distance * distance);
        }
        var fromMiddle = new Vector3(at.X, 0f, at.Z);
        var outward = fromMiddle.Length();
        if (outward > Roam) push -= fromMiddle / outward * ((outward - Roam) * 0.5f);
        return push.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(push) * 3f;
    }
}
