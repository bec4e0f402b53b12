using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// A train that runs its track now and then: it waits at the track's start, sets off on its
/// timetable, rolls the whole way at its speed with the wagons coupled behind, and is back at the
/// start for the next run. Each wagon rides the track on two bogies, so it turns through a bend.
/// </summary>
public sealed class TrainRun : Behaviour
{
    public Trajectory? track;

    /// <summary>The locomotive first, then the wagons in order.</summary>
    public List<Transform> wagons = new();

    public float speed = 12f;

    /// <summary>Centre to centre along the track.</summary>
    public float wagonSpacing = 7.5f;

    /// <summary>Distance between a wagon's two bogies.</summary>
    public float bogieSpacing = 4.5f;

    /// <summary>Seconds from the start of play to the first run, and from the end of a run to the next.</summary>
    public float firstDeparture = 25f;
    public float interval = 40f;

    [NotCopied] private float _untilDeparture;
    [NotCopied] private float _head;

    public bool IsRunning { get; private set; }

    /// <summary>Runs completed so far.</summary>
    public int Runs { get; private set; }

    /// <summary>Seconds before the next run sets off (0 while running).</summary>
    public float UntilDeparture => IsRunning ? 0f : _untilDeparture;

    private float StartHead => wagonSpacing * (wagons.Count - 1) + bogieSpacing * 0.5f;

    protected override void OnFirstRun()
    {
        _untilDeparture = firstDeparture;
        _head = StartHead;
        PlaceWagons();
    }

    /// <summary>Sends the train off now, whatever the timetable says.</summary>
    public void Depart()
    {
        IsRunning = true;
        _head = StartHead;
    }

    protected override void OnFrame()
    {
        if (track is null) return;
        if (!IsRunning)
        {
            _untilDeparture -= Time.DeltaTime;
            if (_untilDeparture > 0f) return;
            Depart();
        }
        _head += speed * Time.DeltaTime;
        if (_head + bogieSpacing * 0.5f >= track.Length)
        {
            IsRunning = false;
            Runs++;
            _untilDeparture = interval;
            _head = StartHead;
        }
        PlaceWagons();
    }

    private void PlaceWagons()
    {
        if (track is null) return;
        var half = bogieSpacing * 0.5f;
        for (var i = 0; i < wagons.Count; i++)
        {
            var centre = _head - i * wagonSpacing;
            var front = track.PointAt(centre + half);
            var back = track.PointAt(centre - half);
            var wagon = wagons[i];
            wagon.Position = (front + back) * 0.5f;
            if ((front - back).LengthSquared() > 1e-6f) wagon.LookAt(wagon.Position + (front - back));
        }
    }
}
