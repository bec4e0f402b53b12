using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Sdk.CrossPromotion;

/// <summary>
/// Plays a mode's picture as a short looping clip: every piece of it sways on its own phase and a
/// scrub bar runs along the bottom, on real time, since the button shows while the game is paused.
/// </summary>
public sealed class CPPreview : Behaviour
{
    public const float LoopSeconds = 4f;

    public Image? scrub;
    public float scrubWidth = 360f;

    [NotCopied] private readonly List<(UIElement Piece, Vector2 Home, float Phase)> _pieces = new();
    [NotCopied] private float _startedAt;
    [NotCopied] private bool _playing;

    public bool IsPlaying => _playing;

    /// <summary>Loops the picture under <paramref name="picture"/> from its start.</summary>
    public void Play(SceneObject picture)
    {
        _pieces.Clear();
        var elements = picture.GetComponentsInChildren<UIElement>(includeInactive: false);
        for (var i = 0; i < elements.Count; i++)
        {
            var piece = elements[i];
            if (piece.Object == picture) continue;
            _pieces.Add((piece, piece.AnchoredPosition, i * 0.9f));
        }
        _startedAt = World.Clock.UnscaledTime;
        _playing = true;
    }

    public void Stop()
    {
        _playing = false;
        foreach (var (piece, home, _) in _pieces) piece.AnchoredPosition = home;
        if (scrub is not null) scrub.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (!_playing) return;
        var t = (World.Clock.UnscaledTime - _startedAt) % LoopSeconds;
        var turn = t / LoopSeconds * MathF.Tau;
        foreach (var (piece, home, phase) in _pieces)
            piece.AnchoredPosition = home + new Vector2(MathF.Sin(turn + phase) * 10f, MathF.Cos(turn * 2f + phase) * 4f);
        if (scrub is not null) scrub.FillAmount = t / LoopSeconds;
    }
}
