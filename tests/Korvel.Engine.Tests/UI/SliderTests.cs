/*
 * Checks how a slider stores its value, whom it tells and how it follows the pointer. Build puts a
 * slider on a 400-pixel track starting at x = 100 and records each value its listener hears. The
 * tests then set values directly or drag through UiFixture, which runs a real frame for each
 * pointer step, and compare the recorded calls.
 */
using System.Numerics;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class SliderTests
{
    private static (UiFixture F, Slider Slider, List<float> Calls) Build(float min = 0f, float max = 1f)
    {
        var f = new UiFixture();
        var track = f.Add<Image>("Volume", 100f, 100f, 400f, 40f);
        var slider = track.Object.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        var calls = new List<float>();
        // Added after the bounds are set, so the list holds only what a test itself causes.
        slider.OnValueChanged.AddListener(calls.Add);
        return (f, slider, calls);
    }

    /// <summary>
    /// The slider starts at 0, which is why -1, clamped to 0, is no change. Likewise 2, 3 and 1 all
    /// end at 1 and are heard once, and NaN lands on 0.
    /// </summary>
    [Theory]
    // Each step sets a value; the listener hears only real changes, with the clamped value.
    [InlineData(new[] { 0.5f, 0.5f, 0.75f }, new[] { 0.5f, 0.75f })]
    [InlineData(new[] { 2f, 3f, 1f }, new[] { 1f })]
    [InlineData(new[] { -1f, 0f, 0.25f }, new[] { 0.25f })]
    [InlineData(new[] { 0.3f, float.NaN }, new[] { 0.3f, 0f })]
    public void Listeners_hear_each_change_once_with_the_clamped_value(float[] steps, float[] heard)
    {
        var (_, slider, calls) = Build();

        foreach (var value in steps) slider.Value = value;

        Assert.Equal(heard, calls);
        Assert.Equal(heard[^1], slider.Value);
    }

    [Fact]
    public void Setting_without_notify_changes_the_value_silently_and_the_next_same_value_is_not_a_change()
    {
        var (_, slider, calls) = Build();

        slider.SetValueWithoutNotify(0.4f);
        slider.Value = 0.4f;

        Assert.Equal(0.4f, slider.Value);
        Assert.Empty(calls);
    }

    [Fact]
    public void Whole_numbers_round_and_new_bounds_pull_the_value_in()
    {
        var (_, slider, calls) = Build(0f, 10f);
        slider.WholeNumbers = true;

        slider.Value = 3.4f;
        slider.Value = 3.2f;
        // 3.4 and 3.2 both round to 3, so only the first is heard. Lowering the maximum to 2 then
        // moves the value, and that counts as a change.
        slider.MaxValue = 2f;

        Assert.Equal(new[] { 3f, 2f }, calls);
    }

    [Fact]
    public void Removed_listeners_are_not_called()
    {
        var (_, slider, calls) = Build();
        var other = 0;
        void Count(float _) => other++;
        slider.OnValueChanged.AddListener(Count);

        slider.Value = 0.2f;
        // Count is converted to a new delegate here; removal works because delegates with the same
        // target and method compare equal.
        slider.OnValueChanged.RemoveListener(Count);
        slider.Value = 0.3f;
        slider.OnValueChanged.RemoveAllListeners();
        slider.Value = 0.4f;

        Assert.Equal(1, other);
        Assert.Equal(new[] { 0.2f, 0.3f }, calls);
    }

    [Fact]
    public void Dragging_sets_the_value_under_the_pointer_and_moves_fill_and_handle()
    {
        var (f, slider, calls) = Build(0f, 200f);
        var fill = f.Add<Image>("Fill", 0f, 0f, 0f, 0f, slider.Object);
        fill.Stretch();
        var handle = f.Add<Image>("Handle", 0f, 0f, 20f, 40f, slider.Object);
        handle.AnchorMin = handle.AnchorMax = handle.Pivot = new Vector2(0f, 0.5f);
        slider.Fill = fill;
        slider.Handle = handle;

        // Value is (x - 100) / 400 × 200, so 200 gives 50 and 400 gives 150. At 900 the pointer is
        // past the end and the value stops at 200; the last move changes only Y and is not heard.
        f.Press(new Vector2(200f, 120f));
        f.MoveTo(new Vector2(400f, 130f));
        f.MoveTo(new Vector2(900f, 130f));
        f.MoveTo(new Vector2(900f, 10f));
        f.Release();

        Assert.Equal(new[] { 50f, 150f, 200f }, calls);
        Assert.Equal(new UIRect(100f, 100f, 400f, 40f), fill.ScreenRect);
        f.World.Step();
        slider.Value = 100f;
        Assert.Equal(new UIRect(100f, 100f, 200f, 40f), fill.ScreenRect);
        // Half of the 400-pixel track is 200, so the handle, whose pivot is its left edge, starts
        // at 300.
        Assert.Equal(300f, handle.ScreenRect.X);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_drags()
    {
        var (f, slider, calls) = Build();
        slider.Interactable = false;

        f.Press(new Vector2(300f, 120f));
        f.Release();

        Assert.Empty(calls);
    }
}
