using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

/// <summary>The test scene with the warehouse's upgrade panel handed to the HUD and the progress object, as the scene does.</summary>
public sealed class UpgradeRig : IDisposable
{
    public UpgradeRig(Action<KeyValueStore>? seedStore = null, Action<HubScene>? configure = null)
    {
        Hub = new HubWorld(s =>
        {
            var panel = UpgradePanelBuilder.Build(s.Canvas, s.Progress.Object);
            s.UI.upgradePanel = panel;
            s.Progress.upgradePanel = panel;
            configure?.Invoke(s);
        }, seedStore);
    }

    public HubWorld Hub { get; }

    public SceneObject Panel => Hub.Scene.UI.upgradePanel!;

    public ProgressControl Progress => Hub.Scene.Progress;

    public double Money
    {
        get => Hub.Scene.Game.playerMoney;
        set => Hub.Scene.Game.playerMoney = value;
    }

    public UpgradeContainer Entry(string header)
    {
        var entries = Panel.GetComponentsInChildren<UpgradeContainer>(includeInactive: true);
        return entries.Find(e => e.upgradeHeader == header) ?? throw new ArgumentException("No entry " + header, nameof(header));
    }

    /// <summary>Opens the panel, as standing in the upgrade zone does, and lets its entries refresh.</summary>
    public void Open()
    {
        Panel.SetActive(true);
        Hub.Step(2);
    }

    /// <summary>The floating messages on screen now, oldest first, with their colours.</summary>
    public List<(string Text, Color Color)> Messages()
    {
        var found = new List<UICommunicator>();
        Hub.World.FindObjectsOfType(found);
        var messages = new List<(string, Color)>();
        foreach (var m in found)
        {
            if (m.Object.ActiveSelf) messages.Add((m.message.Content, m.message.Color));
        }
        return messages;
    }

    public static float Stat(ProgressControl progress, UpgradeContainer.upgradeTypes type)
    {
        var name = type.ToString();
        var field = char.ToLowerInvariant(name[0]) + name[1..];
        return (float)typeof(ProgressControl).GetField(field)!.GetValue(progress)!;
    }

    public void Dispose() => Hub.Dispose();
}
