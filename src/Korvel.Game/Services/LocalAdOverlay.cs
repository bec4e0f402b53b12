using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Services;

/// <summary>
/// The full-screen ad of the local ad network: a dark backdrop over everything, the ad itself
/// (a click on it goes through to the advertiser), a countdown and a close button.
/// </summary>
public sealed class LocalAdOverlay
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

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

        var creativeObject = world.CreateObject("Creative", root);
        var creative = creativeObject.AddComponent<Image>();
        creative.SpriteId = UISprites.Rounded;
        creative.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1100f, 640f));
        var creativeButton = creativeObject.AddComponent<Button>();
        creativeButton.OnClick.AddListener(onClickThrough);

        var title = Label(world, "Title", creativeObject, 64f, bold: true);
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 100f));
        var body = Label(world, "Body", creativeObject, 40f, bold: false);
        body.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 300f));

        var countdown = Label(world, "Countdown", root, 40f, bold: true);
        // Above the banner strip, which stays under the backdrop.
        countdown.Place(new Vector2(0.5f, 1f), new Vector2(0f, -LocalBannerStrip.Height - 40f), new Vector2(1000f, 70f));

        var closeObject = world.CreateObject("Close", root);
        var closeImage = closeObject.AddComponent<Image>();
        closeImage.SpriteId = UISprites.Rounded;
        closeImage.Color = new Color(0.92f, 0.92f, 0.92f);
        closeImage.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(180f, 90f));
        var close = closeObject.AddComponent<Button>();
        close.OnClick.AddListener(onClose);
        var closeLabel = Label(world, "Label", closeObject, 40f, bold: true);
        closeLabel.Color = Color.Black;
        closeLabel.Stretch();
        closeLabel.RaycastTarget = false;

        root.SetActive(false);
        return new LocalAdOverlay(root, creative, creativeButton, title, body, countdown, close, closeLabel);
    }

    /// <summary>Shows the overlay for an interstitial (closable later) or a rewarded video (skippable at once).</summary>
    public void Open(AdFormat format, string placement)
    {
        var rewarded = format == AdFormat.Rewarded;
        Creative.Color = rewarded ? RewardedColor : InterstitialColor;
        Title.Content = rewarded ? "Rewarded video" : "Advertisement";
        Body.Content = rewarded
            ? "Watch to the end to earn your reward.\n<size=%70>" + placement + "</size>"
            : "Korvel Local Ads\n<size=%70>" + placement + "</size>";
        CloseLabel.Content = rewarded ? "Skip" : "Close";
        Close.Interactable = rewarded;
        Countdown.Content = "";
        Root.SetActive(true);
    }

    public void Hide()
    {
        if (!Root.IsDestroyed) Root.SetActive(false);
    }

    private static Text Label(World world, string name, SceneObject parent, float size, bool bold)
    {
        var text = world.CreateObject(name, parent).AddComponent<Text>();
        text.FontSize = size;
        text.Bold = bold;
        text.Color = Color.White;
        return text;
    }
}
