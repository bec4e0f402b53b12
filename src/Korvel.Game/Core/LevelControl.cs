using System.Globalization;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Core;

/// <summary>The player's experience points, level and title, shown on the HUD and kept in the store.</summary>
[SceneService]
public sealed class LevelControl : Behaviour
{
    public GameControl game = null!;
    public SceneObject? levelUpParticles;
    public List<string> levelTitles = new();
    public SettingsControl settings = null!;
    public double cumulativeXP;
    public double currentXP;
    public double nextLevelXP;
    public int levelXPConstant = 100;
    public int maxLevel = 50;
    public int currentLevel = 1;

    [NotCopied] private KeyValueStore? _store;
    [NotCopied] private long _shownXP = long.MinValue;
    [NotCopied] private int _shownLevel = int.MinValue;

    private KeyValueStore Store => _store ??= GameServices.Of(World).Store;

    private bool SystemOn => settings.isLevelSystemEnabled;

    protected override void OnWire(Dependencies needs)
    {
        game = needs.Required<GameControl>();
        settings = needs.Required<SettingsControl>();
    }

    /// <summary>XP needed to complete a level, in single precision.</summary>
    public float Requirement(int level) => level * 1.25f * levelXPConstant;

    public void LoadData()
    {
        if (!SystemOn) return;
        cumulativeXP = Store.GetFloat("CumulativeXP", (float)cumulativeXP, 0f, float.MaxValue);
        currentXP = Store.GetFloat("CurrentXP", 0f, 0f, float.MaxValue);
        currentLevel = Store.GetInt("PlayerCurrentLevel", 1, 1, Math.Max(1, maxLevel));
        nextLevelXP = Requirement(currentLevel);
        CheckLevelTitles();
        // The bars open at the saved experience; they glide only when it changes.
        UpdateXPBars(snap: true);
    }

    public void AddXP(double amount)
    {
        if (!SystemOn) return;
        if (currentLevel >= maxLevel)
        {
            currentXP = nextLevelXP;
            return;
        }
        cumulativeXP += amount;
        currentXP += amount;
        if (currentXP >= nextLevelXP) LevelUp();
        nextLevelXP = Requirement(currentLevel);
        var ui = game.uIControl;
        if (ui.playerXPBarDetail is not null) ui.playerXPBarDetail.MaxValue = (float)nextLevelXP;
        if (ui.playerXPBarHUD is not null) ui.playerXPBarHUD.MaxValue = (float)nextLevelXP;
        settings.CustomDebug($"Game Event : XP added {amount:F0}");
        SaveData(true);
    }

    public void LevelUp()
    {
        if (!SystemOn || currentLevel >= maxLevel) return;
        currentLevel += 1;
        currentXP -= Requirement(currentLevel - 1);
        CheckLevelTitles();
        game.uIControl.Feedbacks(game.audioControl.levelUp, settings.subtle);
        var avatar = game.player;
        if (levelUpParticles is null || avatar is null) return;
        var effect = World.Instantiate(levelUpParticles, avatar.Transform.Position, avatar.Transform.Rotation, avatar);
        effect.SetActive(true);
        World.Destroy(effect, 2f);
    }

    /// <summary>Glides the bars towards the experience; <paramref name="snap"/> puts them there at once, as at load.</summary>
    public void UpdateXPBars(bool snap = false)
    {
        if (!SystemOn) return;
        var ui = game.uIControl;
        var max = (float)nextLevelXP;
        var xp = (float)currentXP;
        MoveBar(ui.playerXPBarDetail, max, xp, snap);
        MoveBar(ui.playerXPBarHUD, max, xp, snap);
        // The texts are rebuilt only when the shown numbers change, on the stack.
        var shownXP = (long)Math.Round(currentXP);
        if (shownXP != _shownXP)
        {
            _shownXP = shownXP;
            var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 2]);
            text.AppendInvariant(currentXP, "F0");
            text.Append("xp");
            ui.playerXpValueDetail?.SetContent(text.Written);
            ui.playerXpValueHUD?.SetContent(text.Written);
        }
        if (currentLevel != _shownLevel)
        {
            _shownLevel = currentLevel;
            var text = new SpanWriter(stackalloc char[32]);
            text.Append("Level ");
            text.AppendInvariant(currentLevel);
            // The HUD shows the number alone.
            ui.levelValueHUD?.SetContent(text.Written["Level ".Length..]);
            ui.levelValueDetail?.SetContent(text.Written);
        }
        SaveData(false);
    }

    private static void MoveBar(Slider? bar, float max, float xp, bool snap)
    {
        if (bar is null) return;
        bar.MaxValue = max;
        bar.Value = snap ? xp : bar.Value + (xp - bar.Value) / 8f;
    }

    public void SaveData(bool bruteSave)
    {
        if (!SystemOn || (!bruteSave && !GameSingleton.IsGameClosed(World))) return;
        Store.SetFloat("CumulativeXP", (float)cumulativeXP);
        Store.SetFloat("CurrentXP", (float)currentXP);
        Store.SetInt("PlayerCurrentLevel", currentLevel);
        Store.Flush();
    }

    /// <summary>
    /// Shows the current level's title. Past the end of the list the last title stays: the list
    /// names levels, it does not cap them, so the level keeps rising to <see cref="maxLevel"/>.
    /// </summary>
    public void CheckLevelTitles()
    {
        if (!SystemOn || levelTitles.Count == 0) return;
        var title = Math.Min(currentLevel, levelTitles.Count - 1);
        if (game.uIControl.levelTitle is not null) game.uIControl.levelTitle.Content = levelTitles[title];
    }
}
