using Korvel.Engine.Platform;
using Korvel.Engine.Scene;
using Korvel.Scenes;

namespace Korvel.Menu;

/// <summary>
/// The main menu's buttons: back to the warehouse, into one of the four modes, the settings
/// page, and out of the game.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public SceneSwitcher? switcher;
    public SettingsPage? settingsPage;

    public void Continue() => Play(WarehouseScene.Name);

    /// <summary>Bound to each mode's card with the mode's scene name.</summary>
    public void Play(string scene) => switcher?.SwitchTo(scene);

    public void OpenSettings() => settingsPage?.Open();

    public void Quit() => World.GetSystem<HostWindow>().RequestQuit();
}
