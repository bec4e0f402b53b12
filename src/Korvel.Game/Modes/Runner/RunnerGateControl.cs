using System.Globalization;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Modes.Runner;

/// <summary>An arithmetic gate: passing it multiplies, divides, raises or lowers the runner's points.</summary>
public sealed class RunnerGateControl : Behaviour
{
    public enum GateType
    {
        multiply = 0,
        divide = 1,
        add = 2,
        subtract = 3,
    }

    public GateType gateType;
    public float gateValue = 1f;
    public string? gateSprite;
    public Image? gateImage;
    public Text? gateText;
    public string gateModifier = "";
    public SceneObject? gateParticle;

    /// <summary>Set by the first pass, so a runner lingering in the gate counts it once.</summary>
    [NotCopied] public bool passed;

    protected override void OnFirstRun()
    {
        if (gateImage is not null)
        {
            gateImage.SpriteId = gateSprite ?? "";
            gateImage.Object.SetActive(gateSprite is not null);
        }
        gateModifier = Symbol(gateType) + gateValue.ToString(CultureInfo.InvariantCulture);
        if (gateText is not null) gateText.Content = gateModifier;
    }

    /// <summary>The points after passing this gate.</summary>
    public float Apply(float points) => gateType switch
    {
        GateType.multiply => points * gateValue,
        GateType.divide => points / gateValue,
        GateType.add => points + gateValue,
        _ => points - gateValue,
    };

    public static string Symbol(GateType type) => type switch
    {
        GateType.multiply => "x",
        GateType.divide => "/",
        GateType.add => "+",
        _ => "-",
    };
}
