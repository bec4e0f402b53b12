using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// Two groups of lights that take turns: every <see cref="timeInterval"/> seconds the green group
/// turns red and the red one green, and every light hears of its change.
/// </summary>
public sealed class TrafficLightsControl : Behaviour
{
    public List<TrafficLight> firstLights = new();
    public List<TrafficLight> secondLights = new();
    public float timeInterval = 10f;
    public bool firstOn;

    /// <summary>The material slot of a light's renderer that glows: the lens.</summary>
    public int lampSlot = 1;

    [NotCopied] private float _untilFlip;

    protected override void OnFirstRun()
    {
        // Every lamp glows in its own material, so the two groups never recolour each other.
        OwnLamps(firstLights);
        OwnLamps(secondLights);
        Show(firstLights, firstOn, announce: false);
        Show(secondLights, !firstOn, announce: false);
        _untilFlip = timeInterval;
    }

    protected override void OnFrame()
    {
        _untilFlip -= Time.DeltaTime;
        if (_untilFlip > 0f) return;
        _untilFlip += timeInterval;
        firstOn = !firstOn;
        Show(firstLights, firstOn, announce: true);
        Show(secondLights, !firstOn, announce: true);
    }

    private void OwnLamps(List<TrafficLight> lights)
    {
        for (var i = 0; i < lights.Count; i++)
        {
            var slots = lights[i].Object.GetComponent<MeshRenderer>()?.SharedMaterials;
            if (slots is not null && lampSlot < slots.Length) slots[lampSlot] = slots[lampSlot].Clone();
        }
    }

    private void Show(List<TrafficLight> lights, bool green, bool announce)
    {
        var glow = green ? Color.Green : Color.Red;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            var slots = light.Object.GetComponent<MeshRenderer>()?.SharedMaterials;
            if (slots is not null && lampSlot < slots.Length) slots[lampSlot].EmissionColor = glow;
            light.isGreen = green;
            if (announce) light.onLightChange.Invoke(green);
        }
    }
}
