using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// Marks a panel whose buttons, sliders and toggles the keyboard and the pad can work while it
/// is open (see <see cref="FocusNavigator"/>). The panel opened last is the one worked. A scope
/// that is not <see cref="Modal"/> (the HUD in play) leaves the arrows to the game and only
/// answers the back key.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Pressed by Esc, the pad's B or its Start: the panel's close or resume button.</summary>
    public Button? Back { get; set; }

    /// <summary>Takes the arrows, Tab and Enter while on top.</summary>
    public bool Modal { get; set; } = true;

    /// <summary>The control focused when the panel opens; the first one in the panel when unset.</summary>
    public Behaviour? First { get; set; }

    /// <summary>The control that had the focus when another panel opened over this one.</summary>
    internal Behaviour? LastFocused { get; set; }

    /// <summary>When the scope last opened, to find the one on top.</summary>
    internal long OpenedAt { get; set; }

    protected internal override void OnEnabled() => World.GetSystem<FocusNavigator>().Open(this);

    protected internal override void OnDisabled() => World.FindSystem<FocusNavigator>()?.Close(this);
}
