using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Meta;

/// <summary>Asks the review service for its rating dialog.</summary>
public sealed class RateControl : Behaviour
{
    public IEnumerator<Wait> RequestReviews() => throw new NotImplementedException("The review prompt is not built yet.");
}
