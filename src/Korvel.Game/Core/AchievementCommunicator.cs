using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Core;

/// <summary>The achievement pop-up: an icon, a header and a line below it, and the gems it pays.</summary>
public sealed class AchievementCommunicator : Behaviour
{
    public Image? icon;
    public Text header = null!;
    public Text subText = null!;
    public Text? reward;
}
