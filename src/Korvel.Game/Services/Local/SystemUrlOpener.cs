using System.Diagnostics;

namespace Korvel.Services.Local;

/// <summary>
/// Opens web pages with the desktop's own opener program. The address goes in as a single
/// argument (no shell), and only absolute http and https addresses are accepted.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        var start = StartInfoFor(url, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        if (start is null) return false;
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        for (var i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i]) || char.IsWhiteSpace(url[i])) return false;
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>How the address would be opened on a platform, or null when it is refused.</summary>
    public static ProcessStartInfo? StartInfoFor(string url, bool windows, bool mac)
    {
        if (!IsWebAddress(url)) return null;
        var program = windows ? "explorer.exe" : mac ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
