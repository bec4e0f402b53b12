using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Korvel.Engine.Audio;

/// <summary>
/// The game's own sounds, synthesised in code (no sound files). Each clip is made on first
/// request and kept; making all of them takes a few hundred milliseconds of one core, the music most.
/// </summary>
public static class ClipLibrary
{
    public const string Collect = "collect";
    public const string Drop = "drop";
    public const string Cash = "cash";
    public const string Button = "button";
    public const string Error = "error";
    public const string LevelUp = "levelUp";
    public const string Achievement = "achievement";
    public const string PowerUp = "powerUp";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Unlock = "unlock";
    public const string Purchase = "purchase";
    public const string AudioLogo = "audioLogo";
    public const string TruckEngineStart = "truckEngineStart";
    public const string TruckBackGrab = "truckBackGrab";
    public const string Engine = "engine";
    public const string Music = "music";
    public const string MusicAfterHours = "musicAfterHours";
    public const string MusicRushHour = "musicRushHour";
    public const string Ambience = "ambience";

    /// <summary>Customer reactions: "exclamation1" .. "exclamation3".</summary>
    public static readonly IReadOnlyList<string> Exclamations = ["exclamation1", "exclamation2", "exclamation3"];

    /// <summary>The background music tracks.</summary>
    public static readonly IReadOnlyList<string> MusicTracks = [Music, MusicAfterHours, MusicRushHour];

    /// <summary>Footfalls: "footstep1" .. "footstep4".</summary>
    public static readonly IReadOnlyList<string> Footsteps = ["footstep1", "footstep2", "footstep3", "footstep4"];

    private static readonly (string Name, Func<float[]> Make, bool Loops)[] Recipes =
    [
        (Collect, EffectSounds.Collect, false),
        (Drop, EffectSounds.Drop, false),
        (Cash, EffectSounds.Cash, false),
        (Button, EffectSounds.Button, false),
        (Error, EffectSounds.Error, false),
        (LevelUp, EffectSounds.LevelUp, false),
        (Achievement, EffectSounds.Achievement, false),
        (PowerUp, EffectSounds.PowerUp, false),
        (Win, EffectSounds.Win, false),
        (Lose, EffectSounds.Lose, false),
        (Unlock, EffectSounds.Unlock, false),
        (Purchase, EffectSounds.Purchase, false),
        (AudioLogo, EffectSounds.AudioLogo, false),
        (TruckEngineStart, LoopSounds.TruckEngineStart, false),
        (TruckBackGrab, EffectSounds.TruckBackGrab, false),
        ("exclamation1", () => EffectSounds.Exclamation(0), false),
        ("exclamation2", () => EffectSounds.Exclamation(1), false),
        ("exclamation3", () => EffectSounds.Exclamation(2), false),
        ("footstep1", () => EffectSounds.Footstep(0), false),
        ("footstep2", () => EffectSounds.Footstep(1), false),
        ("footstep3", () => EffectSounds.Footstep(2), false),
        ("footstep4", () => EffectSounds.Footstep(3), false),
        (Engine, LoopSounds.Engine, true),
        (Music, () => MusicLoop.Render(MusicScores.Shift), true),
        (MusicAfterHours, () => MusicLoop.Render(MusicScores.AfterHours), true),
        (MusicRushHour, () => MusicLoop.Render(MusicScores.RushHour), true),
        (Ambience, LoopSounds.Ambience, true),
    ];

    private static readonly Dictionary<string, int> IndexByName = BuildIndex();
    private static readonly Lazy<AudioClip>[] Cache = BuildCache();
    private static readonly string[] AllNames = BuildNames();

    /// <summary>Every clip name, effects first, then the loops.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    /// <summary>The clip of a name, made on first request.</summary>
    public static AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        throw new KeyNotFoundException($"No sound named '{name}'. Known sounds: {string.Join(", ", AllNames)}.");
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (IndexByName.TryGetValue(name, out var i))
        {
            clip = Cache[i].Value;
            return true;
        }
        clip = null;
        return false;
    }

    /// <summary>True for the clips meant to play on a looping source (engine, music, ambience).</summary>
    public static bool IsLoop(string name) => IndexByName.TryGetValue(name, out var i) && Recipes[i].Loops;

    /// <summary>Workers that make the clips in the background: enough to be done while a window opens, few enough to leave it the other cores.</summary>
    private const int PreparingWorkers = 3;

    /// <summary>
    /// Starts making every clip on a few worker threads, so that the first scene finds them made
    /// while the window opens, instead of making them one by one as it asks (the music alone takes
    /// a good part of a second). A clip asked for while it is still being made is waited for.
    /// </summary>
    public static void PrepareInBackground()
    {
        var next = new StrongBox<int>(-1);
        for (var i = 0; i < PreparingWorkers; i++)
            ThreadPool.QueueUserWorkItem(static next => PrepareRest(next), next, preferLocal: false);
    }

    /// <summary>Makes the clips in order, each taken by the first worker free.</summary>
    private static void PrepareRest(StrongBox<int> next)
    {
        for (var i = Interlocked.Increment(ref next.Value); i < Cache.Length; i = Interlocked.Increment(ref next.Value))
            _ = Cache[i].Value;
    }

    /// <summary>Makes a clip afresh, bypassing the cache (to measure how long making takes).</summary>
    internal static AudioClip Synthesize(string name)
    {
        var recipe = Recipes[IndexByName[name]];
        return new AudioClip(recipe.Name, SoundSynth.SampleRate, recipe.Make());
    }

    private static Dictionary<string, int> BuildIndex()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Recipes.Length; i++) index.Add(Recipes[i].Name, i);
        return index;
    }

    private static Lazy<AudioClip>[] BuildCache()
    {
        var cache = new Lazy<AudioClip>[Recipes.Length];
        for (var i = 0; i < Recipes.Length; i++)
        {
            var name = Recipes[i].Name;
            cache[i] = new Lazy<AudioClip>(() => Synthesize(name));
        }
        return cache;
    }

    private static string[] BuildNames()
    {
        var names = new string[Recipes.Length];
        for (var i = 0; i < Recipes.Length; i++) names[i] = Recipes[i].Name;
        return names;
    }
}
