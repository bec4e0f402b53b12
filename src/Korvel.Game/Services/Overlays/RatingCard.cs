/*
 * Builds and drives a five-star rating dialog that reports presses through two callbacks. Build
 * creates the whole object tree once and leaves it inactive, and the same card can then be shown
 * repeatedly. The usual path is Open, a press that reaches onRate or onDismiss, ShowThanks after a
 * rating, then Hide. The buttons only invoke the callbacks, so the caller must call ShowThanks and
 * Hide itself.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Services.Overlays;

/// <summary>
/// The local review dialog: "Enjoying Korvel Cargo?" with five stars to rate and a button to
/// dismiss, over a backdrop that keeps presses off the game underneath.
/// </summary>
public sealed class RatingCard
{
    public const int Stars = 5;

    /// <summary>Above the game's canvases and the ad overlay.</summary>
    public const int SortOrder = 1100;

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.6f);
    private static readonly Color CardColor = new(0.99f, 0.96f, 0.90f, 0.98f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color StarOff = new(0.78f, 0.74f, 0.68f);
    private static readonly Color StarOn = new(1f, 0.78f, 0.15f);
    private static readonly Color Grey = new(0.55f, 0.52f, 0.48f);

    /// <summary>
    /// Same order as StarButtons: the image and the button at one index sit on the same object.
    /// </summary>
    private readonly Image[] _stars;

    private RatingCard(SceneObject root, Image[] stars, Button[] starButtons, Button notNow, Text title, Text hint)
    {
        Root = root;
        _stars = stars;
        StarButtons = starButtons;
        NotNow = notNow;
        Title = title;
        Hint = hint;
    }

    public SceneObject Root { get; }

    /// <summary>Star n (1-based) is at index n − 1.</summary>
    public IReadOnlyList<Button> StarButtons { get; }

    public Button NotNow { get; }

    public Text Title { get; }

    public Text Hint { get; }

    /// <summary>
    /// Stays true after ShowThanks, until Hide runs or the root is destroyed.
    /// </summary>
    public bool IsOpen => !Root.IsDestroyed && Root.ActiveSelf;

    /// <summary>Builds the card, hidden, as objects of the current scene.</summary>
    public static RatingCard Build(World world, string productName, Action<int> onRate, Action onDismiss)
    {
        var root = world.CreateObject("Rating Card");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<Image>().Color = Backdrop;

        var card = UIBuild.Image(root, "Card", UISprites.Rounded, CardColor, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 600f), true).Object;
        var title = UIBuild.Text(card, "Title", "Enjoying " + productName + "?", 64f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(840f, 90f), false);
        title.Bold = true;
        var hint = UIBuild.Text(card, "Hint", "", 38f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(840f, 60f), false);

        var stars = new Image[Stars];
        var buttons = new Button[Stars];
        for (var i = 0; i < Stars; i++)
        {
            // Centres are 150 apart: i = 0 gives x = -300, i = 2 gives 0 and i = 4 gives 300. The
            // 2 is the middle index of five, so the row is centred only while Stars is 5.
            var star = UIBuild.Image(card, "Star" + (i + 1), UISprites.Star, StarOff, new Vector2(0.5f, 0f), new Vector2((i - 2) * 150f, 250f), new Vector2(124f), true);
            stars[i] = star;
            buttons[i] = star.Object.AddComponent<Button>();
            // Each listener needs its own copy. The loop variable is shared by the lambdas, so
            // using i + 1 inside them would report 6 for whichever star was pressed.
            var rating = i + 1;
            buttons[i].OnClick.AddListener(() => onRate(rating));
        }

        var notNowImage = UIBuild.Image(card, "NotNow", UISprites.Rounded, Grey, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(320f, 80f), true);
        var notNow = notNowImage.Object.AddComponent<Button>();
        notNow.OnClick.AddListener(onDismiss);
        var label = UIBuild.Text(notNowImage.Object, "Label", "Not now", 40f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 80f), false);
        label.Bold = true;

        root.AddComponent<FocusScope>().Back = notNow;
        // Hidden until Open, which also fills in the hint left empty above.
        root.SetActive(false);
        return new RatingCard(root, stars, buttons, notNow, title, hint);
    }

    /// <summary>
    /// Resets everything ShowThanks changed before activating the root, so a reused card doesn't
    /// appear with the last rating lit or its buttons disabled.
    /// </summary>
    public void Open()
    {
        Hint.Content = "Tap a star to rate us.";
        ShowStars(0);
        SetInteractable(true);
        Root.SetActive(true);
    }

    /// <summary>Lights the chosen stars and thanks the player; the card stays up a moment longer.</summary>
    public void ShowThanks(int rating)
    {
        ShowStars(rating);
        // Blocks a second rating, and Not now as well, so from here the card closes only when the
        // caller hides it.
        SetInteractable(false);
        Hint.Content = "Thank you for your rating!";
    }

    /// <summary>
    /// Does nothing once the root is destroyed, so a late call after the scene has gone is
    /// harmless.
    /// </summary>
    public void Hide()
    {
        if (!Root.IsDestroyed) Root.SetActive(false);
    }

    /// <summary>
    /// Lights the first lit stars: 3 colours indexes 0 to 2, and 0 clears the row.
    /// </summary>
    private void ShowStars(int lit)
    {
        for (var i = 0; i < _stars.Length; i++) _stars[i].Color = i < lit ? StarOn : StarOff;
    }

    private void SetInteractable(bool on)
    {
        for (var i = 0; i < StarButtons.Count; i++) StarButtons[i].Interactable = on;
        NotNow.Interactable = on;
    }
}
