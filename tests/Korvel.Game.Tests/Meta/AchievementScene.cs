/*
 * Sets up the achievements part of a HubWorld for tests and keeps hold of its pieces. Open creates
 * the world with Configure as its scene callback; Configure builds the control, the panels and the
 * labels and links them to the scene's statistics and UI. Since a restart replaces the fields,
 * read Control, Panel or Row again afterwards instead of keeping an old reference.
 */
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;

namespace Korvel.Game.Tests.Meta;

/// <summary>
/// The test scene with the meta game added the way the warehouse scene adds it: the achievements
/// control on a child of "Settings", both panels on the canvas, and run-summary labels. Each load
/// of the scene (a restart too) refills the fields.
/// </summary>
public sealed class AchievementScene
{
    private readonly bool _panelHidden;
    private readonly Action<HubScene>? _before;

    public AchievementScene(bool panelHidden = false, Action<HubScene>? before = null)
    {
        _panelHidden = panelHidden;
        _before = before;
    }

    public AchievementsControl Control { get; private set; } = null!;

    public AchievementsPanel Panel { get; private set; } = null!;

    public SceneObject StatsPanel { get; private set; } = null!;

    public Text Distance { get; private set; } = null!;

    public Text LifetimeDistance { get; private set; } = null!;

    public Text Percent { get; private set; } = null!;

    public Text Earned { get; private set; } = null!;

    /// <summary>
    /// Searches by object name, which is the achievement's number in plain digits, and throws when
    /// no row matches.
    /// </summary>
    public Achievement Row(int number)
    {
        for (var i = 0; i < Panel.Rows.Count; i++)
        {
            if (Panel.Rows[i].Object.Name == number.ToString(System.Globalization.CultureInfo.InvariantCulture)) return Panel.Rows[i];
        }
        throw new ArgumentOutOfRangeException(nameof(number));
    }

    public HubWorld Open(Action<Korvel.Engine.Storage.KeyValueStore>? seedStore = null) => new(Configure, seedStore);

    public void Configure(HubScene s)
    {
        // Runs ahead of the rest, so objects it adds exist before the control and the panels.
        _before?.Invoke(s);
        var world = s.Settings.World;
        // Must come before the achievements panel, whose builder takes the control.
        Control = world.CreateObject("Achievements", s.Settings).AddComponent<AchievementsControl>();
        StatsPanel = StatsPanelBuilder.Build(s.Canvas, s.Stats);
        Panel = AchievementsPanelBuilder.Build(s.Canvas, Control, s.Stats);
        // Hides the root after its rows are built; Row still finds them through Panel.Rows.
        Panel.Root.SetActive(!_panelHidden);
        s.UI.achievementPanel = Panel.Root;
        Distance = world.CreateObject("Distance", s.Canvas).AddComponent<Text>();
        LifetimeDistance = world.CreateObject("LifetimeDistance", s.Canvas).AddComponent<Text>();
        Percent = world.CreateObject("Percent", s.Canvas).AddComponent<Text>();
        Earned = world.CreateObject("Earned", s.Canvas).AddComponent<Text>();
        s.Stats.distText = Distance;
        s.Stats.lifetimeDistText = LifetimeDistance;
        s.Stats.percentText = Percent;
        s.Stats.earnedCurrencyText = Earned;
    }
}
