using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>What <see cref="AchievementsPanelBuilder"/> made: the panel, the rows' container, the close button and the rows.</summary>
public sealed class AchievementsPanel
{
    public AchievementsPanel(SceneObject root, SceneObject container, Button closeButton, IReadOnlyList<Achievement> rows)
    {
        Root = root;
        Container = container;
        CloseButton = closeButton;
        Rows = rows;
    }

    public SceneObject Root { get; }

    public SceneObject Container { get; }

    public Button CloseButton { get; }

    public IReadOnlyList<Achievement> Rows { get; }
}
