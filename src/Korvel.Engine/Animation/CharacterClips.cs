using System.Numerics;

namespace Korvel.Engine.Animation;

/// <summary>
/// The clips and the controller of a character composed of primitives: parts named "Body",
/// "Head", "ArmL", "ArmR", "LegL", "LegR" and "Stack" (the carry anchor) below the animated
/// object. Arms pivot at the shoulder and legs at the hip, hanging down along −Y at rest;
/// the character faces +Z. Parts a model lacks are left alone.
/// One controller serves the avatar ("run", "idle", "carry", "drive"), customers ("wave",
/// "carry", "canMove", "cheer"), helpers ("canMove", "carry", "doze"), clerks ("Give") and
/// miners ("run", "isMining").
/// </summary>
public static class CharacterClips
{
    public const string Run = "run";
    public const string Idle = "idle";
    public const string Carry = "carry";
    public const string Drive = "drive";
    public const string Wave = "wave";
    public const string CanMove = "canMove";
    public const string Cheer = "cheer";
    public const string Doze = "doze";
    public const string Give = "Give";
    public const string IsMining = "isMining";

    /// <summary>Method the footfalls of the walking and running clips call.</summary>
    public const string FootstepEvent = "Step";

    /// <summary>Method the mining clip calls when the pick lands.</summary>
    public const string StrikeEvent = "Strike";

    public const string Body = "Body";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string Stack = "Stack";

    /// <summary>Pitch that holds both arms out in front (negative pitch swings a hanging arm forward).</summary>
    private const float ArmsForward = -75f;

    private static readonly string[] WholeFigure = [Body, Head, ArmL, ArmR, LegL, LegR, Stack];

    /// <summary>Standing still, breathing: the body and head bob gently.</summary>
    public static AnimationClip IdleClip() => new("Idle", 2.4f, looping: true,
    [
        Bob(Body, 0.02f, 1f),
        Bob(Head, 0.025f, 1f, 0.05f),
        Swing(ArmL, roll: -2f, cycles: 1f),
        Swing(ArmR, roll: 2f, cycles: 1f),
    ]);

    /// <summary>Legs and arms swinging in opposition, body bouncing twice per stride; a footstep per footfall.</summary>
    public static AnimationClip RunClip() => Stride("Run", 0.6f, legs: 35f, arms: 30f, bounce: 0.06f, lean: 8f, carrying: false);

    /// <summary>A calmer stride for walkers (customers, helpers).</summary>
    public static AnimationClip WalkClip() => Stride("Walk", 0.9f, legs: 22f, arms: 16f, bounce: 0.03f, lean: 3f, carrying: false);

    public static AnimationClip CarryRunClip() => Stride("CarryRun", 0.6f, legs: 32f, arms: 4f, bounce: 0.05f, lean: 5f, carrying: true);

    public static AnimationClip CarryWalkClip() => Stride("CarryWalk", 0.9f, legs: 20f, arms: 3f, bounce: 0.025f, lean: 2f, carrying: true);

    /// <summary>Standing with both arms forward under the carried stack, breathing.</summary>
    public static AnimationClip CarryIdleClip() => new("CarryIdle", 2.4f, looping: true,
    [
        Bob(Body, 0.02f, 1f),
        Bob(Head, 0.025f, 1f, 0.05f),
        Swing(ArmL, pitch: 2f, cycles: 1f, pitchOffset: ArmsForward),
        Swing(ArmR, pitch: 2f, cycles: 1f, pitchOffset: ArmsForward),
        Bob(Stack, 0.015f, 1f),
    ]);

    /// <summary>One arm raised high and waving side to side, head tilted toward it.</summary>
    public static AnimationClip WaveClip() => new("Wave", 1.2f, looping: true,
    [
        new WaveTrack(ArmR, PoseChannel.Rotation, new Vector3(0f, 0f, 150f), new Vector3(0f, 0f, 22f), cycles: 2f),
        new WaveTrack(Head, PoseChannel.Rotation, new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 3f), cycles: 1f),
        Bob(Body, 0.015f, 1f),
    ]);

    /// <summary>Both arms up and shaking, two small jumps of the whole figure; played once.</summary>
    public static AnimationClip CheerClip()
    {
        var tracks = new List<PoseTrack>
        {
            new WaveTrack(ArmL, PoseChannel.Rotation, new Vector3(0f, 0f, -160f), new Vector3(0f, 0f, 12f), cycles: 4f),
            new WaveTrack(ArmR, PoseChannel.Rotation, new Vector3(0f, 0f, 160f), new Vector3(0f, 0f, -12f), cycles: 4f),
        };
        foreach (var part in WholeFigure) tracks.Add(Hop(part, 0.18f, 2f));
        return new AnimationClip("Cheer", 1.2f, looping: false, tracks);
    }

    /// <summary>Head hanging, body slumped, breathing slow and deep.</summary>
    public static AnimationClip DozeClip() => new("Doze", 3.2f, looping: true,
    [
        new WaveTrack(Head, PoseChannel.Rotation, new Vector3(30f, 0f, 0f), new Vector3(4f, 0f, 0f), cycles: 1f),
        new WaveTrack(Body, PoseChannel.Rotation, new Vector3(10f, 0f, 0f), new Vector3(1.5f, 0f, 0f), cycles: 1f),
        Bob(Body, 0.03f, 1f),
        Bob(Head, 0.035f, 1f, 0.05f),
        Swing(ArmL, roll: -4f, cycles: 1f),
        Swing(ArmR, roll: 4f, cycles: 1f),
    ]);

    /// <summary>Seated (thighs forward), hands forward on the wheel and steering a little, the engine rumbling.</summary>
    public static AnimationClip DriveClip() => new("Drive", 2f, looping: true,
    [
        new WaveTrack(LegL, PoseChannel.Rotation, new Vector3(-85f, 0f, 0f), Vector3.Zero),
        new WaveTrack(LegR, PoseChannel.Rotation, new Vector3(-85f, 0f, 0f), Vector3.Zero),
        new WaveTrack(ArmL, PoseChannel.Rotation, new Vector3(-60f, 0f, 0f), new Vector3(0f, 0f, -5f), cycles: 1f),
        new WaveTrack(ArmR, PoseChannel.Rotation, new Vector3(-60f, 0f, 0f), new Vector3(0f, 0f, -5f), cycles: 1f),
        Bob(Body, 0.01f, 8f),
        Bob(Head, 0.01f, 8f),
    ]);

    /// <summary>A clerk handing something over: both arms reach forward and back with a small bow; played once.</summary>
    public static AnimationClip GiveClip() => new("Give", 0.6f, looping: false,
    [
        new WaveTrack(ArmL, PoseChannel.Rotation, Vector3.Zero, new Vector3(-70f, 0f, 0f), cycles: 0.5f),
        new WaveTrack(ArmR, PoseChannel.Rotation, Vector3.Zero, new Vector3(-70f, 0f, 0f), cycles: 0.5f),
        new WaveTrack(Body, PoseChannel.Rotation, Vector3.Zero, new Vector3(10f, 0f, 0f), cycles: 0.5f),
    ]);

    /// <summary>Both arms wind up overhead and swing down; the strike event fires as they land.</summary>
    public static AnimationClip MineClip()
    {
        const float length = 0.8f;
        const float strike = 0.65f;
        PathKey[] arms =
        [
            new(0f, new Vector3(-40f, 0f, 0f)),
            new(0.45f, new Vector3(-165f, 0f, 0f)),
            new(strike, new Vector3(-30f, 0f, 0f)),
            new(1f, new Vector3(-40f, 0f, 0f)),
        ];
        PathKey[] body =
        [
            new(0f, new Vector3(5f, 0f, 0f)),
            new(0.45f, new Vector3(-6f, 0f, 0f)),
            new(strike, new Vector3(20f, 0f, 0f)),
            new(1f, new Vector3(5f, 0f, 0f)),
        ];
        return new AnimationClip("Mine", length, looping: true,
            [
                new PathTrack(ArmL, PoseChannel.Rotation, arms),
                new PathTrack(ArmR, PoseChannel.Rotation, arms),
                new PathTrack(Body, PoseChannel.Rotation, body),
            ],
            [new AnimationEvent(strike * length, StrikeEvent)]);
    }

    /// <summary>
    /// The character controller. Locomotion states are picked from the flags, most specific first:
    /// moving ("run", else "canMove") with or without "carry"; standing: mining, waving, carrying, idle.
    /// "drive" and "doze" hold their states while set; "cheer" and "Give" play once and return.
    /// </summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Character");
        c.AddBool(Run);
        c.AddTrigger(Idle);
        c.AddBool(Carry);
        c.AddBool(Drive);
        c.AddBool(Wave);
        c.AddBool(CanMove);
        c.AddTrigger(Cheer);
        c.AddBool(Doze);
        c.AddTrigger(Give);
        c.AddBool(IsMining);

        var idle = c.AddState("Idle", IdleClip());
        var run = c.AddState("Run", RunClip());
        var walk = c.AddState("Walk", WalkClip());
        var carryIdle = c.AddState("CarryIdle", CarryIdleClip());
        var carryRun = c.AddState("CarryRun", CarryRunClip());
        var carryWalk = c.AddState("CarryWalk", CarryWalkClip());
        var wave = c.AddState("Wave", WaveClip());
        var mine = c.AddState("Mine", MineClip());
        var cheer = c.AddState("Cheer", CheerClip());
        var doze = c.AddState("Doze", DozeClip());
        var drive = c.AddState("Drive", DriveClip());
        var give = c.AddState("Give", GiveClip());

        // Each locomotion state with the flags that select it; exactly one matches at any time.
        (AnimatorState State, (string Name, bool Value)[] When)[] locomotion =
        [
            (run, [(Run, true), (Carry, false)]),
            (carryRun, [(Run, true), (Carry, true)]),
            (walk, [(Run, false), (CanMove, true), (Carry, false)]),
            (carryWalk, [(Run, false), (CanMove, true), (Carry, true)]),
            (mine, [(Run, false), (CanMove, false), (IsMining, true)]),
            (wave, [(Run, false), (CanMove, false), (IsMining, false), (Wave, true)]),
            (carryIdle, [(Run, false), (CanMove, false), (IsMining, false), (Wave, false), (Carry, true)]),
            (idle, [(Run, false), (CanMove, false), (IsMining, false), (Wave, false), (Carry, false)]),
        ];

        c.AddAnyStateTransition(drive).WhenBool(Drive, true);
        c.AddAnyStateTransition(doze).WhenBool(Doze, true);
        c.AddAnyStateTransition(cheer).WhenTrigger(Cheer).CanTransitionToSelf = true;
        c.AddAnyStateTransition(give).WhenTrigger(Give).CanTransitionToSelf = true;

        foreach (var (state, _) in locomotion) AddLocomotionExits(c, state, locomotion, null);
        AddLocomotionExits(c, cheer, locomotion, static t => t.AfterExitTime(1f));
        AddLocomotionExits(c, give, locomotion, static t => t.AfterExitTime(1f));
        AddLocomotionExits(c, drive, locomotion, static t => t.WhenBool(Drive, false));
        AddLocomotionExits(c, doze, locomotion, static t => t.WhenBool(Doze, false));
        return c;
    }

    private static void AddLocomotionExits(AnimatorController c, AnimatorState from, (AnimatorState State, (string Name, bool Value)[] When)[] locomotion, Action<AnimatorTransition>? extra)
    {
        foreach (var (to, when) in locomotion)
        {
            if (to == from) continue;
            // "idle" is fired while standing; the way back to idle is where it gets used up.
            if (to.Name == "Idle") Add(c.AddTransition(from, to).WhenTrigger(Idle), when, extra);
            Add(c.AddTransition(from, to), when, extra);
        }
    }

    private static void Add(AnimatorTransition t, (string Name, bool Value)[] when, Action<AnimatorTransition>? extra)
    {
        foreach (var (name, value) in when) t.WhenBool(name, value);
        extra?.Invoke(t);
    }

    private static AnimationClip Stride(string name, float length, float legs, float arms, float bounce, float lean, bool carrying)
    {
        var armPitch = carrying ? ArmsForward : 0f;
        var tracks = new List<PoseTrack>
        {
            new WaveTrack(LegL, PoseChannel.Rotation, Vector3.Zero, new Vector3(legs, 0f, 0f)),
            new WaveTrack(LegR, PoseChannel.Rotation, Vector3.Zero, new Vector3(legs, 0f, 0f), shift: 0.5f),
            // Each arm swings with the opposite leg.
            new WaveTrack(ArmL, PoseChannel.Rotation, new Vector3(armPitch, 0f, 0f), new Vector3(arms, 0f, 0f), shift: 0.5f),
            new WaveTrack(ArmR, PoseChannel.Rotation, new Vector3(armPitch, 0f, 0f), new Vector3(arms, 0f, 0f)),
            new WaveTrack(Body, PoseChannel.Rotation, new Vector3(lean, 0f, 0f), Vector3.Zero),
        };
        // Highest when the legs are spread, lowest as they pass under the body: two hops a stride.
        foreach (var part in WholeFigure)
        {
            if (part is LegL or LegR) continue;
            tracks.Add(Hop(part, bounce, 2f));
        }
        // The feet land as the legs pass under the body, at the start and the middle of the stride.
        AnimationEvent[] steps = [new(0f, FootstepEvent), new(length * 0.5f, FootstepEvent)];
        return new AnimationClip(name, length, looping: true, tracks, steps);
    }

    private static WaveTrack Bob(string part, float height, float cycles, float shift = 0f) =>
        new(part, PoseChannel.Position, Vector3.Zero, new Vector3(0f, height, 0f), cycles, shift);

    private static WaveTrack Hop(string part, float height, float hops, float shift = 0f) =>
        new(part, PoseChannel.Position, Vector3.Zero, new Vector3(0f, height, 0f), hops, shift, WaveShape.Bounce);

    private static WaveTrack Swing(string part, float pitch = 0f, float roll = 0f, float cycles = 1f, float pitchOffset = 0f) =>
        new(part, PoseChannel.Rotation, new Vector3(pitchOffset, 0f, 0f), new Vector3(pitch, 0f, roll), cycles);
}
