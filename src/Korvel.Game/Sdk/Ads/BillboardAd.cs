using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Sdk.Ads;

/// <summary>
/// The in-game billboard ad service: the local billboard network's ads on the street sign outside
/// the hall, a new one every <see cref="RotationSeconds"/>; an ad counts as an impression once the
/// camera has the sign in view, and its revenue goes to the attribution service.
/// </summary>
public sealed class BillboardAd : Behaviour
{
    public const float RotationSeconds = 20f;
    public const double EstimatedCpm = 0.9;

    public static readonly BillboardCreative[] Creatives =
    [
        new("KORVEL CARGO", "Every box counts", new Color(0.1f, 0.36f, 0.7f)),
        new("RUNNER MODE", "Dodge, pick, win", new Color(0.72f, 0.2f, 0.22f)),
        new("MINING PLOTS", "Dig into profit", new Color(0.42f, 0.3f, 0.16f)),
        new("BOUNCE & EARN", "Balls that pay", new Color(0.22f, 0.5f, 0.28f)),
    ];

    [NotCopied] private AdsManager _manager = null!;
    [NotCopied] private BillboardAdSurface _surface = null!;
    [NotCopied] private Camera _camera = null!;
    [NotCopied] private float _nextAt;
    [NotCopied] private int _shown = -1;
    [NotCopied] private bool _counted;

    public Camera Camera => _camera;

    public int Current => _shown;

    public int Impressions { get; private set; }

    /// <summary>Starts on the scene's sign; none when the scene has no sign for ads.</summary>
    public static BillboardAd? Start(AdsManager manager, Camera camera)
    {
        var surface = manager.World.FindObjectOfType<BillboardAdSurface>();
        if (surface is null)
        {
            manager.Log.Info("Billboard ad has no sign in this scene");
            return null;
        }
        var service = surface.Object.AddComponent<BillboardAd>();
        service._manager = manager;
        service._surface = surface;
        service._camera = camera;
        service.Next();
        return service;
    }

    public void Follow(Camera camera) => _camera = camera;

    protected override void OnFrame()
    {
        if (World.Clock.UnscaledTime >= _nextAt) Next();
        if (!_counted && InView())
        {
            _counted = true;
            Impressions++;
            _manager.Revenue.Report("billboard", EstimatedCpm / 1000.0, "street", "BillboardAd");
        }
    }

    private void Next()
    {
        _shown = (_shown + 1) % Creatives.Length;
        _surface.Show(Creatives[_shown]);
        _counted = false;
        _nextAt = World.Clock.UnscaledTime + RotationSeconds;
    }

    private bool InView()
    {
        var at = (_surface.board ?? Object).Transform.Position;
        var screen = World.Input.ScreenSize;
        var p = _camera.WorldToScreen(at, screen);
        return p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= screen.X && p.Y <= screen.Y;
    }
}
