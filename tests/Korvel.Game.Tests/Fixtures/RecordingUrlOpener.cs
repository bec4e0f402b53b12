using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Fixtures;

/// <summary>Remembers the addresses it was asked to open instead of starting a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!SystemUrlOpener.IsWebAddress(url)) return false;
        Opened.Add(url);
        return true;
    }
}
