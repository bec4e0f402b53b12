using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.UI;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Desktop.Tests.UI;

public sealed class WorldLabelsTests : IDisposable
{
    private const int Width = 400;
    private const int Height = 300;

    private readonly World _world = new();
    private readonly CameraView _camera = new(Vector3.Zero, Quaternion.Identity, 60f);

    public WorldLabelsTests() => _world.Input.ScreenSize = new Vector2(Width, Height);

    public void Dispose() => _world.Dispose();

    /// <summary>A label 2 m by 0.5 m straight ahead of the camera, <paramref name="distance"/> metres away, a little to the side.</summary>
    private Canvas Label(string name, float distance, float across = 0f)
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = new Vector3(across, 0f, distance);
        var canvas = o.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.PixelsPerUnit = 100f;
        canvas.WorldSize = new Vector2(2f, 0.5f);
        UIBuild.Text(o, "Text", name, 30f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 50f), false);
        return canvas;
    }

    private Dictionary<string, float> Shown()
    {
        _world.Step();
        var labels = new WorldLabels();
        labels.Collect(_world.GetSystem<UISystem>().Canvases, _camera, Width, Height);
        return labels.All.ToDictionary(l => l.Canvas.Object.Name, l => l.Alpha);
    }

    [Theory]
    // A sign well in front hides the floor label far behind it.
    [InlineData(10f, 16f, 0f, 1f, 0f)]
    // Labels at about one depth both stay: their clash is the layout's to answer for.
    [InlineData(10f, 12f, 0f, 1f, 1f)]
    // Far apart in depth but apart on the screen too: both show.
    [InlineData(10f, 16f, 8f, 1f, 1f)]
    public void ALabelGivesWayOnlyToOneWellInFrontThatItRunsInto(float near, float far, float farAcross, float nearShown, float farShown)
    {
        Label("Sign", near);
        Label("Floor", far, farAcross);
        Dictionary<string, float> shown = Shown();
        Assert.Equal(nearShown, shown["Sign"]);
        Assert.Equal(farShown, shown["Floor"]);
    }

    [Fact]
    public void AnArrowInFrontLeavesTheLabelBehindItInSight()
    {
        var arrow = _world.CreateObject("Arrow");
        arrow.Transform.Position = new Vector3(0f, 0f, 8f);
        var canvas = arrow.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.PixelsPerUnit = 100f;
        canvas.WorldSize = new Vector2(1.6f, 1.6f);
        UIBuild.Image(arrow, "Head", null, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(160f), false);
        Label("Caption", 14f);
        Dictionary<string, float> shown = Shown();
        Assert.Equal(1f, shown["Arrow"]);
        Assert.Equal(1f, shown["Caption"]);
    }

    [Fact]
    public void ALabelHiddenUnderTheHudHidesNothingBehindIt()
    {
        var hud = _world.CreateObject("HUD");
        hud.AddComponent<Canvas>().ReferenceResolution = new Vector2(Width, Height);
        // A dot of the HUD in the middle of the screen, over the near sign; the far label, off to
        // the side, still runs into the sign's right end but not into the dot.
        UIBuild.Image(hud, "Dot", null, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(6f, 6f), false);
        Label("Sign", 10f);
        Label("Floor", 16f, 1.6f);
        Dictionary<string, float> shown = Shown();
        Assert.Equal(0f, shown["Sign"]);
        Assert.True(shown["Floor"] > 0.5f, $"the floor label shows {shown["Floor"]}");
    }

    [Fact]
    public void AFrameOfLabelsAllocatesNothingOnceWarm()
    {
        for (var i = 0; i < 12; i++)
            Label("Label " + i, 6f + i, i % 3 - 1f);
        _world.Step();
        var labels = new WorldLabels();
        IReadOnlyList<Canvas> canvases = _world.GetSystem<UISystem>().Canvases;
        labels.Collect(canvases, _camera, Width, Height);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
            labels.Collect(canvases, _camera, Width, Height);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void LabelsComeFarToNear()
    {
        Label("Middle", 12f);
        Label("Near", 6f);
        Label("Far", 20f);
        _world.Step();
        var labels = new WorldLabels();
        labels.Collect(_world.GetSystem<UISystem>().Canvases, _camera, Width, Height);
        Assert.Equal(["Far", "Middle", "Near"], labels.All.Select(l => l.Canvas.Object.Name));
    }
}
