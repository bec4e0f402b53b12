using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Debugging;

/// <summary>
/// The visible window of the debug log: the newest lines of the log text, which itself grows
/// without bound and is kept out of sight. Refreshed only while shown and only when the log changed.
/// </summary>
public sealed class LogView : Behaviour
{
    public Text? source;
    public Text? view;
    public int lines = 16;

    [NotCopied] private string? _seen;

    protected override void OnEnabled() => _seen = null;

    protected override void OnFrame()
    {
        if (source is null || view is null) return;
        var content = source.Content;
        if (ReferenceEquals(content, _seen)) return;
        _seen = content;
        var start = content.Length;
        for (var found = 0; start > 0; start--)
        {
            if (content[start - 1] != '\n') continue;
            if (++found == lines) break;
        }
        var tail = content.AsSpan(start);
        if (tail.Length > 0 && tail[0] == '\n') tail = tail[1..];
        view.SetContent(tail);
    }
}
