using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Clicker;

/// <summary>
/// Hires miners at its spawn point, up to <see cref="maxWorkerCount"/> (space hires one too, a
/// desktop shortcut), and, while its plot is out, sends a buyer to the ore stand every
/// <see cref="customerSpawnInterval"/> seconds, up to <see cref="maxCustomerCount"/> in line.
/// </summary>
public sealed class ClickerSpawner : Behaviour
{
    public SceneObject? spawnPoint;
    public SceneObject? resourcePoint;
    public int maxWorkerCount = 5;
    public List<SceneObject> workers = new();
    public float workerMoveSpeed = 300f;
    public float workerGatherSpeed = 5f;
    public float workerSpawnRate = 5f;
    [NotCopied] public List<ClickerWorker> currentWorkers = new();

    public int maxCustomerCount = 15;
    public List<SceneObject> customers = new();
    public float customerMoveSpeed = 300f;
    [NotCopied] public List<ClickerCustomer> currentCustomers = new();

    /// <summary>Where buyers come in and go back to; the miners' spawn point when unset.</summary>
    public SceneObject? customerEntry;

    /// <summary>The ore stand: the front of the line.</summary>
    public SceneObject? pickupPoint;

    /// <summary>The line runs from the stand along this, one <see cref="queueSpacing"/> apart.</summary>
    public Vector3 queueDirection = -Vector3.UnitX;
    public float queueSpacing = 0.9f;
    public float customerSpawnInterval = 6f;
    public float customerFrustrationTime = 12f;

    /// <summary>Buyers in line, the front first; those walking away are no longer in it.</summary>
    [NotCopied] private readonly List<ClickerCustomer> _line = new();
    [NotCopied] private float _customerElapsed;

    public ClickerCustomer? FrontCustomer => _line.Count > 0 ? _line[0] : null;

    public int InLine => _line.Count;

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Space)) SpawnWorker();
        _customerElapsed += Time.DeltaTime;
        if (_customerElapsed < customerSpawnInterval) return;
        _customerElapsed = 0f;
        SpawnCustomer();
    }

    /// <summary>Places a copy of the first miner template at the spawn point; false when the crew is full.</summary>
    public bool SpawnWorker()
    {
        if (currentWorkers.Count >= maxWorkerCount || workers.Count == 0) return false;
        var copy = Place(workers[0], spawnPoint);
        var worker = copy.GetComponent<ClickerWorker>()!;
        worker.moveSpeed = workerMoveSpeed;
        currentWorkers.Add(worker);
        return true;
    }

    /// <summary>A buyer from a random template at the entry, sent to the end of the line; false when the line is full or no stand is set.</summary>
    public bool SpawnCustomer()
    {
        if (currentCustomers.Count >= maxCustomerCount || customers.Count == 0 || pickupPoint is null) return false;
        var copy = Place(customers[World.Random.Range(0, customers.Count)], customerEntry ?? spawnPoint);
        var customer = copy.GetComponent<ClickerCustomer>()!;
        customer.spawner = this;
        customer.pickupPoint = pickupPoint;
        customer.moveSpeed = customerMoveSpeed;
        customer.frustrationTime = customerFrustrationTime;
        currentCustomers.Add(customer);
        _line.Add(customer);
        customer.destination = PlaceInLine(_line.Count - 1);
        return true;
    }

    /// <summary>A block broke: the buyer waiting at the stand, if any, takes it; null when nobody was served.</summary>
    public ClickerCustomer? ServeFront()
    {
        var front = FrontCustomer;
        if (front is null || !front.IsWaitingAtFront) return null;
        front.Serve();
        return front;
    }

    /// <summary>A buyer walks away: the ones behind move up.</summary>
    public void LeaveQueue(ClickerCustomer customer)
    {
        if (!_line.Remove(customer)) return;
        for (var i = 0; i < _line.Count; i++) _line[i].destination = PlaceInLine(i);
    }

    /// <summary>A buyer back at the entry is gone.</summary>
    public void Despawn(ClickerCustomer customer)
    {
        LeaveQueue(customer);
        currentCustomers.Remove(customer);
        World.Destroy(customer.Object);
    }

    private Vector3 PlaceInLine(int index) => pickupPoint!.Transform.Position + queueDirection * (queueSpacing * index);

    private SceneObject Place(SceneObject template, SceneObject? at)
    {
        var copy = World.Instantiate(template, Object);
        var from = (at ?? Object).Transform;
        copy.Transform.Position = from.Position;
        copy.Transform.Rotation = from.Rotation;
        copy.SetActive(true);
        return copy;
    }
}
