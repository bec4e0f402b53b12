using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Menu;

/// <summary>The game as a player starts it: at the main menu, on a save file of its own.</summary>
public sealed class MenuWorld : SceneWorld
{
    public MenuWorld()
        : base(MenuScene.Name, seed: 7, "korvel-menu-")
    {
        Step(2);
    }

    public string? Scene => World.ActiveScene;

    /// <summary>The active element of that name, wherever it is on the screen.</summary>
    public UIElement Element(string name)
    {
        var found = new List<UIElement>();
        World.FindObjectsOfType(found);
        return found.Find(e => e.Object.Name == name && e.Object.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"no active element '{name}' in scene '{Scene}'");
    }

    public void Click(string name)
    {
        Click(Element(name));
        // The switch saves for a frame before the next scene loads.
        Step(2);
    }

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    public void TapPad(PadButton button)
    {
        World.Input.SetPadButton(button, true);
        Step();
        World.Input.SetPadButton(button, false);
        Step();
    }
}
