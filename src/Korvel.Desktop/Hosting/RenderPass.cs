namespace Korvel.Desktop.Hosting;

/// <summary>The parts of a drawn frame that the report times apart.</summary>
public enum RenderPass
{
    Shadows,
    Scene,
    Ui,
}
