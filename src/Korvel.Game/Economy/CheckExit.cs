using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>The exit panel's money caption.</summary>
public sealed class CheckExit : Behaviour
{
    public Text? money;
    public GameControl? game;
}
