using System.Globalization;
using System.Text;
using Korvel.Desktop.Files;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// Every steady frame's row, kept in a preallocated ring (the latest ones when a run outlasts it)
/// and written as CSV at the end, so the slowest frames can be matched to what they did.
/// </summary>
public sealed class FrameLog
{
    public const string Header = "frame,simMs,drawMs,shadowsMs,sceneMs,uiMs,texturePasses,shadowRedraws,shadowPatches,gen0,gen1,gen2,commits,layouts";

    private readonly FrameRow[] _rows;
    private int _next;
    private int _stored;

    public FrameLog(int capacity)
    {
        if (capacity <= 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "need room for at least one frame");
        _rows = new FrameRow[capacity];
    }

    public int Count => _stored;

    public void Record(in FrameRow row)
    {
        _rows[_next] = row;
        _next = (_next + 1) % _rows.Length;
        if (_stored < _rows.Length)
            _stored++;
    }

    /// <summary>The rows oldest first, with a header line.</summary>
    public void WriteTo(TextWriter writer)
    {
        writer.WriteLine(Header);
        var oldest = _stored < _rows.Length ? 0 : _next;
        var line = new StringBuilder(96);
        for (var i = 0; i < _stored; i++)
        {
            ref readonly FrameRow r = ref _rows[(oldest + i) % _rows.Length];
            line.Clear();
            line.Append(r.Frame.ToString(CultureInfo.InvariantCulture));
            Ms(line, r.SimMs);
            Ms(line, r.DrawMs);
            Ms(line, r.ShadowsMs);
            Ms(line, r.SceneMs);
            Ms(line, r.UiMs);
            Number(line, r.TexturePasses);
            Number(line, r.ShadowRedraws);
            Number(line, r.ShadowPatches);
            Number(line, r.Gen0);
            Number(line, r.Gen1);
            Number(line, r.Gen2);
            Number(line, r.Commits);
            Number(line, r.Layouts);
            writer.WriteLine(line);
        }
    }

    /// <summary>Writes the log to <paramref name="path"/> whole or not at all.</summary>
    public void WriteTo(string path) => OutputFile.WriteStream(path, stream =>
    {
        using var writer = new StreamWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        WriteTo(writer);
    });

    // An unsampled pass is an empty cell, not a zero that would read as a free pass.
    private static void Ms(StringBuilder line, float ms)
    {
        line.Append(',');
        if (float.IsFinite(ms))
            line.Append(ms.ToString("0.###", CultureInfo.InvariantCulture));
    }

    private static void Number(StringBuilder line, int n) => line.Append(',').Append(n.ToString(CultureInfo.InvariantCulture));
}
