/*
 * Plays a clip per named event: the parameterless methods pick a clip field and pass it to one
 * private method, which forwards it to the world's haptics service, while PlayCont sends its two
 * numbers there directly.
 */
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>Named vibrations for scene controls and animation events; the global haptics level scales them.</summary>
[SceneService]
public sealed class HapticControl : Behaviour
{
    public HapticClip[] hit = [];
    public HapticClip? button;
    public HapticClip? insufficient;
    public HapticClip? grunting;
    public HapticClip? done;
    public HapticClip? enteredRing;
    public HapticClip? alert;
    public HapticClip? win;
    public HapticClip? subtle;

    private IHaptics Haptics => GameServices.Of(World).Haptics;

    public void ButtonPressed() => Play(button);

    public void InsufficientMoney() => Play(insufficient);

    public void Grunt() => Play(grunting);

    public void PlayerHit()
    {
        // Three clips give index 0, 1 or 2; an empty array skips the draw, so the world's random
        // sequence does not advance.
        if (hit.Length > 0) Play(hit[World.Random.Range(0, hit.Length)]);
    }

    public void EnterSomething() => Play(enteredRing);

    public void DidSomething() => Play(done);

    public void Won() => Play(win);

    public void Lose() => Play(alert);

    public void ButtonSubtle() => Play(subtle);

    public void PlayCont(float x, float y) => Haptics.PlayEmphasis(x, y);

    private void Play(HapticClip? clip)
    {
        // A clip field left unassigned makes its event do nothing, so callers need no check.
        if (clip is not null) Haptics.PlayClip(clip);
    }
}
