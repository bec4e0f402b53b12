/*
 * Checks the text field: gaining and losing the focus, editing by keys, the character limit and
 * the placeholder. Build puts an InputField on an image with a Text child that shows its content,
 * and collects what OnEndEdit reports. Tests click to focus, then send keys through Type, one
 * frame per key.
 */
using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 OnField = new(150f, 120f);

    private static (UiFixture F, InputField Field, Text Shown, List<string> Ended) Build()
    {
        var f = new UiFixture();
        var box = f.Add<Image>("Name box", 100f, 100f, 300f, 50f);
        var shown = f.Add<Text>("Name text", 0f, 0f, 300f, 50f, box.Object);
        // Keeps the text from catching the pointer, so a press lands on the box that holds the
        // field.
        shown.RaycastTarget = false;
        var field = box.Object.AddComponent<InputField>();
        field.TextComponent = shown;
        field.Placeholder = "Enter name";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        return (f, field, shown, ended);
    }

    /// <summary>
    /// The release is set after the step and so is first seen in the next frame, together with the
    /// following key.
    /// </summary>
    private static void Type(UiFixture f, params Key[] keys)
    {
        foreach (var key in keys)
        {
            f.World.Input.SetKey(key, true);
            f.World.Step();
            f.World.Input.SetKey(key, false);
        }
    }

    [Fact]
    public void A_click_focuses_typing_edits_and_enter_ends_the_edit()
    {
        var (f, field, shown, ended) = Build();
        Assert.Equal("Enter name", shown.Content);

        f.Click(OnField);
        Assert.True(field.IsFocused);
        Assert.True(f.UI.IsTyping);
        Type(f, Key.K, Key.O);
        // Held across the whole Type call, so R arrives as a capital.
        f.World.Input.SetKey(Key.LeftShift, true);
        Type(f, Key.R);
        f.World.Input.SetKey(Key.LeftShift, false);
        // Backspace removes the x again, and Enter ends the edit without adding a character: "koR"
        // becomes "koR7".
        Type(f, Key.X, Key.Backspace, Key.Digit7, Key.Enter);

        Assert.Equal("koR7", field.Content);
        Assert.Equal("koR7", shown.Content);
        Assert.False(field.IsFocused);
        Assert.False(f.UI.IsTyping);
        Assert.Equal(new[] { "koR7" }, ended);
    }

    [Fact]
    public void The_character_limit_holds_and_keys_do_nothing_without_focus()
    {
        var (f, field, _, _) = Build();
        field.CharacterLimit = 2;

        // Typed before any click, so the field must ignore it.
        Type(f, Key.A);
        Assert.Equal(string.Empty, field.Content);
        f.Click(OnField);
        Type(f, Key.A, Key.B, Key.C);

        Assert.Equal("ab", field.Content);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_an_empty_field_shows_the_placeholder_again()
    {
        var (f, field, shown, ended) = Build();
        field.Content = "x";
        f.Click(OnField);
        Type(f, Key.Backspace);

        f.Click(new Vector2(900f, 900f));

        Assert.False(field.IsFocused);
        // Ending the edit is reported even when the text is empty.
        Assert.Equal(new[] { string.Empty }, ended);
        Assert.Equal("Enter name", shown.Content);
        Assert.True(shown.Tint.A < 1f);
    }

    [Fact]
    public void Clicking_a_second_field_moves_the_focus_and_ends_the_first_edit()
    {
        var (f, first, _, ended) = Build();
        var otherBox = f.Add<Image>("Other box", 100f, 300f, 300f, 50f);
        var second = otherBox.Object.AddComponent<InputField>();

        f.Click(OnField);
        Type(f, Key.A);
        // One click does both: it ends the first edit, reporting "a", and focuses the second
        // field.
        f.Click(new Vector2(150f, 320f));
        Type(f, Key.B);

        Assert.False(first.IsFocused);
        Assert.True(second.IsFocused);
        // The second field has no listener here, so only the first one can add to this list.
        Assert.Equal(new[] { "a" }, ended);
        Assert.Equal("b", second.Content);
        Assert.Same(second, f.UI.FocusedField);
    }
}
