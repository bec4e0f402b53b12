using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Audio;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Scenes;

/// <summary>
/// The object tagged "Settings": the game, settings, HUD and experience controllers, with the
/// sound, tuning, statistics, ads, pool and item spawner below it.
/// </summary>
public static class SettingsObjectBuilder
{
    public const string Tag = "Settings";

    /// <summary>Effect sources: one-shots overlap up to this many before new ones are dropped.</summary>
    public const int EffectSources = 4;

    /// <summary>Seconds of play in a working day.</summary>
    public const int DayLength = 180;

    /// <summary>Player titles by level (index 0 unused), one for every level up to the top level, 50.</summary>
    public static readonly string[] LevelTitles =
    [
        "", "Rookie", "Porter", "Loader", "Picker", "Packer", "Driver", "Dispatcher", "Foreman", "Manager",
        "Stock Keeper", "Pallet Pro", "Forklift Ace", "Dock Hand", "Yard Boss",
        "Shift Lead", "Route Planner", "Inventory Chief", "Floor Captain", "Cargo Master",
        "Depot Head", "Freight Agent", "Logistics Lead", "Supply Wizard", "Hub Keeper",
        "Warehouse Chief", "Distribution Boss", "Fleet Manager", "Regional Lead", "Operations Head",
        "Director", "Senior Director", "State Manager", "Trade Baron", "Shipping Mogul",
        "Freight Tycoon", "Cargo Baron", "Port Master", "Network Chief", "Vice President",
        "President", "Chairman", "Magnate", "Tycoon", "Titan of Trade",
        "Logistics Legend", "Cargo King", "Freight Emperor", "Supply Sage", "Living Legend",
        "Korvel Icon",
    ];

    /// <summary>
    /// Builds the object and hands the HUD to its controllers. The rating prompt, reminders and
    /// debug panel join it when the panels are built. With <paramref name="poolKeptAs"/> the pool keeps
    /// its sizes in the save under that name.
    /// </summary>
    public static SceneObject Build(World world, Hud hud, WarehousePalette palette, string? poolKeptAs = null)
    {
        var settings = world.CreateObject("Settings");
        settings.Tag = Tag;

        // Sources come before the controllers, so start-up finds them when it sorts them by tag.
        var audioObject = settings.CreateChild("Audio");
        for (var i = 0; i < EffectSources; i++) audioObject.CreateChild("SFX" + i).Tag = "SFX";
        for (var i = 0; i < 2; i++) audioObject.CreateChild("BGM" + i).Tag = "BGM";
        var ambientObject = audioObject.CreateChild("Ambient");
        ambientObject.Tag = "Ambient";
        foreach (var child in audioObject.Transform.Children) child.Object.AddComponent<AudioSource>();
        var ambient = ambientObject.GetComponent<AudioSource>()!;
        ambient.Clip = ClipLibrary.Get(ClipLibrary.Ambience);
        ambient.Loop = true;
        ambient.PlayOnCreate = true;
        AssignSounds(audioObject.AddComponent<AudioControl>());

        settings.CreateChild("Remote").AddComponent<RemoteControl>();
        BuildHaptics(settings);
        // Before the statistics, which find it when they are created.
        settings.CreateChild("Achievements").AddComponent<AchievementsControl>();
        settings.CreateChild("Stats").AddComponent<StatsManager>();
        BuildWardrobe(settings);
        // A working day lasts one interstitial interval: three minutes between day summaries.
        settings.CreateChild("Ads").AddComponent<AdsControl>().interstitialInterval = DayLength;
        var pool = settings.CreateChild("Pool").AddComponent<ObjectPool>();
        // Piles, stacks and coins start a loaded game as large as they grew before.
        pool.RememberedAs = poolKeptAs;
        pool.Register("uiMoney", hud.CoinTemplate, prewarm: 8);
        var spawner = settings.CreateChild("Items").AddComponent<ItemControl>();
        GoodsTemplates.Register(pool, spawner, palette);

        settings.AddComponent<GameControl>();
        var control = settings.AddComponent<SettingsControl>();
        control.isArcadeIdle = true;
        control.isLevelSystemEnabled = true;
        control.isAchievementsEnabled = true;
        control.isShopEnabled = true;
        // The local ad stand-in: a banner, interstitials between working days and free zones by video;
        // switched off in the settings file, free zones open after their wait without a video.
        control.isAdsEnabled = GameServices.Of(world).Settings.ads.enabled;
        // Both movement inputs: the floating stick (mouse or touch) and the keys.
        control.joystick = true;
        control.desktop = true;
        control.audioEnabled = true;
        control.haptics = true;
        control.startTimeScale = 1f;
        control.frameRate = 60;
        control.subtle = new HapticClip("subtle", 0.4f, 0.1f);
        control.winHaptic = new HapticClip("success", 0.8f, 0.35f);
        control.loseHaptic = new HapticClip("failure", 0.9f, 0.5f);
        control.errorClip = new HapticClip("error", 0.7f, 0.2f);

        hud.WireInto(settings.AddComponent<UIControl>());
        PauseCardLinks.Build(hud, settings);
        settings.AddComponent<LevelControl>().levelTitles.AddRange(LevelTitles);
        return settings;
    }

    /// <summary>The named vibrations scene controls and events play; the haptics slider sets how strong all of them are.</summary>
    private static void BuildHaptics(SceneObject settings)
    {
        var haptics = settings.CreateChild("Haptics").AddComponent<HapticControl>();
        haptics.hit = [new HapticClip("hit", 0.8f, 0.15f), new HapticClip("hit hard", 1f, 0.22f)];
        haptics.button = new HapticClip("button", 0.3f, 0.05f);
        haptics.insufficient = new HapticClip("insufficient", 0.7f, 0.2f);
        haptics.grunting = new HapticClip("grunt", 0.6f, 0.18f);
        haptics.done = new HapticClip("done", 0.6f, 0.2f);
        haptics.enteredRing = new HapticClip("ring", 0.45f, 0.1f);
        haptics.alert = new HapticClip("alert", 0.9f, 0.4f);
        haptics.win = new HapticClip("win", 0.8f, 0.35f);
        haptics.subtle = new HapticClip("subtle", 0.4f, 0.1f);
    }

    /// <summary>
    /// The cosmetic store's controller with its catalogue, the slot lists the avatar's points
    /// join, and the hidden wardrobe of templates.
    /// </summary>
    private static void BuildWardrobe(SceneObject settings)
    {
        var storeObject = settings.CreateChild("Store");
        var store = storeObject.AddComponent<StoreControl>();
        storeObject.CreateChild("Points").AddComponent<VisualizePositions>();
        var wardrobe = storeObject.CreateChild("Wardrobe");
        wardrobe.SetActive(false);
        WardrobeCatalog.Fill(store, wardrobe);
    }

    /// <summary>The sound catalogue: every effect and the music, from the synthesised clip library.</summary>
    public static void AssignSounds(AudioControl audio)
    {
        audio.collect = ClipLibrary.Get(ClipLibrary.Collect);
        audio.drop = ClipLibrary.Get(ClipLibrary.Drop);
        audio.cash = ClipLibrary.Get(ClipLibrary.Cash);
        audio.unlock = ClipLibrary.Get(ClipLibrary.Unlock);
        audio.purchase = ClipLibrary.Get(ClipLibrary.Purchase);
        audio.powerup = ClipLibrary.Get(ClipLibrary.PowerUp);
        audio.buttonSFX = ClipLibrary.Get(ClipLibrary.Button);
        audio.errorSFX = ClipLibrary.Get(ClipLibrary.Error);
        audio.levelUp = ClipLibrary.Get(ClipLibrary.LevelUp);
        audio.achievement = ClipLibrary.Get(ClipLibrary.Achievement);
        audio.winSFX = ClipLibrary.Get(ClipLibrary.Win);
        audio.loseSFX = ClipLibrary.Get(ClipLibrary.Lose);
        audio.TruckBackGrab = ClipLibrary.Get(ClipLibrary.TruckBackGrab);
        audio.TruckEngineStart = ClipLibrary.Get(ClipLibrary.TruckEngineStart);
        audio.ambient = ClipLibrary.Get(ClipLibrary.Ambience);
        var exclamations = new AudioClip[ClipLibrary.Exclamations.Count];
        for (var i = 0; i < exclamations.Length; i++) exclamations[i] = ClipLibrary.Get(ClipLibrary.Exclamations[i]);
        audio.exclamations = exclamations;
        var tracks = new AudioClip[ClipLibrary.MusicTracks.Count];
        for (var i = 0; i < tracks.Length; i++) tracks[i] = ClipLibrary.Get(ClipLibrary.MusicTracks[i]);
        audio.bgm = tracks;
    }
}
