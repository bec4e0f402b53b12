using System.Numerics;

namespace Korvel.Engine.Animation;

/// <summary>
/// Truck animations: root motion of the truck object by local-position tracks, with the sound
/// and smoke hooks and the departure's end as events. The animator sits on the truck object
/// beside the components that answer them (engineStart, truckComing, backGrab, SmokeOpen,
/// SmokeClose, TruckKiller). The away offsets are in the truck's parent space,
/// measured from where the truck stands when its animator first plays.
/// </summary>
public static class TruckClips
{
    /// <summary>Trigger sending the shipment truck off.</summary>
    public const string Out = "Out";

    /// <summary>Trigger bringing the shipment truck back.</summary>
    public const string In = "In";

    /// <summary>Trigger of the palet truck's departure.</summary>
    public const string Go = "go";

    public const string EngineStartEvent = "engineStart";
    public const string TruckComingEvent = "truckComing";
    public const string BackGrabEvent = "backGrab";
    public const string SmokeOpenEvent = "SmokeOpen";
    public const string SmokeCloseEvent = "SmokeClose";
    public const string TruckKillerEvent = "TruckKiller";

    /// <summary>Seconds the shipment truck takes to back into its bay: the last 4 s of the cooldown.</summary>
    public const float ReturnLength = 4f;

    /// <summary>Pulls away from the bay, slowly at first, ending at <paramref name="away"/>.</summary>
    public static AnimationClip DriveOutClip(Vector3 away, float length = 3f) => new("Out", length, looping: false,
        [new PathTrack("", PoseChannel.Position, new PathKey(0f, Vector3.Zero), new PathKey(0.25f, away * 0.08f), new PathKey(1f, away))],
        [
            new AnimationEvent(0f, EngineStartEvent),
            new AnimationEvent(0f, SmokeOpenEvent),
            new AnimationEvent(length, SmokeCloseEvent),
        ]);

    /// <summary>Out of sight, waiting to come back.</summary>
    public static AnimationClip AwayClip(Vector3 away) => new("Away", 1f, looping: true,
        [new PathTrack("", PoseChannel.Position, new PathKey(0f, away))]);

    /// <summary>Comes back from <paramref name="away"/> and backs slowly into the bay.</summary>
    public static AnimationClip DriveInClip(Vector3 away, float length = ReturnLength) => new("In", length, looping: false,
        [new PathTrack("", PoseChannel.Position, new PathKey(0f, away), new PathKey(0.6f, away * 0.15f), new PathKey(1f, Vector3.Zero))],
        [
            new AnimationEvent(0f, TruckComingEvent),
            new AnimationEvent(0f, SmokeOpenEvent),
            new AnimationEvent(0.6f * length, BackGrabEvent),
            new AnimationEvent(length, SmokeCloseEvent),
        ]);

    /// <summary>Standing still where the truck was placed.</summary>
    public static AnimationClip ParkedClip() => new("Parked", 1f, looping: true);

    /// <summary>The palet truck driving off to <paramref name="away"/>; its last moment calls TruckKiller.</summary>
    public static AnimationClip DepartureClip(Vector3 away, float length = 3f) => new("go", length, looping: false,
        [new PathTrack("", PoseChannel.Position, new PathKey(0f, Vector3.Zero), new PathKey(1f, away))],
        [
            new AnimationEvent(0f, EngineStartEvent),
            new AnimationEvent(0f, SmokeOpenEvent),
            new AnimationEvent(length, TruckKillerEvent),
        ]);

    /// <summary>
    /// Parked → "Out" → driving out → away → "In" → driving in → parked. "In" is set on every
    /// frame of the return, so a parked truck swallows any left over.
    /// </summary>
    public static AnimatorController CreateShipmentTruckController(Vector3 away)
    {
        var c = new AnimatorController("ShipmentTruck");
        c.AddTrigger(Out);
        c.AddTrigger(In);
        var parked = c.AddState("Parked", ParkedClip());
        var driveOut = c.AddState("Out", DriveOutClip(away));
        var awayState = c.AddState("Away", AwayClip(away));
        var driveIn = c.AddState("In", DriveInClip(away));
        c.AddTransition(parked, driveOut).WhenTrigger(Out);
        c.AddTransition(parked, parked, 0f).WhenTrigger(In);
        c.AddTransition(driveOut, awayState, 0f).AfterExitTime(1f);
        c.AddTransition(awayState, driveIn, 0f).WhenTrigger(In);
        c.AddTransition(driveIn, parked, 0f).AfterExitTime(1f);
        return c;
    }

    /// <summary>Waiting to be loaded → "go" → the departure, which holds its end until the truck is removed.</summary>
    public static AnimatorController CreatePaletTruckController(Vector3 away)
    {
        var c = new AnimatorController("PaletTruck");
        c.AddTrigger(Go);
        var waiting = c.AddState("Waiting", ParkedClip());
        var departure = c.AddState("go", DepartureClip(away));
        c.AddTransition(waiting, departure, 0f).WhenTrigger(Go);
        return c;
    }
}
