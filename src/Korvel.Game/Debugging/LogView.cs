using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Debugging;

/// <summary>
/// The visible window of the debug log: its newest lines, joined into one text only while shown
/// and only when the log changed.
/// </summary>
public sealed class LogView : Behaviour
{
    public DebugControl? debug;
    public Text? view;
    public int lines = 16;

    [NotCopied] private int _seen = -1;
    [NotCopied] private char[] _text = new char[1024];

    protected override void OnEnabled() => _seen = -1;

    protected override void OnFrame()
    {
        if (debug is null || view is null) return;
        var log = debug.log;
        if (log.Version == _seen) return;
        _seen = log.Version;
        var first = Math.Max(0, log.Count - lines);
        var length = 0;
        for (var i = first; i < log.Count; i++) length += log[i].Length + 1;
        if (_text.Length < length) _text = new char[Math.Max(length, _text.Length * 2)];
        var at = 0;
        for (var i = first; i < log.Count; i++)
        {
            if (at > 0) _text[at++] = '\n';
            log[i].CopyTo(_text.AsSpan(at));
            at += log[i].Length;
        }
        view.SetContent(_text.AsSpan(0, at));
    }
}
