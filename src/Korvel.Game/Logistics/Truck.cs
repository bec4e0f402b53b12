using Korvel.Engine.Animation;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Logistics;

/// <summary>
/// The palet truck the yard sends for: it takes palets from the forks; once it holds its count
/// it waits 5 s and drives off. The end of its departure animation calls <see cref="TruckKiller"/>,
/// which clears it, leaves a VIP item at the yard, restarts the yard's countdown and, out of sight,
/// parks it at the yard for the next round.
/// </summary>
public sealed class Truck : Behaviour
{
    private const float DepartureDelay = 5f;
    private const float DepartureRumble = 0.5f;
    private const float DepartureRumbleFrequency = 0.3f;
    private const float RemoveDelay = 3f;
    private const float NotDue = -1f;

    public List<Palet> palet = new();
    public bool canDrive;
    public bool canDestroy;
    public int maxPaletCount = 2;
    public ForkliftManager? forkliftManager;
    public Text? status;

    [NotCopied] private Animator? _animator;
    [NotCopied] private int _shownCount = -1;
    // The steps after loading run on the frame rather than as routines, so a round allocates nothing.
    [NotCopied] private float _departAt = NotDue;
    [NotCopied] private int _nextCleared = -1;
    [NotCopied] private float _parkAt = NotDue;

    protected override void OnFirstRun()
    {
        forkliftManager = GetComponentInParent<ForkliftManager>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (palet.Count >= maxPaletCount) canDrive = true;
        if (canDrive && !canDestroy)
        {
            canDestroy = true;
            _departAt = Time.Time + DepartureDelay;
        }
        if (_departAt != NotDue && Time.Time >= _departAt) Depart();
        if (_nextCleared >= 0) ClearNext();
        else if (_parkAt != NotDue && Time.Time >= _parkAt) Park();
        ShowCount();
    }

    /// <summary>Called by the departure animation as it ends.</summary>
    public void TruckKiller()
    {
        _nextCleared = 0;
        ClearNext();
    }

    /// <summary>Back to an empty truck that has not come yet, for its next round.</summary>
    internal void Rewind()
    {
        palet.Clear();
        canDrive = false;
        canDestroy = false;
        _shownCount = -1;
        _departAt = NotDue;
        _nextCleared = -1;
        _parkAt = NotDue;
    }

    [NotCopied] private HapticControl? _haptics;

    protected override void OnWire(Dependencies needs) => _haptics = needs.Optional<HapticControl>();

    private void Depart()
    {
        _departAt = NotDue;
        // The loaded truck's engine rumbles as it pulls away.
        _haptics?.PlayCont(DepartureRumble, DepartureRumbleFrequency);
        _animator?.SetTrigger(TruckClips.Go);
    }

    // One palet's boxes a frame, then the yard hears the truck has gone.
    private void ClearNext()
    {
        var yard = forkliftManager!;
        if (_nextCleared < palet.Count)
        {
            var emptied = palet[_nextCleared++];
            emptied.RemoveAllBoxes(true);
            yard.palets.Remove(emptied);
            return;
        }
        _nextCleared = -1;
        yard.AddObject();
        yard.trucksDeparted++;
        // The yard counts on from where it stood when this truck came (zero).
        yard.truckSpawned = false;
        ForkliftManager.TellTutorial(yard.vipTut);
        _parkAt = Time.Time + RemoveDelay;
    }

    private void Park()
    {
        var yard = forkliftManager;
        if (yard is null)
        {
            World.Destroy(Object);
            return;
        }
        for (var i = 0; i < palet.Count; i++) yard.TakeBackPalet(palet[i]);
        Rewind();
        yard.TakeBackTruck(this);
    }

    private void ShowCount()
    {
        var count = palet.Count;
        if (count == _shownCount || status is null) return;
        _shownCount = count;
        Span<char> buffer = stackalloc char[24];
        var text = new SpanWriter(buffer);
        text.AppendInvariant(count);
        text.Append("/");
        text.AppendInvariant(maxPaletCount);
        status.SetContent(text.Written);
    }
}
