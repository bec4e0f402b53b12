using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Menu;
using Korvel.Services;

namespace Korvel.Sdk.CrossPromotion;

/// <summary>
/// The cross-promotion button: a looping preview of another game, picked by weight each time the
/// button shows or the window comes back into focus, whose press opens that game's store page
/// through the URL opener (no shell). Entries that promote this very game, or lack a store address
/// or a preview, are dropped; with none left the button removes itself.
/// </summary>
public sealed class CPButton : Behaviour
{
    public CPVideoList? videoList;
    public SceneObject? screen;
    public Text? caption;
    public Button? button;

    [NotCopied] private CPPreview? _vp;
    [NotCopied] private SceneObject? _picture;
    [NotCopied] private int _mediaIndex = -1;
    [NotCopied] private SeededRandom? _random;
    [NotCopied] private AllhourLogger? _log;

    public IReadOnlyList<VideoAndUrl> Entries => VideoList.list;

    public int MediaIndex => _mediaIndex;

    public bool IsPlaying => _vp is { IsPlaying: true };

    private CPVideoList VideoList => videoList!;

    private bool IsIos => GameServices.Of(World).Settings.ads.platform == "ios";

    private AllhourLogger Log => _log ??= new AllhourLogger(GameServices.Of(World).Log, GameServices.Of(World).Settings.publisher.logLevel);

    protected override void OnCreate()
    {
        videoList ??= CPVideoList.Load(CPVideoList.ResourceName);
        _vp = GetComponent<CPPreview>();
        // Its own draws, so the promotion never shifts the game's random sequence.
        _random = new SeededRandom(World.Options.Seed ^ 0x5EED);
        Prune();
        if (VideoList.list.Count == 0)
        {
            Log.Error("No CP video and url found!");
            World.Destroy(Object);
            return;
        }
        button?.OnClick.AddListener(OpenPicked);
    }

    protected override void OnEnabled() => PickAndPlay();

    protected override void OnDisabled() => _vp?.Stop();

    protected override void OnFocus(bool hasFocus)
    {
        if (hasFocus) PickAndPlay();
        else _vp?.Stop();
    }

    /// <summary>Drops what cannot be promoted, then puts the heaviest first.</summary>
    private void Prune()
    {
        var list = VideoList.list;
        var self = GameServices.Of(World).Settings.appId;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (entry.BundleId(IsIos) == self)
            {
                Log.Warn("Removing " + entry.name + " because it is targeting this game");
                list.RemoveAt(i);
            }
            else if (entry.Url(IsIos).Length == 0 || entry.videoClip.Length == 0)
            {
                Log.Warn("Removing " + entry.name + " because it does not contain store url or video");
                list.RemoveAt(i);
            }
        }
        list.Sort((a, b) => (int)MathF.Ceiling(b.weight - a.weight));
    }

    /// <summary>A weighted draw; when none qualifies the last pick stays.</summary>
    public void PickAndPlay()
    {
        var list = VideoList.list;
        if (list.Count == 0 || _random is null) return;
        var total = 0f;
        foreach (var entry in list) total += entry.weight;
        var r = _random.Range(0f, total);
        for (var i = 0; i < list.Count; i++)
        {
            if (r < list[i].weight)
            {
                _mediaIndex = i;
                break;
            }
            r -= list[i].weight;
        }
        if (_mediaIndex < 0) return;
        Show(list[_mediaIndex]);
    }

    private void Show(VideoAndUrl entry)
    {
        if (screen is null) return;
        if (_picture is not null) World.Destroy(_picture);
        _picture = ModePictures.Build(screen, entry.videoClip);
        caption?.SetContent(entry.name);
        _vp?.Play(_picture);
    }

    private void OpenPicked()
    {
        if (_mediaIndex < 0) return;
        var url = VideoList.list[_mediaIndex].Url(IsIos);
        if (!GameServices.Of(World).UrlOpener.Open(url)) Log.Warn("Could not open " + url);
    }

    /// <summary>The button beside the pause card: a screen for the preview, the game's name, a PLAY caption.</summary>
    public static CPButton Build(SceneObject parent)
    {
        var root = UIBuild.Image(parent, "CrossPromotion", UISprites.Rounded, new Color(0.12f, 0.14f, 0.2f, 0.95f), new Vector2(0.5f, 0.5f),
            new Vector2(700f, 0f), new Vector2(400f, 400f), true).Object;
        var title = UIBuild.Text(root, "Title", "MORE GAMES", 34f, new Color(1f, 0.78f, 0.3f), TextAlignment.Center, new Vector2(0.5f, 0f),
            new Vector2(0f, 16f), new Vector2(380f, 44f), false);
        title.Bold = true;
        var screen = UIBuild.Image(root, "Screen", UISprites.Rounded, new Color(0f, 0f, 0f, 0.4f), new Vector2(0.5f, 0f),
            new Vector2(0f, 64f), ModePictures.Size, false).Object;
        var scrub = UIBuild.Image(root, "Scrub", UISprites.Rounded, new Color(1f, 0.78f, 0.3f), new Vector2(0.5f, 0f),
            new Vector2(0f, 64f + ModePictures.Size.Y + 6f), new Vector2(ModePictures.Size.X, 8f), false);
        scrub.FillMethod = ImageFillMethod.Horizontal;
        var caption = UIBuild.Text(root, "Caption", "", 38f, Color.White, TextAlignment.Center, new Vector2(0.5f, 1f),
            new Vector2(0f, -44f), new Vector2(380f, 56f), false);
        caption.Bold = true;
        var preview = root.AddComponent<CPPreview>();
        preview.scrub = scrub;
        preview.scrubWidth = ModePictures.Size.X;
        var promo = root.AddComponent<CPButton>();
        promo.screen = screen;
        promo.caption = caption;
        promo.button = root.AddComponent<Button>();
        return promo;
    }
}
