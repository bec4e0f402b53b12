namespace Korvel.Services;

/// <summary>The review service's permission to show its dialog once; a launch uses it up.</summary>
public sealed class ReviewTicket
{
    public ReviewTicket(int id) => Id = id;

    public int Id { get; }
}
