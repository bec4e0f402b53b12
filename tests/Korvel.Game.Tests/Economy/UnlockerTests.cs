/*
 * Checks that an Unlocker watches its condition only once armed, keeps a met condition, and shows
 * and saves its locked object. The Hub helper builds a scene with one Unlocker named "bay" and
 * hands back an accessor to it. Tests step the hub before reading results, since the condition is
 * evaluated as frames run. Arming with Unlock and unlocking with RuntimeUnlock are separate: the
 * first starts the watch, the second activates the object at once.
 */
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class UnlockerTests
{
    private static HubWorld Hub(Action<Unlocker> configure, out Func<Unlocker> unlocker, Action<Korvel.Engine.Storage.KeyValueStore>? seed = null)
    {
        Unlocker made = null!;
        // Reads the captured variable at call time, so it gives the Unlocker the scene callback
        // assigned last. A plain out value would still be null if copied here.
        unlocker = () => made;
        return new HubWorld(s =>
        {
            var world = s.Settings.World;
            made = world.CreateObject("Unlocker").AddComponent<Unlocker>();
            made.unlockName = "bay";
            made.lockedObj = world.CreateObject("Loading Bay");
            // Runs last, so a test can override the name and the locked object set above.
            configure(made);
        }, seed);
    }

    // The test scene starts with 600 money, player level 1, game level 1 and station step 1.
    [Theory]
    [InlineData(Unlocker.UnlockType.money, 600, true)]
    [InlineData(Unlocker.UnlockType.money, 601, false)]
    [InlineData(Unlocker.UnlockType.playerLevel, 1, true)]
    [InlineData(Unlocker.UnlockType.playerLevel, 2, false)]
    [InlineData(Unlocker.UnlockType.gameLevel, 1, true)]
    [InlineData(Unlocker.UnlockType.gameLevel, 2, false)]
    [InlineData(Unlocker.UnlockType.stationLevel, 1, true)]
    [InlineData(Unlocker.UnlockType.stationLevel, 2, false)]
    public void AnArmedUnlockerWatchesItsCondition(Unlocker.UnlockType type, int condition, bool met)
    {
        using var hub = Hub(u =>
        {
            u.unlockType = type;
            u.unlockCondition = condition;
        }, out var unlocker);
        hub.Step(2);
        // Holds even for rows whose condition is already satisfied, such as 600 money against 600,
        // because nothing has armed the unlocker yet.
        Assert.False(unlocker().conditionMet);
        unlocker().Unlock();
        hub.Step();
        Assert.Equal(met, unlocker().conditionMet);
    }

    [Theory]
    [InlineData(Unlocker.UnlockType.money)]
    [InlineData(Unlocker.UnlockType.playerLevel)]
    [InlineData(Unlocker.UnlockType.stationLevel)]
    public void AConditionMetLaterIsNoticedAndNeverCleared(Unlocker.UnlockType type)
    {
        using var hub = Hub(u =>
        {
            u.unlockType = type;
            // Both thresholds lie above the starting values, 1000 against 600 money and 3 against
            // level 1, so the first check after arming must fail.
            u.unlockCondition = type == Unlocker.UnlockType.money ? 1000 : 3;
        }, out var unlocker);
        hub.Step();
        unlocker().Unlock();
        hub.Step();
        Assert.False(unlocker().conditionMet);
        var s = hub.Scene;
        switch (type)
        {
            case Unlocker.UnlockType.money:
                s.Game.playerMoney = 1000f;
                break;
            case Unlocker.UnlockType.playerLevel:
                s.Levels.currentLevel = 3;
                break;
            default:
                s.SettingsControl.stationLevel = 3;
                break;
        }
        hub.Step();
        Assert.True(unlocker().conditionMet);
        // Drops all three values below their thresholds again, whichever one the row uses, to show
        // that the met condition stays set.
        s.Game.playerMoney = 0f;
        s.Levels.currentLevel = 1;
        s.SettingsControl.stationLevel = 1;
        hub.Step();
        Assert.True(unlocker().conditionMet);
    }

    [Fact]
    public void ARuntimeUnlockShowsTheObjectAndLastsAcrossARestart()
    {
        using var hub = Hub(_ => { }, out var unlocker);
        hub.Step();
        SceneObject bay = unlocker().lockedObj!;
        Assert.False(bay.ActiveSelf);
        unlocker().RuntimeUnlock();
        Assert.True(bay.ActiveSelf);
        Assert.Equal(1, PurchaseRig.SavedInt(hub, "unlockItem_bay"));
        hub.Restart();
        hub.Step();
        // The accessor is called again after the restart instead of reusing the bay variable,
        // which was taken from the scene before it.
        Assert.Equal(1, unlocker().isUnlocked);
        Assert.True(unlocker().lockedObj!.ActiveSelf);
    }

    [Fact]
    public void WithNothingSavedTheEditorFlagDecides()
    {
        // No seed is passed, so the store holds no unlock entry and the flag set here determines
        // the result.
        using var hub = Hub(u => u.isUnlocked = 1, out var unlocker);
        hub.Step();
        Assert.True(unlocker().lockedObj!.ActiveSelf);
    }
}
