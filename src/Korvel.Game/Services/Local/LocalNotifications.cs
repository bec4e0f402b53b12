using System.Text.Json;
using Korvel.Engine.Storage;

namespace Korvel.Services.Local;

/// <summary>
/// Notifications of a desktop run. Scheduling writes the notification with its delivery time to
/// a small file beside the save; a notification whose time has passed when the service starts is
/// taken as delivered and tapped, so the game counts as opened from it. A notification scheduled
/// again with the same custom data replaces the pending one, so leaving the game often leaves one
/// reminder, not a pile. Notifications due at once are shown while the game runs.
/// </summary>
public sealed class LocalNotifications : INotifications
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly GameLog _log;
    private readonly Action<string, string>? _show;
    private readonly List<PendingNotification> _pending = new();
    private readonly List<PendingNotification> _delivered = new();

    /// <param name="show">Shows a notification delivered while the game runs (title, text).</param>
    public LocalNotifications(string path, TimeProvider clock, GameLog log, Action<string, string>? show = null)
    {
        _path = path;
        _clock = clock;
        _log = log;
        _show = show;
    }

    /// <summary>The notification file beside a save file.</summary>
    public static string PathBeside(string saveFilePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(saveFilePath)) ?? ".", FileName);

    public string? OpenedWith { get; private set; }

    /// <summary>Notifications waiting for their time, earliest first.</summary>
    public IReadOnlyList<PendingNotification> Pending => _pending;

    /// <summary>Notifications delivered while this service ran (those due at once, and those found due at start).</summary>
    public IReadOnlyList<PendingNotification> Delivered => _delivered;

    public void Initialize()
    {
        Load();
        var now = _clock.GetUtcNow();
        PendingNotification? latest = null;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var n = _pending[i];
            if (n.deliverAt > now) continue;
            if (latest is null || n.deliverAt > latest.deliverAt) latest = n;
            _delivered.Add(n);
            _pending.RemoveAt(i);
        }
        OpenedWith = latest?.data;
        if (latest is not null) Save();
    }

    public void Send(string title, string text, TimeSpan delay, string customData)
    {
        var notification = new PendingNotification
        {
            title = title,
            text = text,
            data = customData,
            deliverAt = _clock.GetUtcNow() + delay,
        };
        if (delay <= TimeSpan.Zero)
        {
            _delivered.Add(notification);
            _show?.Invoke(title, text);
            return;
        }
        // Whatever another run left in the file stays scheduled beside this one.
        Load();
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].data == customData) _pending.RemoveAt(i);
        }
        var at = 0;
        while (at < _pending.Count && _pending[at].deliverAt <= notification.deliverAt) at++;
        _pending.Insert(at, notification);
        Save();
    }

    private void Load()
    {
        _pending.Clear();
        if (!File.Exists(_path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<List<PendingNotification?>>(File.ReadAllText(_path), Json);
            var dropped = 0;
            foreach (var n in read ?? [])
            {
                if (n is { title: not null, text: not null, data: not null }) _pending.Add(n);
                else dropped++;
            }
            _pending.Sort(static (a, b) => a.deliverAt.CompareTo(b.deliverAt));
            if (dropped > 0 || read is null) SetAside($"holds {(read is null ? "null" : dropped + " broken entries")}");
        }
        catch (JsonException e)
        {
            SetAside($"is not valid JSON ({e.Message})");
        }
        catch (IOException e)
        {
            _log.Fault($"Notification file '{_path}' could not be read ({e.Message}).");
        }
    }

    /// <summary>A damaged file is kept under another name before the next save writes a sound one.</summary>
    private void SetAside(string fault)
    {
        var movedTo = AsideName.MoveAside(_path);
        _log.Fault(movedTo is null
            ? $"Notification file '{_path}' {fault}; the sound notifications in it are kept."
            : $"Notification file '{_path}' {fault}; the sound notifications in it are kept and the file as it was is in '{movedTo}'.");
    }

    private void Save()
    {
        try
        {
            // A temporary file renamed into place: a kill while writing never leaves half a file.
            var temporary = _path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(_pending, Json));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (IOException e)
        {
            _log.Fault($"Notification file '{_path}' could not be written ({e.Message}); the reminder is lost.");
        }
        catch (UnauthorizedAccessException e)
        {
            _log.Fault($"Notification file '{_path}' could not be written ({e.Message}); the reminder is lost.");
        }
    }
}
