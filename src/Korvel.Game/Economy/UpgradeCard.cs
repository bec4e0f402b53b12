using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>An upgrade card with its own level, price and buy button.</summary>
public sealed class UpgradeCard : Behaviour
{
    public PlayerLogic? playerLogic;
    public GameControl? game;
    public SettingsControl? settings;
    public AudioControl? audioControl;
    public UIControl? uiControl;
    public Cards card = new();

    public void ButtonPress() => throw new NotImplementedException();

    public void Initialize() => throw new NotImplementedException();

    public void GiveFeedback(bool isError, string message) => throw new NotImplementedException();
}
