using Korvel.Engine.Input;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes letters (upper case with
/// shift), digits, space, '-', '.', ',' and '/' from the keyboard, backspace deletes, enter or a
/// press elsewhere ends the edit and calls the end-edit listeners with the text. The text
/// component shows the text, or the placeholder dimmed while the text is empty and unfocused.
/// </summary>
public sealed class InputField : Behaviour, IPointerHandler
{
    private static readonly Color PlaceholderTint = new(1f, 1f, 1f, 0.5f);

    private string _content = string.Empty;
    private string _placeholder = string.Empty;
    private Text? _textComponent;

    private List<Action<string>> _changeListeners = new();
    private List<Action<string>> _endEditListeners = new();

    [NotCopied]
    private UIValueEvent<string>? _onValueChanged;

    [NotCopied]
    private UIValueEvent<string>? _onEndEdit;

    /// <summary>Called with the text after every change, typed or set.</summary>
    public UIValueEvent<string> OnValueChanged => _onValueChanged ??= new UIValueEvent<string>(_changeListeners);

    /// <summary>Called with the text when an edit ends.</summary>
    public UIValueEvent<string> OnEndEdit => _onEndEdit ??= new UIValueEvent<string>(_endEditListeners);

    public bool Interactable { get; set; } = true;

    public string Content
    {
        get => _content;
        set => Set(value, notify: true);
    }

    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? string.Empty;
            ShowText();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    [field: NotCopied]
    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Takes the keyboard, as a click on the field does.</summary>
    public void Focus()
    {
        if (IsFocused || !Interactable || !IsActiveAndEnabled) return;
        IsFocused = true;
        World.GetSystem<UISystem>().Focus(this);
        ShowText();
    }

    /// <summary>Ends the edit: gives the keyboard back and calls the end-edit listeners.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        World.FindSystem<UISystem>()?.ReleaseFocus(this);
        EndEditFromSystem();
    }

    void IPointerHandler.OnPointerDown(in PointerEvent pointer) => Focus();

    void IPointerHandler.OnDrag(in PointerEvent pointer)
    {
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
    }

    internal void EndEditFromSystem()
    {
        if (!IsFocused) return;
        IsFocused = false;
        ShowText();
        OnEndEdit.Invoke(_content);
    }

    protected internal override void OnCreate()
    {
        var element = GetComponent<UIElement>();
        if (element is not null) element.RaycastTarget = true;
        ShowText();
    }

    protected internal override void OnFrame()
    {
        if (!IsFocused) return;
        var input = Input;
        if (input.WasPressed(Key.Enter))
        {
            EndEdit();
            return;
        }
        var text = _content;
        if (input.WasPressed(Key.Backspace) && text.Length > 0) text = text[..^1];
        var shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (input.WasPressed(key)) text = Append(text, (char)((shift ? 'A' : 'a') + (key - Key.A)));
        }
        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            if (input.WasPressed(key)) text = Append(text, (char)('0' + (key - Key.Digit0)));
        }
        if (input.WasPressed(Key.Space)) text = Append(text, ' ');
        if (input.WasPressed(Key.Minus)) text = Append(text, '-');
        if (input.WasPressed(Key.Period)) text = Append(text, '.');
        if (input.WasPressed(Key.Comma)) text = Append(text, ',');
        if (input.WasPressed(Key.Slash)) text = Append(text, '/');
        Set(text, notify: true);
    }

    protected internal override void OnDisabled() => EndEdit();

    private string Append(string text, char c) =>
        CharacterLimit > 0 && text.Length >= CharacterLimit ? text : text + c;

    private void Set(string value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (string.Equals(_content, value, StringComparison.Ordinal)) return;
        _content = value;
        ShowText();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowText()
    {
        if (_textComponent is null) return;
        var showPlaceholder = _content.Length == 0 && !IsFocused;
        _textComponent.Content = showPlaceholder ? _placeholder : _content;
        _textComponent.Tint = showPlaceholder ? PlaceholderTint : Color.White;
    }
}
