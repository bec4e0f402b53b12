using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Shooter;

/// <summary>The weapons on offer, on "Manager": one of them is shown and current at a time.</summary>
public sealed class GunControl : Behaviour
{
    public Weapon[] weapons = [];
    public int selectedGun = 2;
    public Weapon? currWeapon;
    public int enemyLayer;

    protected override void OnFirstRun() => SelectGun(selectedGun);

    /// <summary>Bound to the weapon buttons (and the number keys).</summary>
    public void SelectGun(int index)
    {
        if ((uint)index >= (uint)weapons.Length) return;
        selectedGun = index;
        StartRoutine(Swap(index));
    }

    // One weapon put away per frame, then the chosen one drawn.
    private IEnumerator<Wait> Swap(int index)
    {
        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i].weapon?.SetActive(false);
            yield return Wait.Frame;
        }
        var chosen = weapons[index];
        chosen.weapon?.SetActive(true);
        currWeapon = chosen;
    }
}
