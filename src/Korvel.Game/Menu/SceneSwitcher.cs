using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Menu;

/// <summary>
/// Leaves the scene for another one, saving first. Much of the game's state is written only
/// while the application counts as paused, so the switch announces a pause, lets one frame of
/// saves run, and then loads the next scene at normal speed.
/// </summary>
public sealed class SceneSwitcher : Behaviour
{
    public const string MenuScene = "menu";

    [NotCopied] private string? _next;

    /// <summary>The scene being switched to, once asked for.</summary>
    public string? Next => _next;

    /// <summary>Starts the switch; a second call while one is under way, or an unknown scene, changes nothing.</summary>
    public void SwitchTo(string scene)
    {
        if (_next is not null || !World.HasScene(scene)) return;
        _next = scene;
        World.NotifyPause(true);
        StartRoutine(LoadAfterSaves());
    }

    /// <summary>Bound to the pause panel's MAIN MENU button.</summary>
    public void ToMenu() => SwitchTo(MenuScene);

    private IEnumerator<Wait> LoadAfterSaves()
    {
        yield return Wait.Frame;
        World.NotifyPause(false);
        // The pause panel stopped the clock; the next scene starts at normal speed.
        World.Clock.TimeScale = 1f;
        World.LoadScene(_next!);
    }
}
