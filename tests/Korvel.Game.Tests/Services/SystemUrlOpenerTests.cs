/*
 * Checks which addresses SystemUrlOpener accepts and which process it would start for them. Only
 * StartInfoFor is called, so no browser opens and the platform flags let one machine cover all
 * three systems.
 */
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Services;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("https://korvel-cargo.example/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool accepted)
    {
        Assert.Equal(accepted, SystemUrlOpener.IsWebAddress(url));
        // StartInfoFor must return null for exactly the addresses that IsWebAddress turns down.
        Assert.Equal(accepted, SystemUrlOpener.StartInfoFor(url, windows: false, mac: false) is not null);
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void TheAddressIsOneArgumentWithoutAShell(bool windows, bool mac, string program)
    {
        // This address contains a space, so it is refused on each platform; the one below has only
        // ";" and "&", which must reach the program unsplit.
        var url = "https://example.org/a;rm -rf&x=1";
        var start = SystemUrlOpener.StartInfoFor("https://example.org/a;x&y=1", windows, mac)!;
        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.org/a;x&y=1"], start.ArgumentList);
        Assert.Null(SystemUrlOpener.StartInfoFor(url, windows, mac));
    }
}
