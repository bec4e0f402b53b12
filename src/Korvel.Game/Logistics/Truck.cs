using Korvel.Engine.Animation;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Logistics;

/// <summary>
/// The palet truck the yard sends for: it takes palets from the forks; once it holds its count
/// it waits 5 s and drives off. The end of its departure animation calls <see cref="TruckKiller"/>,
/// which clears it, leaves a VIP item at the yard, restarts the yard's countdown and removes it.
/// </summary>
public sealed class Truck : Behaviour
{
    private const float DepartureDelay = 5f;
    private const float DepartureRumble = 0.5f;
    private const float DepartureRumbleFrequency = 0.3f;
    private const float RemoveDelay = 3f;

    public List<Palet> palet = new();
    public bool canDrive;
    public bool canDestroy;
    public int maxPaletCount = 2;
    public ForkliftManager? forkliftManager;
    public Text? status;

    [NotCopied] private Animator? _animator;
    [NotCopied] private int _shownCount = -1;

    protected override void OnFirstRun()
    {
        forkliftManager = GetComponentInParent<ForkliftManager>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (palet.Count >= maxPaletCount) canDrive = true;
        if (canDrive && !canDestroy) StartRoutine(Departure());
        ShowCount();
    }

    /// <summary>Called by the departure animation as it ends.</summary>
    public void TruckKiller() => StartRoutine(Clearing());

    [NotCopied] private HapticControl? _haptics;

    protected override void OnWire(Dependencies needs) => _haptics = needs.Optional<HapticControl>();

    private IEnumerator<Wait> Departure()
    {
        canDestroy = true;
        yield return Wait.Seconds(DepartureDelay);
        // The loaded truck's engine rumbles as it pulls away.
        _haptics?.PlayCont(DepartureRumble, DepartureRumbleFrequency);
        _animator?.SetTrigger(TruckClips.Go);
    }

    private IEnumerator<Wait> Clearing()
    {
        var yard = forkliftManager!;
        for (var i = 0; i < palet.Count; i++)
        {
            palet[i].RemoveAllBoxes(true);
            yard.palets.Remove(palet[i]);
            yield return Wait.Frame;
        }
        yard.AddObject();
        yard.trucksDeparted++;
        // The yard counts on from where it stood when this truck came (zero).
        yard.truckSpawned = false;
        ForkliftManager.TellTutorial(yard.vipTut);
        World.Destroy(Object, RemoveDelay);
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
