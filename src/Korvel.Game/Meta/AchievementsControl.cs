using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>
/// Decides from the lifetime counters which milestone of each category is reached, asks the HUD
/// to announce it once, and refreshes the rows of the achievements panel.
/// </summary>
[SceneService]
public sealed class AchievementsControl : Behaviour
{
    public StatsManager sm = null!;
    public UIControl uIControl = null!;
    public SceneObject? achievementContainers;
    public List<Achievement> achievements = new();

    [NotCopied] private SettingsControl _settings = null!;
    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private bool _ready;

    protected override void OnCreate() => SetUp();

    // A hidden panel's rows do not start until it is first opened, so they are refreshed here too
    // and show their ticks (and count as unlocked) from the first frame.
    protected override void OnFirstRun()
    {
        for (var i = 0; i < achievements.Count; i++) achievements[i].CheckIsDone();
    }

    public void CheckAchievements()
    {
        // Stations restoring their stock check while the scene is still being created.
        if (!_ready) SetUp();
        if (!_settings.isAchievementsEnabled) return;
        for (var c = 0; c < AchievementTable.Categories.Length; c++)
        {
            var category = (AchievementCategory)c;
            var goal = AchievementTable.Reached(category, AchievementTable.Counter(sm, category));
            // A stored mark would only make the HUD build the same key and stop; skip the call.
            if (goal is null || _store.GetInt(goal.Key) > 0) continue;
            uIControl.Achievement(goal.Title, goal.Description, goal.Number);
        }
        for (var i = 0; i < achievements.Count; i++) achievements[i].CheckIsDone();
    }

    protected override void OnWire(Dependencies needs)
    {
        uIControl = needs.Required<UIControl>();
        sm = needs.Required<StatsManager>();
        _settings = needs.Required<SettingsControl>();
    }

    private void SetUp()
    {
        if (_ready) return;
        _ready = true;
        _store = GameServices.Of(World).Store;
        achievements.Clear();
        if (achievementContainers is not null) Collect(achievementContainers);
    }

    // Hierarchy order, the container included; an inactive object and what lies under it are left out.
    private void Collect(SceneObject node)
    {
        if (!node.ActiveSelf) return;
        var row = node.GetComponent<Achievement>();
        if (row is not null) achievements.Add(row);
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Object);
    }
}
