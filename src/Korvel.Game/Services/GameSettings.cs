using System.Text.Json;

namespace Korvel.Services;

/// <summary>
/// Values that belong to the installation rather than the code: web addresses, device facts and
/// the identifiers of outside services. Kept as JSON; a missing file is written with the defaults.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    public string privacyPolicyUrl = "https://korvel-cargo.example/privacy";
    public string productName = "Korvel Cargo";
    public string appId = "cargo.korvel.game";
    /// <summary>The operating-system level the game believes it runs on; above 30 means full quality.</summary>
    public int sdkLevel = 31;
    /// <summary>Treat the network as unreachable whatever the machine says.</summary>
    public bool offline;
    /// <summary>A tester's build: the pause panel offers the debug panel and debug lines are written.</summary>
    public bool debugTools;
    /// <summary>False: the review service turns every request down.</summary>
    public bool reviewAvailable = true;
    /// <summary>Ad unit identifiers and how the local ad network behaves.</summary>
    public AdSettings ads = new();
    /// <summary>The publisher's mediation key and attribution key and secret.</summary>
    public PublisherKeys publisher = new();
    /// <summary>The publisher's own ad manager: its ad unit ids, keys, start order, delays and interval.</summary>
    public Korvel.Sdk.Ads.AdSettings publisherAds = new();
    /// <summary>The window's size, position and fullscreen state, kept from the last run.</summary>
    public WindowSettings window = new();
    /// <summary>Interface scale, colour-blind palette and reduced motion.</summary>
    public AccessibilitySettings accessibility = new();
    /// <summary>The overlay for recording video ads (caption banner, emoji, cursor).</summary>
    public CaptureSettings capture = new();

    /// <summary>One line, set when the file or some of its entries could not be read and defaults are used instead.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? LoadMessage;

    /// <summary>The file these settings were read from; null for settings made in code, which are never written.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? FilePath;

    /// <summary>
    /// Writes the settings back to the file they came from, through a temporary file so a
    /// crash never leaves half a file. A file that could not be read is left alone: the
    /// player's own edits in it are not overwritten with defaults. Returns a message on failure.
    /// </summary>
    public string? Save()
    {
        if (FilePath is null || LoadMessage is not null) return null;
        var temporary = FilePath + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
            File.Move(temporary, FilePath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Settings file '{FilePath}' could not be written ({e.Message}); the change lasts until the game is closed.";
        }
    }

    /// <summary>The settings file beside a save file.</summary>
    public static string PathBeside(string saveFilePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(saveFilePath)) ?? ".", FileName);

    /// <summary>
    /// Reads the file; writes the defaults when it does not exist. A damaged file is never rewritten: a
    /// null or malformed entry keeps its default and <see cref="LoadMessage"/> names it in one line.
    /// </summary>
    public static GameSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            var fresh = new GameSettings { FilePath = path };
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.WriteAllText(path, JsonSerializer.Serialize(fresh, Json));
            }
            catch (IOException e)
            {
                fresh.LoadMessage = $"Settings file '{path}' could not be written ({e.Message}); using the defaults.";
            }
            catch (UnauthorizedAccessException e)
            {
                fresh.LoadMessage = $"Settings file '{path}' could not be written ({e.Message}); using the defaults.";
            }
            return fresh;
        }
        var settings = new GameSettings { FilePath = path };
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                settings.LoadMessage = $"Settings file '{path}' does not hold an object; using the defaults and leaving the file as it is.";
                return settings;
            }
            var problems = new List<string>();
            JsonSections.Fill(settings, document.RootElement, Json, "", problems);
            if (problems.Count > 0)
                settings.LoadMessage = $"Settings file '{path}': {string.Join("; ", problems)}. The file is left as it is.";
        }
        catch (JsonException e)
        {
            settings.LoadMessage = $"Settings file '{path}' is not valid JSON ({e.Message}); using the defaults and leaving the file as it is.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            settings.LoadMessage = $"Settings file '{path}' could not be read ({e.Message}); using the defaults.";
        }
        return settings;
    }
}
