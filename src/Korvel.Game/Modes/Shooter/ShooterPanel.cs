/*
 * Shows the wave and weapon state each frame and passes number keys on to GunControl. Button
 * colours follow its selectedGun, and the text follows the arena's Remaining. Sources not set
 * beforehand are looked up on the first run, and the part without its source is skipped.
 */
using Korvel.Engine.Input;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Modes.Shooter;

/// <summary>The shooter's panel: enemies left in the wave, and the weapon buttons (keys 1, 2 and 3 too).</summary>
public sealed class ShooterPanel : Behaviour
{
    private static readonly Key[] WeaponKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    public Text? enemiesText;
    public List<Image> weaponButtons = new();
    public Color selectedColor = new(1f, 0.55f, 0.12f);
    public Color idleColor = new(0.13f, 0.10f, 0.08f, 0.62f);
    public GunControl? gunControl;
    public ShooterArena? arena;

    /// <summary>
    /// Starts at a value no real count takes, so the first frame writes the text.
    /// </summary>
    [NotCopied] private int _shownRemaining = int.MinValue;

    protected override void OnFirstRun()
    {
        arena ??= World.FindObjectOfType<ShooterArena>();
        gunControl ??= World.FindObjectOfType<GunControl>();
    }

    protected override void OnFrame()
    {
        if (gunControl is not null)
        {
            for (var i = 0; i < WeaponKeys.Length && i < gunControl.weapons.Length; i++)
            {
                if (Input.WasPressed(WeaponKeys[i])) gunControl.SelectGun(i);
            }
            // SelectGun sets selectedGun at once, so the highlight moves before the weapon swap
            // has finished.
            for (var i = 0; i < weaponButtons.Count; i++) weaponButtons[i].Color = i == gunControl.selectedGun ? selectedColor : idleColor;
        }
        if (arena is null || enemiesText is null || arena.Remaining == _shownRemaining) return;
        _shownRemaining = arena.Remaining;
        // 13 characters of label plus at most 11 for an int fit in 32.
        var line = new SpanWriter(stackalloc char[32]);
        line.Append("ENEMIES LEFT ");
        line.AppendInvariant(_shownRemaining);
        enemiesText.SetContent(line.Written);
    }
}
