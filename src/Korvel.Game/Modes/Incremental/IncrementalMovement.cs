/*
 * Moves a ball along its track's local Z and pays its income when it reaches either end. Each
 * frame OnFrame copies the ball size and both stops from the track, settles the speed factor,
 * handles a bounce, then steps and clamps the position. A bounce turns the ball and calls PayOut,
 * which credits the money, floats a text from the pool and triggers feedback. The rewarded flag
 * links the two: PayOut sets it, and leaving the stops clears it.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Input;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Modes.Incremental;

/// <summary>
/// The ball of a track: shuttles between the bumpers and is paid at each bounce. Holding the
/// screen (or space) drives it five times as fast; let go and it eases back.
/// </summary>
public sealed class IncrementalMovement : Behaviour
{
    public const string IncomeTextId = "incomeText";
    public const float HeldTapModifier = 5f;

    public IncrementalObject? track;
    public int direction = 1;
    public float tapModifier = 5f;
    public float maxZ;
    public float minZ;
    public float clampedZ;
    public bool rewarded;

    [NotCopied] private ObjectPool? _pool;
    [NotCopied] private UIControl? _ui;
    [NotCopied] private SettingsControl? _settings;
    /// <summary>
    /// Reused for each bounce text; the two extra places hold the leading '+' and the closing '$'.
    /// </summary>
    [NotCopied] private readonly char[] _chars = new char[KorvelTools.CrunchedMaxLength + 2];

    /// <summary>Money paid by this ball so far.</summary>
    public float Earned { get; private set; }

    public int Bounces { get; private set; }

    protected override void OnCreate()
    {
        track ??= GetComponentInParent<IncrementalObject>();
        var settings = World.FindWithTag("Settings");
        _pool = settings?.GetComponentInChildren<ObjectPool>();
        _ui = settings?.GetComponent<UIControl>();
        _settings = settings?.GetComponent<SettingsControl>();
    }

    protected override void OnFrame()
    {
        if (track is null || track.bumpers.Length < 2) return;
        Transform.LocalScale = new Vector3(track.BallSize);

        // Released, the factor loses a twentieth of its excess over 1 each frame: 5, then 4.8,
        // then 4.61.
        if (IsHeld()) tapModifier = HeldTapModifier;
        else tapModifier += (1f - tapModifier) * 0.05f;

        var z = Transform.LocalPosition.Z;
        minZ = track.NearStop;
        maxZ = track.FarStop;
        // Exact float equality works because the step below clamps onto these same stop values, so
        // a ball that arrived last frame matches here.
        if (z == minZ)
        {
            direction = 1;
            PayOut();
        }
        else if (z == maxZ)
        {
            direction = -1;
            PayOut();
        }

        clampedZ = Math.Clamp(z, minZ, maxZ);
        // Re-arms the payment only strictly between the stops, so a ball resting on a stop for
        // several frames is paid once.
        if (clampedZ > minZ && clampedZ < maxZ) rewarded = false;
        var velocity = track.speed * tapModifier * direction * Time.DeltaTime;
        var p = Transform.LocalPosition;
        p.Z = Math.Clamp(clampedZ + velocity * Time.DeltaTime, minZ, maxZ);
        Transform.LocalPosition = p;
    }

    private bool IsHeld()
    {
        if (Input.IsHeld(Key.Space)) return true;
        // A press the UI consumed does not count, while the space key skips that check.
        var down = Input.IsHeld(PointerButton.Primary) || Input.Touches.Count > 0;
        return down && !World.GetSystem<UISystem>().IsPointerConsumed;
    }

    private void PayOut()
    {
        if (rewarded || track is null) return;
        rewarded = true;
        var game = _settings?.game;
        // Without a game there is no money to credit, yet Earned and Bounces still advance.
        if (game is not null) game.playerMoney += track.income;
        Earned += track.income;
        Bounces++;
        if (_pool is not null && _pool.Has(IncomeTextId))
        {
            var forward = Transform.Forward;
            // OnFrame has already turned direction, so the text appears one unit towards the
            // ball's new heading.
            var at = Transform.Position + Vector3.UnitY * World.Random.Range(1f, 3f) + forward * direction;
            var text = _pool.Take(IncomeTextId, at);
            _chars[0] = '+';
            // Counts the '+' too: four crunched characters give 5, so '$' lands at index 5 and the
            // length ends at 6.
            var length = 1 + KorvelTools.CrunchNumbers(track.Control.globalIncome, _chars.AsSpan(1));
            _chars[length++] = '$';
            text.GetComponentInChildren<Text>()?.SetContent(_chars.AsSpan(0, length));
        }
        _ui?.Feedbacks(_settings?.subtle);
    }
}
