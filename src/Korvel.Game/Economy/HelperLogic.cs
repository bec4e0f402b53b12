using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Economy;

/// <summary>A station helper: fetches goods from supply zones and stocks stations in priority order.</summary>
public sealed class HelperLogic : Behaviour
{
    public string helperID = "";
    public string helperIndex = "";
    public CustomerSpawner? spawner;
    public List<CollectibleZone> zones = new();
    public StationIdentity? assignedStation;
    public List<SceneObject> carriedObjs = new();
    public List<int> carriedObjCount = new();
    public bool filled;
    public Vector3 endPos;
    public bool isCarrying;
    public float carryLimit;
    public float objectSpacing;
    public SceneObject? carryPos;
    public float refillTimer = 0.25f;
    public float collectTimer = 0.25f;
    public float refillElapsed = 0.02f;
    public float collectElapsed = 0.02f;
    public Animator? animator;
    public Collider? col;
    public SettingsControl? settings;
    public StatsManager? statsManager;
    public NavAgent? navMeshAgent;
    public Rigidbody? rb;
    public Vector3 startPos;
    public string helper = "";
    public bool canMove = true;
    public bool canCollide;

    public void InitializeData() => throw new NotImplementedException();

    public void CheckStations() => throw new NotImplementedException();

    public void CheckFilled() => throw new NotImplementedException();

    public void CheckAnimations() => throw new NotImplementedException();

    public void CheckZones(int itemType) => throw new NotImplementedException();

    public void AddObject(int index) => throw new NotImplementedException();

    public void RemoveObject(int index) => throw new NotImplementedException();

    public void ReshuffleObjects() => throw new NotImplementedException();

    public void RemoveAllObjects(bool destroy) => throw new NotImplementedException();

    public IEnumerator<Wait> ObjDestroyer() => throw new NotImplementedException();
}
