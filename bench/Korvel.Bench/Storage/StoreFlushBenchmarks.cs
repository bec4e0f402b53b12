using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Korvel.Engine.Storage;

namespace Korvel.Bench.Storage;

/// <summary>
/// One save of the game's state: the store's flush of 5 changed keys out of 300, its flush with
/// nothing changed, and the naive save that rewrites all 300 keys as a JSON file.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(StoreFlushConfig))]
public class StoreFlushBenchmarks : IDisposable
{
    const int KeyCount = 300;
    const int ChangedPerSave = 5;
    // The host checkpoints at quiet moments; here, between iterations once the log passes this size.
    const long CheckpointLogBytes = 8 * 1024 * 1024;

    readonly string[] _keys = new string[KeyCount];
    readonly Dictionary<string, object> _json = new(StringComparer.Ordinal);
    string _folder = "";
    string _jsonPath = "";
    KeyValueStore _store = null!;
    int _round;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "korvel-store-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _jsonPath = Path.Combine(_folder, "save.json");
        _store = new KeyValueStore(Path.Combine(_folder, "save.db"));
        for (var i = 0; i < KeyCount; i++)
        {
            var index = i.ToString(CultureInfo.InvariantCulture);
            // Key shapes like the game's: per-object id followed by a suffix, a third of each type.
            switch (i % 3)
            {
                case 0:
                    _keys[i] = "station" + index + "_level";
                    _store.SetInt(_keys[i], i);
                    _json[_keys[i]] = i;
                    break;
                case 1:
                    _keys[i] = "zone" + index + "_paid";
                    _store.SetFloat(_keys[i], i * 1.5f);
                    _json[_keys[i]] = i * 1.5f;
                    break;
                default:
                    _keys[i] = "item" + index + "_name";
                    _store.SetString(_keys[i], "cosmetic item " + index);
                    _json[_keys[i]] = "cosmetic item " + index;
                    break;
            }
        }
        _store.Flush();
        _store.Checkpoint();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public void Dispose()
    {
        _store?.Dispose();
        GC.SuppressFinalize(this);
    }

    [IterationSetup(Target = nameof(FlushFiveChangedKeys))]
    public void CheckpointWhenLogIsLarge()
    {
        if (new FileInfo(_store.FilePath + "-wal").Length > CheckpointLogBytes)
            _store.Checkpoint();
    }

    [Benchmark]
    public void FlushFiveChangedKeys()
    {
        _round++;
        // Five different int and float keys each save, as currencies and counters change.
        for (var i = 0; i < ChangedPerSave; i++)
        {
            var k = (_round * ChangedPerSave + i) * 3 % KeyCount;
            if (i % 2 == 0)
                _store.SetInt(_keys[k], _round);
            else
                _store.SetFloat(_keys[k + 1], _round * 0.25f);
        }
        _store.Flush();
    }

    [Benchmark]
    public void FlushNothingChanged() => _store.Flush();

    [Benchmark(Baseline = true)]
    public void RewriteWholeJsonFile()
    {
        _round++;
        for (var i = 0; i < ChangedPerSave; i++)
        {
            var k = (_round * ChangedPerSave + i) * 3 % KeyCount;
            if (i % 2 == 0)
                _json[_keys[k]] = _round;
            else
                _json[_keys[k + 1]] = _round * 0.25f;
        }
        File.WriteAllText(_jsonPath, JsonSerializer.Serialize(_json));
    }
}
