using System.Globalization;
using System.Numerics;
using Korvel.Desktop.Screens;
using Korvel.Desktop.Typography;
using Korvel.Desktop.UI;
using Korvel.Engine;

namespace Korvel.Desktop.Tests.Screens;

/// <summary>
/// Every scene through its quick stages at both window sizes, laid out with the real fonts'
/// metrics: no text passes its box, no two labels cover each other, none leaves the screen or
/// hides under the HUD.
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

    [SkippableTheory]
    [MemberData(nameof(Sequences))]
    public void EveryLabelFitsAndStaysClear(string name)
    {
        var metrics = FontMetrics.Load();
        Skip.If(metrics == null, "DejaVuSans.ttf is not installed (scripts/install-deps.sh installs it)");
        ScreenSequence sequence = ScreenStages.All.Single(s => s.Name == name);
        var audit = new LayoutAudit(metrics!);
        var faults = new List<string>();
        using (World world = ScreenWorlds.Open(sequence, Path.Combine(_dir, "save.db")))
        {
            foreach (ScreenStage stage in sequence.Stages.Where(s => !s.Long))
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
