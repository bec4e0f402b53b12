using System.Globalization;
using BenchmarkDotNet.Attributes;
using Korvel;
using Korvel.Engine.UI;

namespace Korvel.Bench.UI;

// The money counter after each bill: the amount changes, the text is rebuilt, and the host reads
// its runs (the markup is parsed again) to draw it. Goal: no allocation per change.
// Baseline: the string path, concatenating the text, assigning Content and taking each run's
// characters as a string (one per text run, as parsing into substrings made them).
[MemoryDiagnoser]
public class TextUpdateBench
{
    private readonly Text _text = new();
    private int _step;

    [GlobalSetup]
    public void Setup() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    // 1.01K, 1.02K ... 90.99K: every step shows a different amount.
    private double NextAmount() => 1000 + (_step++ % 9000 + 1) * 10;

    [Benchmark(Baseline = true)]
    public int StringConcatAndContent()
    {
        _text.Content = KorvelTools.CrunchNumbers(NextAmount()) + " <sprite=0>";
        var length = 0;
        foreach (var run in _text.Runs) length += run.Text.Length;
        return length;
    }

    [Benchmark]
    public int SpanAndSetContent()
    {
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 11]);
        text.AppendCrunched(NextAmount());
        text.Append(" <sprite=0>");
        _text.SetContent(text.Written);
        var length = 0;
        foreach (var run in _text.Runs) length += run.Chars.Length;
        return length;
    }

    // A frame where the amount did not move: the same characters again.
    [Benchmark]
    public int SpanAndSetContentUnchanged()
    {
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 11]);
        text.AppendCrunched(1500);
        text.Append(" <sprite=0>");
        _text.SetContent(text.Written);
        var length = 0;
        foreach (var run in _text.Runs) length += run.Chars.Length;
        return length;
    }
}
