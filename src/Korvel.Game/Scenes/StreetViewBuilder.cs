using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Menu;
using Korvel.Props;

namespace Korvel.Scenes;

/// <summary>
/// The street camera: a pad beside the rail monitor opens a view from beyond the railway, looking
/// back at the hall, that the player drags sideways along the line, from past the far pavement to
/// the bend behind the yard; BACK or a walking key returns to the avatar.
/// </summary>
public static class StreetViewBuilder
{
    /// <summary>In front of the monitor and to its right, off the way to the signing desk.</summary>
    public static readonly Vector3 PadAt = new(-12.6f, 0f, -6.0f);
    public static readonly Vector3 PadSize = new(1.8f, 2f, 1.8f);

    /// <summary>The camera stands south of the line, high, looking north at it and the hall's flank.</summary>
    public static readonly Vector3 ViewStart = new(-20f, 13f, RailwayBuilder.RailZ - 21f);
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0f, -0.62f, 1f));
    public const float ScrollMinX = -46f;
    public const float ScrollMaxX = 34f;

    public static void Build(SceneObject level, RailwayMaterials m)
    {
        var world = level.World;
        var view = level.CreateChild("Street View", ViewStart);
        // Inactive from the start: while hidden it must not count as the scene's main camera.
        view.SetActive(false);
        view.Transform.Rotation = Engine.Mathematics.QuaternionUtil.LookRotation(ViewDirection);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 160f;
        camera.Background = new Color(0.93f, 0.80f, 0.62f);
        var scroll = view.AddComponent<ScrollCamera>();
        scroll.boundariesMin = new Vector3(ScrollMinX, 0f, 0f);
        scroll.boundariesMax = new Vector3(ScrollMaxX, 0f, 0f);

        var pad = level.CreateChild("Street Cam Pad", PadAt);
        Shapes.Paint(pad, "Mat", m.PadPaint, Vector3.Zero, PadSize.X, PadSize.Z, 0.012f);
        Shapes.Trigger(pad, PadSize);
        var label = FloorLabel.Flat(pad, "Label", Vector3.Zero, new Vector2(1.7f, 0.8f));
        FloorLabel.Text(label, "Text", "STREET CAM", 36f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 60f));

        var logic = pad.AddComponent<StreetViewPad>();
        logic.streetCamera = view;
        logic.panel = BuildPanel(world, out logic.backButton);
    }

    /// <summary>A hint across the top and the way back on the right, over the view; hidden until the pad opens it.</summary>
    private static SceneObject BuildPanel(Engine.World world, out Button? back)
    {
        var canvasObject = world.CreateObject("StreetViewCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.SortOrder = 20;
        var panel = canvasObject.CreateChild("Street View Panel");
        panel.AddComponent<UIElement>().Stretch();
        var hint = UIBuild.Image(panel, "Street View Hint", UISprites.Rounded, new Color(0.13f, 0.10f, 0.08f, 0.7f), new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(760f, 84f), false);
        UIBuild.Text(hint.Object, "Text", "Drag to look along the line", 40f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(740f, 70f), false).Bold = true;
        back = MenuStyle.LabelledButton(panel, "BackButton", "BACK", MenuStyle.Orange, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(260f, 96f), 48f);
        return panel;
    }
}
