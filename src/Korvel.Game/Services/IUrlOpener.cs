namespace Korvel.Services;

public interface IUrlOpener
{
    /// <summary>Opens a web address in the system browser; false when it is not http(s) or could not be opened.</summary>
    bool Open(string url);
}
