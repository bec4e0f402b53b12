/*
 * Checks how keys and pad buttons move the focus between controls, press them and go back, and how
 * the pointer takes over. Panel builds a small screen with a FocusScope and records the name of
 * each button clicked, and Tap feeds it named inputs. A modal scope has a focused control from the
 * start, while a non-modal one leaves the keys to the game until they are asked for. Later tests
 * put a second scope on top to see which one receives the input and what the lower one remembers.
 */
using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>
    /// A panel laid out as:  A        Close
    ///                       B        C
    ///                       Volume (a slider)
    /// </summary>
    private sealed class Panel
    {
        public readonly UiFixture F = new();
        public readonly SceneObject Root;
        public readonly FocusScope Scope;
        /// <summary>
        /// Keyed by object name, so tests can reach a control by the same name that Focused
        /// reports.
        /// </summary>
        public readonly Dictionary<string, Behaviour> Controls = new();
        public readonly List<string> Clicks = new();

        /// <summary>
        /// The order in which controls are added is the Tab order the tests expect: A, B, C,
        /// Volume, Close and round to A. The arrows follow the positions on screen instead.
        /// </summary>
        public Panel(bool modal = true)
        {
            Root = F.Add<UIElement>("Panel", 0f, 0f, 1920f, 1080f).Object;
            Scope = Root.AddComponent<FocusScope>();
            Scope.Modal = modal;
            AddButton(Root, "A", 100f, 100f);
            AddButton(Root, "B", 100f, 300f);
            AddButton(Root, "C", 600f, 300f);
            var slider = F.Add<Image>("Volume", 100f, 500f, 400f, 40f, Root).Object.AddComponent<Slider>();
            Controls["Volume"] = slider;
            Scope.Back = AddButton(Root, "Close", 600f, 100f);
            // One frame runs before any input, so that the navigator has seen the scope and its
            // controls when the first key arrives.
            F.World.Step();
        }

        public FocusNavigator Focus => F.World.GetSystem<FocusNavigator>();

        /// <summary>
        /// Null when nothing holds the focus, as in a non-modal panel before Tab or Pad.North.
        /// </summary>
        public string? Focused => Focus.Focused?.Object.Name;

        public Button AddButton(SceneObject parent, string name, float x, float y)
        {
            var button = F.Add<Image>(name, x, y, 200f, 80f, parent).Object.AddComponent<Button>();
            button.OnClick.AddListener(() => Clicks.Add(name));
            Controls[name] = button;
            return button;
        }

        /// <summary>Presses and lets go of each named key or pad button ("Pad.South"), a frame each.</summary>
        public void Tap(string keys)
        {
            // Press and release each get a frame of their own. Without the second one, "Down Down"
            // could look like one key held down rather than two presses.
            foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (name.StartsWith("Pad.", StringComparison.Ordinal))
                {
                    var button = Enum.Parse<PadButton>(name[4..]);
                    F.World.Input.SetPadButton(button, true);
                    F.World.Step();
                    F.World.Input.SetPadButton(button, false);
                }
                else
                {
                    var key = Enum.Parse<Key>(name);
                    F.World.Input.SetKey(key, true);
                    F.World.Step();
                    F.World.Input.SetKey(key, false);
                }
                F.World.Step();
            }
        }
    }

    /// <summary>
    /// The first arrow only reveals the focus already on A: "Down" stays on A, and "Down Down"
    /// reaches B. Tab reveals and moves at once, so one Tab gives B and five come round to A.
    /// </summary>
    [Theory]
    [InlineData("", "A", false)]
    [InlineData("Down", "A", true)]
    [InlineData("Down Down", "B", true)]
    [InlineData("Down Down Right", "C", true)]
    [InlineData("Down Down Right Left", "B", true)]
    [InlineData("Down Down Down", "Volume", true)]
    [InlineData("Down Right", "Close", true)]
    [InlineData("Down Up", "A", true)]
    [InlineData("Pad.DPadDown Pad.DPadDown Pad.DPadRight", "C", true)]
    [InlineData("Tab", "B", true)]
    [InlineData("Tab Tab Tab Tab", "Close", true)]
    [InlineData("Tab Tab Tab Tab Tab", "A", true)]
    public void Arrows_the_dpad_and_tab_move_the_focus_that_the_first_key_brings_into_view(string keys, string focused, bool shown)
    {
        var p = new Panel();
        p.Tap(keys);
        Assert.Equal(focused, p.Focused);
        Assert.Equal(shown, p.Focus.ShowsFocus);
    }

    [Fact]
    public void Shift_tab_goes_back_round_the_panel()
    {
        var p = new Panel();
        // Set outside Tap and never released, so Shift is still held in the frame where Tab goes
        // down. From A, going backwards wraps to Close, the last control added.
        p.F.World.Input.SetKey(Key.LeftShift, true);
        p.Tap("Tab");
        Assert.Equal("Close", p.Focused);
    }

    /// <summary>
    /// "Enter" alone clicks A: unlike an arrow, it acts on the focused button even while the focus
    /// is not yet shown.
    /// </summary>
    [Theory]
    [InlineData("Down Down Enter", "B")]
    [InlineData("Pad.DPadDown Pad.DPadDown Pad.South", "B")]
    [InlineData("Enter", "A")]
    [InlineData("Escape", "Close")]
    [InlineData("Pad.East", "Close")]
    [InlineData("Pad.Start", "Close")]
    public void Enter_or_A_press_the_focused_button_and_Esc_B_or_Start_the_back_button(string keys, string clicked)
    {
        var p = new Panel();
        p.Tap(keys);
        Assert.Equal([clicked], p.Clicks);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        var p = new Panel();
        var volume = (Slider)p.Controls["Volume"];
        volume.Value = 0.5f;
        // The first Down reveals A, the next two go to B and Volume, and each Right then adds 0.1:
        // 0.5 becomes 0.7.
        p.Tap("Down Down Down Right Right");
        Assert.Equal(0.7f, volume.Value, 3);
        p.Tap("Left");
        Assert.Equal(0.6f, volume.Value, 3);
        p.Tap("Up");
        Assert.Equal("B", p.Focused);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_is_passed_over()
    {
        var p = new Panel();
        ((Button)p.Controls["B"]).Interactable = false;
        // The first Down reveals A, and the second skips B and lands on the slider below it.
        p.Tap("Down Down");
        Assert.Equal("Volume", p.Focused);
        p.Tap("Tab");
        Assert.Equal("Close", p.Focused);
    }

    [Fact]
    public void The_pointer_hides_the_focus_until_the_next_key()
    {
        var p = new Panel();
        p.Tap("Down Down");
        // An empty spot of the panel, so the click presses no button and only hides the focus.
        p.F.Click(new Vector2(1500f, 900f));
        Assert.False(p.Focus.ShowsFocus);
        // The focus stayed on B while hidden. This Down brings it back into view without moving
        // it.
        p.Tap("Down");
        Assert.Equal(("B", true), (p.Focused, p.Focus.ShowsFocus));
    }

    [Fact]
    public void A_panel_opened_on_top_takes_the_keys_and_the_one_below_gets_its_focus_back()
    {
        var p = new Panel();
        p.Tap("Down Down");
        var dialog = p.F.Add<UIElement>("Dialog", 0f, 0f, 1920f, 1080f).Object;
        dialog.AddComponent<FocusScope>();
        p.AddButton(dialog, "Yes", 800f, 600f);
        p.AddButton(dialog, "No", 1100f, 600f);
        // The new scope takes over on the next frame, starting with the first button added to it.
        p.F.World.Step();
        Assert.Equal("Yes", p.Focused);
        // The focus was already shown in the lower panel, so Right moves to "No" straight away
        // instead of only revealing "Yes".
        p.Tap("Right Enter");
        Assert.Equal(["No"], p.Clicks);

        // Closing the dialog returns the focus to B, where it was before, not to the panel's first
        // control.
        dialog.SetActive(false);
        p.F.World.Step();
        Assert.Equal("B", p.Focused);
    }

    /// <summary>
    /// With no Back set, Escape falls through to the panel's Close. With Back set it clicks Skip,
    /// and if Skip is not interactable nothing is clicked: the key is held back rather than passed
    /// down.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Close")]
    [InlineData(true, true, "Skip")]
    [InlineData(true, false, null)]
    public void Back_on_a_panel_without_a_back_button_goes_to_the_panel_below_but_not_past_one_that_waits(bool dialogHasBack, bool backReady,
        string? clicked)
    {
        var p = new Panel();
        var dialog = p.F.Add<UIElement>("Dialog", 0f, 0f, 1920f, 1080f).Object;
        var scope = dialog.AddComponent<FocusScope>();
        var skip = p.AddButton(dialog, "Skip", 800f, 600f);
        skip.Interactable = backReady;
        if (dialogHasBack) scope.Back = skip;
        p.F.World.Step();
        p.Tap("Escape");
        Assert.Equal(clicked is null ? [] : new[] { clicked }, p.Clicks);
    }

    [Fact]
    public void A_scope_that_is_not_modal_leaves_the_arrows_alone_and_answers_only_back()
    {
        var p = new Panel(modal: false);
        // In a non-modal scope these keys neither give a control the focus nor click one.
        p.Tap("Down Right Enter");
        Assert.Null(p.Focused);
        Assert.Empty(p.Clicks);
        p.Tap("Escape");
        Assert.Equal(["Close"], p.Clicks);
    }

    [Theory]
    [InlineData("Tab")]
    [InlineData("Pad.North")]
    public void In_play_tab_or_Y_reach_the_HUD_buttons_until_back_hands_the_keys_to_the_game_again(string reach)
    {
        var p = new Panel(modal: false);
        p.Tap(reach);
        // Tab lands on A, not B as in a modal panel, because nothing held the focus before it.
        Assert.Equal(("A", true), (p.Focused, p.Focus.ShowsFocus));
        p.Tap("Down Enter");
        Assert.Equal(["B"], p.Clicks);

        // The first Escape only gives up the focus and clicks nothing. Once the focus is gone, the
        // next one clicks Close, and the Down in between has no effect.
        p.Tap("Escape");
        Assert.Null(p.Focused);
        Assert.Equal(["B"], p.Clicks);
        p.Tap("Down Escape");
        Assert.Equal(["B", "Close"], p.Clicks);
    }

    [Fact]
    public void The_pointer_hands_the_HUD_buttons_back_to_the_game()
    {
        var p = new Panel(modal: false);
        p.Tap("Tab");
        // In a modal panel a click only hides the focus; here it drops it, so the Down and Enter
        // that follow reach no button.
        p.F.Click(new Vector2(1500f, 900f));
        p.Tap("Down Enter");
        Assert.Null(p.Focused);
        Assert.Empty(p.Clicks);
    }
}
