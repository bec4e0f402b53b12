using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Debugging;

/// <summary>
/// The overlay used while recording video ads: a caption banner at the top, an emoji and a
/// visible touch cursor, all driven by keys. Left Control shows or hides the cursor, keypad 9
/// and 6 grow and shrink it, left and right arrows step through the captions, down arrow swaps
/// the plain caption for the emoji caption and the emoji, up arrow shows or hides the banner.
/// Expects under itself: child 0 the cursor, child 1 the banner (caption, emoji caption), child 2 the emoji.
/// </summary>
public sealed class FacebookVideoAdControl : Behaviour
{
    public const float CursorStep = 0.2f;
    public const string NoTextsLine = "Error : Please add some texts to Ad Texts container";
    public const string NoEmojiLine = "Error : Please add your emoji to Emoji Image Container";
    public const string BannerLine = "Initialized Top Banner";

    public bool includeEmoji;
    public bool cursorEnabled = true;
    public bool topBannerEnabled = true;
    public bool cursorEnabledOnClick;
    public string[] adTexts = [];
    /// <summary>The emoji's sprite id; null when none was given.</summary>
    public string? emoji;
    public Image? emojiImg;
    public SceneObject? topBanner;
    public SceneObject? adHeaderEmoji;
    public SceneObject? adHeaderText;
    public SceneObject? cursorObj;
    public SceneObject? emojiObj;
    public Text[] texts = [];
    public int adTextNumber;

    [NotCopied] private UIElement? _cursor;

    private GameLog Log => GameServices.Of(World).Log;

    protected override void OnCreate()
    {
        if (adTexts.Length == 0) Log.Fault(NoTextsLine);
        if (string.IsNullOrEmpty(emoji)) Log.Fault(NoEmojiLine);
        FindParts();
        ShowCaptionKind();
        topBanner?.SetActive(topBannerEnabled);
        if (topBannerEnabled && topBanner is not null) Log.Info(BannerLine);
        ShowCursor(cursorEnabled && !cursorEnabledOnClick);
    }

    protected override void OnFrame()
    {
        var input = Input;
        UpdateCursor(input);
        if (input.WasPressed(Key.Left)) adTextNumber--;
        if (input.WasPressed(Key.Right)) adTextNumber++;
        adTextNumber = ClampCaption(adTextNumber, adTexts.Length);
        if (topBannerEnabled && adTexts.Length > 0) ShowCaption(adTexts[adTextNumber]);
        if (input.WasPressed(Key.Down))
        {
            includeEmoji = !includeEmoji;
            ShowCaptionKind();
        }
        if (input.WasPressed(Key.Up))
        {
            topBannerEnabled = !topBannerEnabled;
            topBanner?.SetActive(topBannerEnabled);
            ShowCaptionKind();
        }
        if (emojiImg is not null) emojiImg.SpriteId = emoji;
    }

    /// <summary>The caption shown: 0 below the first, the last above the last, 0 with no captions at all.</summary>
    public static int ClampCaption(int number, int captionCount) => Math.Clamp(number, 0, Math.Max(0, captionCount - 1));

    private void FindParts()
    {
        var transform = Transform;
        cursorObj ??= ChildObject(transform, 0);
        topBanner ??= ChildObject(transform, 1);
        emojiObj ??= ChildObject(transform, 2);
        if (topBanner is not null)
        {
            adHeaderText ??= ChildObject(topBanner.Transform, 0);
            adHeaderEmoji ??= ChildObject(topBanner.Transform, 1);
        }
        emojiImg ??= emojiObj?.GetComponent<Image>();
        _cursor = cursorObj?.GetComponent<UIElement>();
        var targets = new List<Text>(2);
        if (adHeaderText?.GetComponent<Text>() is { } caption) targets.Add(caption);
        if (adHeaderEmoji?.GetComponent<Text>() is { } emojiCaption) targets.Add(emojiCaption);
        texts = targets.ToArray();
    }

    private static SceneObject? ChildObject(Transform parent, int index) =>
        index < parent.ChildCount ? parent.GetChild(index).Object : null;

    private void UpdateCursor(InputState input)
    {
        if (input.WasPressed(Key.LeftControl)) cursorEnabled = !cursorEnabled;
        var shown = cursorEnabled && (!cursorEnabledOnClick || input.IsHeld(PointerButton.Primary));
        ShowCursor(shown);
        if (!shown || _cursor is null) return;
        _cursor.ScreenPosition = input.PointerPosition;
        var grow = (input.WasPressed(Key.Keypad9) ? CursorStep : 0f) - (input.WasPressed(Key.Keypad6) ? CursorStep : 0f);
        if (grow == 0f) return;
        // Never shrunk to nothing or turned inside out: the smallest cursor is one step.
        var scale = _cursor.Transform.LocalScale + new Vector3(grow);
        _cursor.Transform.LocalScale = Vector3.Max(scale, new Vector3(CursorStep));
    }

    private void ShowCursor(bool shown)
    {
        if (cursorObj is not null && cursorObj.ActiveSelf != shown) cursorObj.SetActive(shown);
    }

    /// <summary>The plain caption without the emoji, the emoji caption and the emoji with it; the emoji goes with the banner.</summary>
    private void ShowCaptionKind()
    {
        adHeaderText?.SetActive(!includeEmoji);
        adHeaderEmoji?.SetActive(includeEmoji);
        emojiObj?.SetActive(includeEmoji && topBannerEnabled && !string.IsNullOrEmpty(emoji));
    }

    private void ShowCaption(string caption)
    {
        for (var i = 0; i < texts.Length; i++) texts[i].SetContent(caption);
    }
}
