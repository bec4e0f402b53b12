using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// Sliding gates in the fences: two low panels that part along the fence as the avatar or a helper
/// comes near and close behind them. Waist high like the fence, so the camera sees over them.
/// </summary>
public static class SlidingGateBuilder
{
    public const float PanelHeight = 1.05f;
    private const float Slide = 1.35f;
    private const float SlideSeconds = 0.45f;

    /// <summary>The names of the two panels the animation moves.</summary>
    public const string LeftPanel = "Left Panel";
    public const string RightPanel = "Right Panel";

    /// <summary>A gate across the opening from <paramref name="minZ"/> to <paramref name="maxZ"/> at <paramref name="x"/>, under <paramref name="parent"/>.</summary>
    public static SlidingDoorLogic Build(SceneObject parent, float x, float minZ, float maxZ, WarehousePalette p)
    {
        var width = maxZ - minZ;
        var gate = parent.CreateChild("Sliding Gate");
        gate.Transform.Position = new Vector3(x, 0f, (minZ + maxZ) * 0.5f);
        var half = width * 0.5f;
        foreach (var (name, side) in new[] { (LeftPanel, 1f), (RightPanel, -1f) })
        {
            var panel = gate.CreateChild(name, new Vector3(0f, 0f, side * half * 0.5f));
            Shapes.Box(panel, "Panel Frame", p.Fence, new Vector3(0f, PanelHeight * 0.5f + 0.05f, 0f), new Vector3(0.08f, PanelHeight, half - 0.04f));
            Shapes.Box(panel, "Panel Stripe", p.HazardBlack, new Vector3(0f, PanelHeight * 0.55f, 0f), new Vector3(0.1f, 0.12f, half - 0.1f));
            Shapes.Box(panel, "Roller", p.FencePost, new Vector3(0f, 0.04f, 0f), new Vector3(0.14f, 0.08f, half * 0.6f));
        }
        var reach = gate.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 1f, 0f);
        reach.Size = new Vector3(5f, 2f, width + 0.6f);

        var animator = gate.AddComponent<Animator>();
        animator.Controller = Controller(Slide);
        var door = gate.AddComponent<SlidingDoorLogic>();
        door.animator = animator;
        return door;
    }

    /// <summary>Shut, and open with both panels run <paramref name="slide"/> out to either side; the cross-fade is the slide.</summary>
    public static AnimatorController Controller(float slide)
    {
        var c = new AnimatorController("SlidingGate");
        c.AddBool(SlidingDoorLogic.OpenParameter);
        var shut = c.AddState("Shut", new AnimationClip("Shut", 1f, looping: true));
        var open = c.AddState("Open", new AnimationClip("Open", 1f, looping: true,
        [
            new PathTrack(LeftPanel, PoseChannel.Position, new PathKey(0f, new Vector3(0f, 0f, slide))),
            new PathTrack(RightPanel, PoseChannel.Position, new PathKey(0f, new Vector3(0f, 0f, -slide))),
        ]));
        c.DefaultState = shut;
        c.AddTransition(shut, open, SlideSeconds).WhenBool(SlidingDoorLogic.OpenParameter, true);
        c.AddTransition(open, shut, SlideSeconds).WhenBool(SlidingDoorLogic.OpenParameter, false);
        return c;
    }
}
