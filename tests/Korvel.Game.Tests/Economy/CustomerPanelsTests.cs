/*
 * Checks two small panel components on the hub's canvas: the exit panel's money caption and the
 * platform check that picks a set of buttons. Each test wires the component to its objects inside
 * the HubWorld callback, then steps the world and reads the result.
 */
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class CustomerPanelsTests
{
    [Theory]
    [InlineData(600f, "Current Money : 600 <sprite=0>")]
    [InlineData(1500f, "Current Money : 1.50K <sprite=0>")]
    [InlineData(0f, "Current Money : 0 <sprite=0>")]
    public void The_exit_caption_shows_the_money_in_hand(float money, string caption)
    {
        Text text = null!;
        using var hub = new HubWorld(s =>
        {
            var exit = s.Settings.World.CreateObject("Exit Panel", s.Canvas);
            text = s.Settings.World.CreateObject("Money", exit).AddComponent<Text>();
            exit.AddComponent<CheckExit>().money = text;
        });
        hub.Step();
        // The hub starts with 600 in hand, so the first frame shows that in each row. The money
        // changes afterwards, which proves that the caption is refreshed on later frames and not
        // only filled once. From 1500 the figure is shortened to 1.50K, while 600 and 0 stay
        // plain.
        Assert.Equal("Current Money : 600 <sprite=0>", text.Content);

        hub.Scene.Game.playerMoney = money;
        hub.Step();

        Assert.Equal(caption, text.Content);
    }

    [Fact]
    public void The_platform_check_shows_the_android_buttons_and_hides_the_ios_ones()
    {
        SceneObject android = null!;
        SceneObject ios = null!;
        using var hub = new HubWorld(s =>
        {
            var world = s.Settings.World;
            android = world.CreateObject("Android Buttons", s.Canvas);
            // The Android buttons start hidden and the iOS ones are left as created, so the check
            // has to switch the first on and not merely hide the second.
            android.SetActive(false);
            ios = world.CreateObject("iOS Buttons", s.Canvas);
            var check = world.CreateObject("Platform", s.Canvas).AddComponent<CheckPlatform>();
            check.androidBtns = android;
            check.iOSBtns = ios;
        });
        hub.Step();

        Assert.True(android.ActiveSelf);
        Assert.False(ios.ActiveSelf);
    }
}
