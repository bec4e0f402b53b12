using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Modes.Clicker;

/// <summary>
/// The clicker mode's controller on "Manager": the level table every tile reads, and the
/// floating "+amount$" text that shows where money was earned.
/// </summary>
[SceneService]
public sealed class ClickerControl : Behaviour
{
    /// <summary>Pool id of the floating money text.</summary>
    public const string MoneyTextId = "clickerMoney";

    /// <summary>Per level: x = experience needed, y = cost factor, z = income factor. Its length is a tile's top level.</summary>
    public Vector3[] xpCostIncome = [];

    /// <summary>Template of the floating money text (registered with the pool under <see cref="MoneyTextId"/>).</summary>
    public SceneObject? moneyText;

    /// <summary>Tilt of a money text either way about z, in degrees.</summary>
    public float tiltRange = 15f;

    [NotCopied] private ObjectPool? _pool;
    [NotCopied] private readonly char[] _chars = new char[KorvelTools.CrunchedMaxLength + 2];

    protected override void OnCreate()
    {
        _pool = World.FindWithTag("Settings")?.GetComponentInChildren<ObjectPool>();
        if (moneyText is not null && _pool is not null && !_pool.Has(MoneyTextId)) _pool.Register(MoneyTextId, moneyText, prewarm: 6);
    }

    /// <summary>Shows "+amount$" at a world position, tilted at random; it rises and goes after a second.</summary>
    public SceneObject? SpawnMoneyText(Vector3 position, float amount)
    {
        if (_pool is null || !_pool.Has(MoneyTextId)) return null;
        var tilt = World.Random.Range(-tiltRange, tiltRange);
        var text = _pool.Take(MoneyTextId, position, moneyText!.Transform.Rotation * QuaternionUtil.FromEuler(0f, 0f, tilt));
        _chars[0] = '+';
        var length = 1 + KorvelTools.CrunchNumbers(amount, _chars.AsSpan(1));
        _chars[length++] = '$';
        text.GetComponentInChildren<Text>()?.SetContent(_chars.AsSpan(0, length));
        return text;
    }
}
