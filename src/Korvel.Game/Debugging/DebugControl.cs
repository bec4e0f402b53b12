using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Debugging;

/// <summary>The in-game debug panel.</summary>
public sealed class DebugControl : Behaviour
{
    public Slider? timeScaleSlider;
    public Text? logsText;
    public bool uiEnabled = true;
    public bool debuggerActive;

    public void InitializeDebugger() => throw new NotImplementedException("The debug panel is not built yet.");
}
