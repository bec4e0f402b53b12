/*
 * Checks that HostWindow gathers fullscreen requests into one wish, which the host collects with
 * TakeFullscreenWish and which counts as a change only if it differs from the present state.
 */
using Korvel.Engine.Platform;

namespace Korvel.Engine.Tests.Platform;

public class HostWindowTests
{
    /// <summary>Actions: "on", "off", "toggle"; the host looks once at the end.</summary>
    [Theory]
    [InlineData(false, "toggle", true, true)]
    [InlineData(false, "toggle toggle", false, false)]
    [InlineData(true, "toggle", true, false)]
    [InlineData(false, "on", true, true)]
    [InlineData(true, "on", false, true)]
    [InlineData(false, "", false, false)]
    [InlineData(false, "on toggle", false, false)]
    public void The_host_is_asked_only_for_a_change_of_fullscreen(bool fullscreenNow, string actions, bool changes, bool wanted)
    {
        var window = new World().GetSystem<HostWindow>();
        window.IsFullscreen = fullscreenNow;
        foreach (var action in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Toggling flips the pending wish, not the present state: from windowed, "on toggle"
            // wishes for fullscreen and then takes it back, so nothing is left to change.
            if (action == "toggle") window.ToggleFullscreen();
            else window.SetFullscreen(action == "on");
        }
        Assert.Equal(wanted, window.WantsFullscreen);
        Assert.Equal(changes, window.TakeFullscreenWish(out var on));
        Assert.Equal(wanted, on);
        Assert.False(window.TakeFullscreenWish(out _), "a wish is carried out once");
    }
}
