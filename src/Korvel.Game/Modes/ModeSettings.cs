using Korvel.Core;
using Korvel.Engine.UI;
using Korvel.Scenes;

namespace Korvel.Modes;

/// <summary>What a level-based game mode changes on the shared settings object and HUD.</summary>
public static class ModeSettings
{
    /// <summary>
    /// Not the arcade-idle game: the HUD shows the level-and-money bar and the mode's panel,
    /// levels report progression, and the warehouse's experience and shop stay out.
    /// </summary>
    public static void Apply(SettingsControl control)
    {
        control.isArcadeIdle = false;
        control.isIncremental = false;
        control.isLevelSystemEnabled = false;
        control.isShopEnabled = false;
    }

    /// <summary>Rewrites the tap-to-play hint for the mode's controls.</summary>
    public static void SetHint(Hud hud, string hint)
    {
        var text = hud.TapToPlay.Transform.Find("Hint")?.Object.GetComponent<Text>();
        if (text is not null) text.Content = hint;
    }
}
