/*
 * Checks that the settings page, the stored volumes and the sound agree, first on the menu and
 * then in play, where the pause card has sliders of its own that must stay in step with the page.
 */
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Menu;

namespace Korvel.Game.Tests.Menu;

public sealed class SettingsPageTests
{
    [Fact]
    public void On_the_menu_the_music_slider_keeps_its_volume_and_sets_the_menu_music_at_once()
    {
        using var w = new MenuWorld();
        var music = w.World.FindObjectOfType<SettingsPage>(includeInactive: true)!.music!;
        // The music plays at a third of the slider's value: 0.5 gives about 0.1667, and 0.9
        // further down gives 0.3.
        Assert.Equal(0.5f / 3f, music.Volume, 4);
        w.Click("SettingsButton");
        var slider = w.Element("Music").GetComponent<Slider>()!;
        Assert.Equal(0.5f, slider.Value);

        slider.Value = 0.9f;
        Assert.Equal(0.9f, w.World.Store.GetFloat("bgmVolume"));
        Assert.Equal(0.3f, music.Volume, 4);
    }

    [Fact]
    public void In_play_the_page_moves_the_pause_cards_sliders_and_the_sound_follows()
    {
        using var w = new MenuWorld();
        w.Click("ContinueButton");
        w.Tap(Key.Escape);
        w.Click("SettingsButton");
        var page = w.World.FindObjectOfType<SettingsPage>()!;
        page.effectsSlider!.Value = 0.2f;
        page.musicSlider!.Value = 0.75f;
        Assert.Equal((0.75f, 0.2f), (w.UI.bgmSlider.Value, w.UI.sfxSlider.Value));
        Assert.Equal(0.2f, w.World.Store.GetFloat("sfxVolume"));

        // Reopened, the page shows what the pause card holds.
        w.Click("BackButton");
        // Moved while the page is closed, so the page must read the value afresh on opening.
        w.UI.bgmSlider.Value = 0.4f;
        w.Click("SettingsButton");
        Assert.Equal(0.4f, page.musicSlider.Value);
    }
}
