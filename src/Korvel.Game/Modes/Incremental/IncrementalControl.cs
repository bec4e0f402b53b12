/*
 * Turns saved upgrade levels into three shared stats and one income figure, recomputed each frame.
 * OnCreate restores the levels and the ball index from the store and starts a routine that brings
 * the owned balls out. The stat upgrades take their price from the player's money, raise a level
 * and write it to the store; the next OnFrame carries the new level into the stats. The setup in
 * OnCreate has to run before BuyBall, which relies on the ball limit set there.
 */
using Korvel.Core;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Modes.Incremental;

/// <summary>
/// The incremental mode's controller on "Manager": the three stats every track reads (distance,
/// size, speed) and the income they make together, their levels and prices, and the balls owned.
/// </summary>
[SceneService]
public sealed class IncrementalControl : Behaviour
{
    /// <summary>
    /// Suffix of all four store keys; changing it makes existing saves unreachable under the new
    /// keys.
    /// </summary>
    public string incrementId = "";
    public float baseDistance = 10f;
    public float baseSpeed = 250f;
    public float baseSize = 1f;
    public float globalDistance = 10f;
    public float globalSpeed = 500f;
    public float globalSize = 1f;
    public float globalIncome = 100f;
    public int levelDistance = 1;
    public int levelSize = 1;
    public int levelSpeed = 1;
    /// <summary>
    /// Index of the last ball out, not a count: 0 stands for the first entry of incrementObjs.
    /// </summary>
    public int currentIncObjs;
    public int maxSpeedLevel = 40;
    public int maxDistanceLevel = 40;
    public int maxSizeLevel = 40;
    public float modifierDist = 1f;
    public float modifierSize = 0.1f;
    public float modifierSpeed = 25f;
    public float basePrice = 500f;
    public float priceModifier = 500f;
    public float nextLevelPrice = 1000000f;
    /// <summary>
    /// Its count sets BallPrice, whereas BuyBall activates entries of incrementObjs.
    /// </summary>
    [NotCopied] public List<IncrementalObject> incrementalObjs = new();
    public int incObjCount;
    public float maxBallCount;
    public List<SceneObject> incrementObjs = new();

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private GameControl _game = null!;

    public string DistanceKey => "levelDist" + incrementId;

    public string SizeKey => "levelSize" + incrementId;

    public string SpeedKey => "levelSpeed" + incrementId;

    public string BallCountKey => "incrementalObjCount" + incrementId;

    protected override void OnWire(Dependencies needs) => _game = needs.Required<GameControl>();

    protected override void OnCreate()
    {
        _store = GameServices.Of(World).Store;
        levelDistance = _store.GetInt(DistanceKey, levelDistance);
        levelSize = _store.GetInt(SizeKey, levelSize);
        levelSpeed = _store.GetInt(SpeedKey, levelSpeed);
        // The value is an index, so it stops at the last entry: a saved 7 with five balls becomes
        // 4. The inner Max keeps the upper bound at 0 for an empty list, since Clamp throws when
        // its maximum is below its minimum.
        incObjCount = Math.Clamp(_store.GetInt(BallCountKey, currentIncObjs), 0, Math.Max(0, incrementObjs.Count - 1));
        currentIncObjs = incObjCount;
        maxBallCount = incrementObjs.Count;
        if (incObjCount >= 1) StartRoutine(ActivateOwnedBalls());
    }

    protected override void OnFrame()
    {
        // Uses the stats from the previous frame, as they are refreshed below; a level bought now
        // reaches the income one frame after it reaches its stat.
        globalIncome = globalSize * globalDistance * globalSpeed * basePrice / 7500f;
        globalDistance = baseDistance + modifierDist * levelDistance;
        globalSpeed = baseSpeed + modifierSpeed * levelSpeed;
        globalSize = baseSize + modifierSize * levelSize;
    }

    /// <summary>Price of a stat's next level when it stands at <paramref name="level"/>.</summary>
    public float StatPrice(int level) => basePrice + priceModifier * basePrice * (level - 1);

    /// <summary>
    /// With basePrice 500 and two registered objects this gives 50,000; with none it is 0.
    /// </summary>
    public float BallPrice => basePrice * 50f * incrementalObjs.Count;

    /// <summary>
    /// The + 1 turns the index into a count: with three balls, index 2 means all are out.
    /// </summary>
    public bool AllBallsOwned => currentIncObjs + 1 >= maxBallCount;

    public void AddDist(Button? button)
    {
        // Charged before the level rises, so the price is that of the current level: 500 at level
        // 1 and 250,500 at level 2 with the default fields. The balance is not compared here.
        _game.playerMoney -= StatPrice(levelDistance);
        levelDistance += 1;
        if (levelDistance >= maxDistanceLevel && button is not null) button.Interactable = false;
        _store.SetInt(DistanceKey, levelDistance);
    }

    public void AddSize(Button? button)
    {
        _game.playerMoney -= StatPrice(levelSize);
        levelSize += 1;
        if (levelSize >= maxSizeLevel && button is not null) button.Interactable = false;
        _store.SetInt(SizeKey, levelSize);
    }

    public void AddSpeed(Button? button)
    {
        _game.playerMoney -= StatPrice(levelSpeed);
        levelSpeed += 1;
        if (levelSpeed >= maxSpeedLevel && button is not null) button.Interactable = false;
        _store.SetInt(SpeedKey, levelSpeed);
    }

    /// <summary>Brings out the next ball; false when every ball is already out.</summary>
    public bool BuyBall()
    {
        // Also keeps the increment below within the list. No money is taken in this method.
        if (AllBallsOwned) return false;
        currentIncObjs += 1;
        incrementObjs[currentIncObjs].SetActive(true);
        _store.SetInt(BallCountKey, currentIncObjs);
        return true;
    }

    private IEnumerator<Wait> ActivateOwnedBalls()
    {
        // The bound is inclusive because incObjCount is an index. It stays as loaded, so a ball
        // bought meanwhile is activated by BuyBall alone.
        for (var i = 0; i <= incObjCount; i++)
        {
            incrementObjs[i].SetActive(true);
            yield return Wait.RealSeconds(0.1f);
        }
    }
}
