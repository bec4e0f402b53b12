namespace Korvel.Services;

/// <summary>A scheduled notification as the local service keeps it on disk.</summary>
public sealed class PendingNotification
{
    public string title = "";
    public string text = "";
    public string data = "";
    public DateTimeOffset deliverAt;
}
