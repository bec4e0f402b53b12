using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>Shows an object once unlocked; once armed, watches a money or level condition.</summary>
/// <remarks>The scene binds <see cref="Unlock"/> and <see cref="RuntimeUnlock"/> and reads <see cref="conditionMet"/>.</remarks>
public sealed class Unlocker : Behaviour
{
    public enum UnlockType
    {
        money = 0,
        playerLevel = 1,
        gameLevel = 2,
        stationLevel = 3,
    }

    public UnlockType unlockType;
    public string unlockName = "";
    public int isUnlocked;
    public bool canUnlock;
    public int unlockCondition;
    public SceneObject? lockedObj;
    public bool conditionMet;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private string _key = "";
    [NotCopied] private GameControl _game = null!;

    protected override void OnWire(Dependencies needs) => _game = needs.Required<GameControl>();

    protected override void OnFirstRun()
    {
        _store = GameServices.Of(World).Store;
        _key = "unlockItem_" + unlockName;
        isUnlocked = _store.GetInt(_key, isUnlocked);
        lockedObj?.SetActive(isUnlocked == 1);
    }

    protected override void OnFrame()
    {
        if (!canUnlock || conditionMet) return;
        conditionMet = unlockType switch
        {
            UnlockType.money => _game.playerMoney >= unlockCondition,
            UnlockType.playerLevel => _game.levelControl.currentLevel >= unlockCondition,
            UnlockType.gameLevel => _game.levelNumber >= unlockCondition,
            UnlockType.stationLevel => _game.settings.stationLevel >= unlockCondition,
            _ => false,
        };
    }

    /// <summary>Arms the condition check; from the next frame on it runs every frame.</summary>
    public void Unlock() => canUnlock = true;

    public void RuntimeUnlock()
    {
        isUnlocked = 1;
        lockedObj?.SetActive(true);
        _store.SetInt(_key, 1);
        _store.Flush();
    }
}
