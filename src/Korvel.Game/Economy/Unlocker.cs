using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Shows an object once unlocked; once armed, watches a money or level condition.</summary>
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

    public void Unlock() => throw new NotImplementedException();

    public void RuntimeUnlock() => throw new NotImplementedException();
}
