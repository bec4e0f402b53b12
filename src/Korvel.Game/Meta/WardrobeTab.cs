using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>
/// A category tab of the store: follows its animator's "slide" flag, rising and lighting up
/// while its category is on show and easing back when another tab is chosen.
/// </summary>
public sealed class WardrobeTab : Behaviour
{
    public Animator anim = null!;
    public Image background = null!;
    public Color idleColor;
    public Color activeColor;
    public float rise = 12f;
    public float speed = 8f;

    [NotCopied] private int _slide = -1;
    [NotCopied] private Vector2 _rest;
    [NotCopied] private float _raised = -1f;

    protected override void OnFirstRun()
    {
        _slide = anim.ParameterId("slide");
        _rest = background.AnchoredPosition;
    }

    protected override void OnFrame()
    {
        var target = anim.GetBool(_slide) ? 1f : 0f;
        if (_raised == target) return;
        // The panel is open while the game runs on, so the tabs move on real time.
        _raised = _raised < 0f ? target : MathUtil.MoveTowards(_raised, target, speed * Time.UnscaledDeltaTime);
        background.Color = Color.Lerp(idleColor, activeColor, _raised);
        background.AnchoredPosition = _rest - new Vector2(0f, rise * _raised);
    }

    /// <summary>The controller every tab plays: a single flag.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Store Tab");
        controller.AddBool("slide");
        return controller;
    }
}
