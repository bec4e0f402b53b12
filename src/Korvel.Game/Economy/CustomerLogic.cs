using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Audio;
using Korvel.Engine.Navigation;
using Korvel.Engine.Pooling;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Economy;

/// <summary>A walking customer: queues at a station, is served or gives up, and leaves.</summary>
public sealed class CustomerLogic : Behaviour
{
    public bool isCarryingObject;
    public bool isCheering = true;
    public bool showCompleteEmoji;
    public bool frustrationEnabled;
    public bool isShipmentCustomer;
    public int xpAmount = 10;
    public SceneObject? frustrateObj;
    public bool byPass;
    public float speed = 4f;
    public float waitTime = 2f;
    public bool canMove = true;
    public bool destroyable;
    public Vector3 endPos;
    public Vector3 exitPos;
    public float frustrationTime = 10f;
    public Image? frustrationImage;
    public string? frustrateEmoji;
    public SceneObject? frustrateCanvas;
    public float frustrateElapsed;
    public bool canCollide;
    public bool canOverride;
    public bool isFrustrated;
    public SceneObject? spawnPoint;
    public bool traversed;
    public SceneObject? pathway;
    public List<SceneObject> paths = new();
    public int pathCount;
    public Animator? animator;
    public AudioControl? audioControl;
    public SettingsControl? settings;
    public AudioSource? audioSource;
    public StatsManager? statsManager;
    public RemoteControl? remoteManager;
    public Station? assignedStation;
    public NavAgent? navMeshAgent;
    public CustomerSpawner? spawner;
    public ProgressControl? progress;
    public QueueLogic? queue;
    public SceneObject? carriedObj;
    public ObjectPool? pooler;

    public IEnumerator<Wait> InteractLogic(StationIdentity station) => throw new NotImplementedException();

    public IEnumerator<Wait> ShipmentLogic(StationIdentity station) => throw new NotImplementedException();

    public void Frustrated(StationIdentity station) => throw new NotImplementedException();

    public void ChangeMovementTargets(StationIdentity station) => throw new NotImplementedException();

    public void VisualFeedbacks() => throw new NotImplementedException();

    public void CheckQueue() => throw new NotImplementedException();

    public void Move() => throw new NotImplementedException();

    public void FrustrateCheck() => throw new NotImplementedException();

    public void FindPaths() => throw new NotImplementedException();

    public void InitializeReferences() => throw new NotImplementedException();
}
