using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Services.Overlays;

/// <summary>
/// The full-screen ad of the local ad network: a dark backdrop over everything, the ad itself
/// (a click on it goes through to the advertiser), a countdown and a close button.
/// </summary>
public sealed class LocalAdOverlay
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;
    public const string NotPersonalised = " (not personalised)";

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.94f);
    private static readonly Color InterstitialColor = new(0.16f, 0.42f, 0.78f);
    private static readonly Color RewardedColor = new(0.86f, 0.52f, 0.12f);

    private LocalAdOverlay(SceneObject root, Image creative, Button creativeButton, Text title, Text body, Text countdown, Button close, Text closeLabel)
    {
        Root = root;
        Creative = creative;
        CreativeButton = creativeButton;
        Title = title;
        Body = body;
        Countdown = countdown;
        Close = close;
        CloseLabel = closeLabel;
    }

    public SceneObject Root { get; }

    public Image Creative { get; }

    /// <summary>The ad itself: a click on it is a click-through.</summary>
    public Button CreativeButton { get; }

    public Text Title { get; }

    public Text Body { get; }

    public Text Countdown { get; }

    public Button Close { get; }

    public Text CloseLabel { get; }

    public bool IsOpen => !Root.IsDestroyed && Root.ActiveSelf;

    /// <summary>Builds the overlay, hidden, as objects of the current scene.</summary>
    public static LocalAdOverlay Build(World world, Action onClose, Action onClickThrough)
    {
        var root = world.CreateObject("Ad Overlay");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // The backdrop takes every press, so nothing of the game underneath can be touched.
        root.AddComponent<Image>().Color = Backdrop;

        var creative = UIBuild.Image(root, "Creative", UISprites.Rounded, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1100f, 640f), true);
        var creativeObject = creative.Object;
        var creativeButton = creativeObject.AddComponent<Button>();
        creativeButton.OnClick.AddListener(onClickThrough);

        var title = UIBuild.Text(creativeObject, "Title", "", 64f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 100f), true);
        title.Bold = true;
        var body = UIBuild.Text(creativeObject, "Body", "", 40f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 300f), true);

        // Above the banner strip, which stays under the backdrop.
        var countdown = UIBuild.Text(root, "Countdown", "", 40f, Color.White, TextAlignment.Center, new Vector2(0.5f, 1f),
            new Vector2(0f, -LocalBannerStrip.Height - 40f), new Vector2(1000f, 70f), true);
        countdown.Bold = true;

        var closeImage = UIBuild.Image(root, "Close", UISprites.Rounded, new Color(0.92f, 0.92f, 0.92f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(180f, 90f), true);
        var closeObject = closeImage.Object;
        var close = closeObject.AddComponent<Button>();
        close.OnClick.AddListener(onClose);
        var closeLabel = UIBuild.Text(closeObject, "Label", "", 40f, Color.Black, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, false);
        closeLabel.Bold = true;
        closeLabel.Stretch();

        // Back closes the ad once its close button may be pressed.
        root.AddComponent<FocusScope>().Back = close;
        root.SetActive(false);
        return new LocalAdOverlay(root, creative, creativeButton, title, body, countdown, close, closeLabel);
    }

    /// <summary>
    /// Shows the overlay for an interstitial (its close button appears later) or a rewarded video
    /// (skippable at once); an ad not picked for the player says so in its title.
    /// </summary>
    public void Open(AdFormat format, string placement, bool personalised = true, bool video = false)
    {
        var rewarded = format == AdFormat.Rewarded;
        Creative.Color = rewarded ? RewardedColor : InterstitialColor;
        var title = rewarded ? "Rewarded video" : "Advertisement";
        Title.Content = personalised ? title : title + NotPersonalised;
        Body.Content = rewarded
            ? "Watch to the end to earn your reward.\n<size=%70>" + placement + "</size>"
            : (video ? "Korvel Local Ads video" : "Korvel Local Ads playable") + "\n<size=%70>" + placement + "</size>";
        CloseLabel.Content = rewarded ? "Skip" : "Close";
        Close.Interactable = rewarded;
        Close.Object.SetActive(rewarded);
        Countdown.Content = "";
        Root.SetActive(true);
    }

    /// <summary>The interstitial's skip offset has passed: its close button appears.</summary>
    public void ShowClose()
    {
        Close.Interactable = true;
        Close.Object.SetActive(true);
        Countdown.Content = "";
    }

    public void Hide()
    {
        if (!Root.IsDestroyed) Root.SetActive(false);
    }
}
