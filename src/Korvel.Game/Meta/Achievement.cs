using System.Globalization;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>
/// One row of the achievements panel: its texts, a tick and a full-colour background once the
/// achievement is marked done, and a bar of how far the counter has come. The row's object is
/// named by the achievement number.
/// </summary>
public sealed class Achievement : Behaviour
{
    /// <summary>Alpha, out of 255, of a row not yet done.</summary>
    public const byte InactiveAlpha = 75;

    public StatsManager sm = null!;
    public string header = "First Customer!";
    public string subText = "Get your first customer";
    public string achievementID = "101";
    public SceneObject? tick;
    public bool isDone;
    public Image background = null!;
    public Text headerText = null!;
    public Text subTextText = null!;
    public Color activeColor;
    public Color inactiveColor;
    public bool checkedAtStart;
    public Image? progressFill;

    [NotCopied] private bool _refreshed;
    [NotCopied] private AchievementGoal? _goal;
    [NotCopied] private string _key = "";
    [NotCopied] private string? _keyHeader;
    [NotCopied] private string? _keySubText;
    [NotCopied] private KeyValueStore? _store;

    protected override void OnFirstRun() => CheckIsDone();

    public void CheckIsDone()
    {
        if (checkedAtStart) return;
        if (!_refreshed)
        {
            _refreshed = true;
            achievementID = Object.Name;
            activeColor = background.Color;
            inactiveColor = activeColor.WithAlpha(InactiveAlpha / 255f);
            _goal = int.TryParse(achievementID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                ? AchievementTable.Find(number)
                : null;
            _store = GameServices.Of(World).Store;
        }
        headerText.Content = header;
        subTextText.Content = subText;
        isDone = _store!.GetInt(CompletionKey()) > 0;
        if (!isDone)
        {
            tick?.SetActive(false);
            background.Color = inactiveColor;
            if (progressFill is not null && _goal is not null)
            {
                progressFill.FillAmount = _goal.Progress(AchievementTable.Counter(sm, _goal.Category));
            }
            return;
        }
        sm.unlockedAchievements += 1;
        tick?.SetActive(true);
        background.Color = activeColor;
        if (progressFill is not null) progressFill.FillAmount = 1f;
        checkedAtStart = true;
    }

    // Built again only when a text changed: the check runs on every bill and every refill.
    private string CompletionKey()
    {
        if (!ReferenceEquals(header, _keyHeader) || !ReferenceEquals(subText, _keySubText))
        {
            _keyHeader = header;
            _keySubText = subText;
            _key = header + subText + achievementID;
        }
        return _key;
    }
}
