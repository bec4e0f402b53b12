/*
 * Builds the logo and its sound once, hidden, and shows them for the length of the clip each time
 * Play is called. Build must come first, as it fills logo, voice and clip; Play then sets _hideAt,
 * and OnFrame calls Stop when that moment passes. AudioLogoAd owns the unit and reads IsPlaying so
 * as not to start it twice.
 */
using System.Numerics;
using Korvel.Engine.Audio;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Sdk.Ads;

/// <summary>
/// The audio-logo ad on the screen: the publisher's logo at its anchor while the sound logo plays,
/// then gone. It runs on real time, since it follows an interstitial while the game may be paused.
/// </summary>
public sealed class AudioLogoUnit : Behaviour
{
    public const int SortOrder = 950;
    public const string LogoText = "ALLHOUR";

    private static readonly Color Brand = new(0.11f, 0.13f, 0.2f, 0.92f);
    private static readonly Color Accent = new(1f, 0.74f, 0.2f);

    public SceneObject? logo;
    public AudioSource? voice;
    public AudioClip? clip;

    /// <summary>
    /// NaN means nothing is scheduled: a comparison with it is false, so OnFrame stays idle.
    /// </summary>
    [NotCopied] private float _hideAt = float.NaN;

    public bool IsPlaying => logo is { ActiveSelf: true };

    public static AudioLogoUnit Build(Korvel.Engine.World world, AudioAdPosition place)
    {
        var root = world.CreateObject("Audio Logo Ad");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var unit = root.AddComponent<AudioLogoUnit>();
        // Without screen positioning the anchor is the centre, but the offset still applies.
        var anchor = place.useScreenPositioning ? new Vector2(place.anchorX, place.anchorY) : new Vector2(0.5f, 0.5f);
        var size = new Vector2(place.logoSize, place.logoSize);
        var badge = UIBuild.Image(root, "Logo", UISprites.Rounded, Brand, anchor, new Vector2(place.offsetX, place.offsetY), size, true);
        // A sound wave of three bars, tallest in the middle.
        float[] heights = [0.22f, 0.38f, 0.22f];
        for (var i = 0; i < heights.Length; i++)
        {
            // At logo size 140 the bars are 16.8 wide, 30.8, 53.2 and 30.8 high, and sit at -28, 0
            // and 28 across.
            var bar = new Vector2(place.logoSize * 0.12f, place.logoSize * heights[i]);
            UIBuild.Image(badge.Object, "Wave", UISprites.Rounded, Accent, new Vector2(0.5f, 0.5f),
                new Vector2((i - 1) * place.logoSize * 0.2f, -place.logoSize * 0.1f), bar, true);
        }
        var word = UIBuild.Text(badge.Object, "Name", LogoText, place.logoSize * 0.16f, Color.White, TextAlignment.Center, new Vector2(0.5f, 1f),
            new Vector2(0f, -place.logoSize * 0.16f), new Vector2(place.logoSize, place.logoSize * 0.24f), true);
        word.Bold = true;
        unit.logo = badge.Object;
        unit.voice = root.AddComponent<AudioSource>();
        unit.voice.Volume = 0.7f;
        unit.clip = ClipLibrary.Get(ClipLibrary.AudioLogo);
        // Only the badge is switched off; the root stays active so that OnFrame keeps running.
        badge.Object.SetActive(false);
        return unit;
    }

    public void Play()
    {
        if (logo is null) return;
        logo.SetActive(true);
        voice?.PlayOneShot(clip);
        // The logo outlasts the sound by 0.4 s; without a clip it shows for 2.4 s.
        _hideAt = World.Clock.UnscaledTime + (clip?.Length ?? 2f) + 0.4f;
    }

    public void Stop()
    {
        logo?.SetActive(false);
        voice?.Stop();
        _hideAt = float.NaN;
    }

    protected override void OnFrame()
    {
        if (World.Clock.UnscaledTime >= _hideAt) Stop();
    }
}
