using System.Globalization;
using System.Numerics;
using Korvel.Desktop.Screens;
using Korvel.Desktop.Typography;
using Korvel.Desktop.UI;
using Korvel.Engine;
using Korvel.Scenes;

namespace Korvel.Desktop.Tests.Screens;

/// <summary>
/// Every scene through its quick stages at both window sizes, laid out with the real fonts'
/// metrics: no text passes its box, no two labels cover each other, none leaves the screen or
/// hides under the HUD, no two pieces of the HUD run into each other.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvel-screens-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string> Sequences()
    {
        var names = new TheoryData<string>();
        foreach (ScreenSequence sequence in ScreenStages.All)
            names.Add(sequence.Name);
        return names;
    }

    public static TheoryData<string> LateSaves() => new(LateWarehouseSave.TenMinutes.Name, LateWarehouseSave.AnHour.Name);

    [SkippableTheory]
    [MemberData(nameof(Sequences))]
    public void EveryLabelFitsAndStaysClear(string name)
    {
        ScreenSequence sequence = ScreenStages.All.Single(s => s.Name == name);
        AssertClear(sequence with { Stages = [.. sequence.Stages.Where(s => !s.Long)] });
    }

    /// <summary>
    /// A warehouse far into play, from a written save: the hall seen from where its labels crowd
    /// the HUD most (the counters under the day panel, the desks over the ad strip), the interface
    /// at its largest, the game reopened before the first tap, the loading yard and an office.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(LateSaves))]
    public void AWarehouseFarIntoPlayReadsClearly(string save)
    {
        LateWarehouseSave late = new[] { LateWarehouseSave.TenMinutes, LateWarehouseSave.AnHour }.Single(s => s.Name == save);
        ScreenStage[] hall =
        [
            ScreenStages.HubAt("counters", WarehousePlan.FirstStation + new Vector3(-2.5f, 0f, 0f)),
            ScreenStages.HubAt("upgrade-desk", WarehouseLevel.UpgradeDesk),
            ScreenStages.HubAt("ship-out", WarehouseLevel.ShipOut),
            ScreenStages.HubAt("express-room", WarehouseLevel.ClerkSpot),
            ScreenStages.HubAt("express-counter", WarehouseLevel.ExpressCounter.Position + new Vector3(-2.5f, 0f, 0f)),
        ];
        AssertClear(new ScreenSequence("warehouse", "warehouse-" + save, [.. hall, .. ScreenStages.LateStages(save, afterLongPlay: false)],
            w => late.WriteTo(w.Store)));
    }

    private void AssertClear(ScreenSequence sequence)
    {
        var metrics = FontMetrics.Load();
        Skip.If(metrics == null, "DejaVuSans.ttf is not installed (scripts/install-deps.sh installs it)");
        var audit = new LayoutAudit(metrics!);
        var faults = new List<string>();
        using (World world = ScreenWorlds.Open(sequence, Path.Combine(_dir, "save.db")))
        {
            foreach (ScreenStage stage in sequence.Stages)
            {
                stage.Reach(world);
                foreach (Vector2 size in ScreenStages.Sizes)
                {
                    world.Input.ScreenSize = size;
                    world.StepFrames(2);
                    foreach (LayoutFinding finding in audit.Check(world, (int)size.X, (int)size.Y))
                        faults.Add(string.Create(CultureInfo.InvariantCulture, $"{stage.Name} {size.X}x{size.Y}: {finding}"));
                }
                stage.Leave?.Invoke(world);
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
