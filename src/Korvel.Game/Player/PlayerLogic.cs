using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Audio;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Logistics;
using Korvel.Meta;

namespace Korvel.Player;

/// <summary>The avatar's zone actions and save.</summary>
public sealed class PlayerLogic : Behaviour
{
    public ProgressControl progress = null!;
    public RemoteControl? remoteManager;
    public AudioControl audioControl = null!;
    public AudioSource? audioSource;
    public SettingsControl settings = null!;
    public StatsManager statsManager = null!;
    public StatesManager? states;
    public GameControl game = null!;
    public Rigidbody? rb;
    public CarryObjects carry = null!;

    public float purchaseElapsed = 0.01f;
    public float purchaseTimer = 0.01f;
    public float refillElapsed = 0.02f;
    public float refillTimer = 0.25f;
    public float moneyElapsed = 0.01f;
    public float moneyTimer = 0.25f;
    public float collectElapsed = 0.02f;
    public float collectTimer = 0.25f;

    public float startCollectSpeed;
    public float startRefillSpeed;
    public float playerSpendRate;
    public SceneObject? playerCloseCam;

    public void InitializeData() => throw new NotImplementedException();

    public void LoadPlayerData() => throw new NotImplementedException();

    public void SavePlayerData(bool bruteSave) => throw new NotImplementedException();

    public void OpenUpgradePanel() => throw new NotImplementedException();

    public void Teleport() => throw new NotImplementedException();

    /// <summary>Wakes the dozing worker whose "Staff" zone the avatar entered.</summary>
    public void WakeUpStaff(Collider zone) => throw new NotImplementedException();
}
