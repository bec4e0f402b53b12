/*
 * Clicks a toggle through real frames and checks that its state, its check mark and its listeners
 * stay in step.
 */
using System.Numerics;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_click_flips_it_and_shows_the_check_mark_while_on()
    {
        var f = new UiFixture();
        var box = f.Add<Image>("Sound", 100f, 100f, 60f, 60f);
        var check = f.Add<Image>("Check", 0f, 0f, 60f, 60f, box.Object);
        var toggle = box.Object.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        Assert.False(check.Enabled);

        f.Click(new Vector2(120f, 120f));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The check mark now covers the clicked point, and the click must still reach the toggle
        // on its parent.
        f.Click(new Vector2(120f, 120f));
        // Turns the toggle on silently, so the assignment after it is no change and neither is
        // heard.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;

        Assert.Equal(new[] { true, false }, heard);
        Assert.True(check.Enabled);
    }
}
