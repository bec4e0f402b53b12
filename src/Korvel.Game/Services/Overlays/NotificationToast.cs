/*
 * Shows one notification card at a time, built on first use and reused until its scene goes away.
 * Show fills in the texts and starts a countdown, Frame runs it down and hides the card, and
 * SceneUnloading drops the root so that the next Show builds a new card in the scene then loaded.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Services.Overlays;

/// <summary>
/// Where a notification delivered while the game runs shows on a desktop: a card at the top of
/// the screen, over the current scene, for a few real seconds.
/// </summary>
public sealed class NotificationToast : WorldSystem
{
    public const float Seconds = 4f;

    /// <summary>Over the game's canvases, under the ad overlay.</summary>
    public const int SortOrder = 950;

    private static readonly Color CardColor = new(0.99f, 0.96f, 0.90f, 0.97f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);

    private SceneObject? _root;
    private Text? _title;
    private Text? _body;
    /// <summary>
    /// Seconds left on screen; meaningful only while the card is shown.
    /// </summary>
    private float _left;

    public bool IsShown => _root is not null && !_root.IsDestroyed && _root.ActiveSelf;

    public string Title => _title?.Content ?? "";

    public string Body => _body?.Content ?? "";

    public void Show(string title, string text)
    {
        // Build sets the root and both texts together, which the non-null assertions below rely
        // on.
        if (_root is null || _root.IsDestroyed) Build();
        _title!.Content = title;
        _body!.Content = text;
        _root!.SetActive(true);
        // A second call while the card is up replaces its text and restarts the full 4 seconds;
        // nothing is queued.
        _left = Seconds;
    }

    public override void Frame(float deltaTime)
    {
        if (!IsShown) return;
        // Unscaled time keeps the countdown independent of the game's time scale, so a slowed or
        // paused game does not hold the card up.
        _left -= World.Clock.UnscaledDeltaTime;
        if (_left <= 0f) _root!.SetActive(false);
    }

    public override void SceneUnloading() => _root = null;

    private void Build()
    {
        _root = World.CreateObject("Notification Toast");
        _root.AddComponent<Canvas>().SortOrder = SortOrder;
        var card = UIBuild.Image(_root, "Card", UISprites.Rounded, CardColor, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(960f, 170f), false).Object;
        UIBuild.Image(card, "Icon", UISprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(96f), false);
        _title = UIBuild.Text(card, "Title", "", 40f, Ink, TextAlignment.Left, Vector2.Zero, new Vector2(140f, 16f), new Vector2(790f, 56f), false);
        _title.Bold = true;
        _body = UIBuild.Text(card, "Body", "", 32f, Ink, TextAlignment.Left, new Vector2(0f, 1f), new Vector2(140f, -14f), new Vector2(790f, 84f), false);
    }
}
