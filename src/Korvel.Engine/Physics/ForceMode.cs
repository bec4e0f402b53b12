namespace Korvel.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next physics step (mass matters).</summary>
    Force,

    /// <summary>Metres per second squared over the next physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>A kick in newton-seconds, at once (mass matters).</summary>
    Impulse,

    /// <summary>A change of velocity in metres per second, at once (mass ignored).</summary>
    VelocityChange,
}
