namespace Korvel;

/// <summary>
/// One time step of a damped spring: maps (position, velocity) relative to rest to the
/// values one step later.
/// </summary>
internal readonly record struct DampedSpringMotionParams(
    float posPosCoef,
    float posVelCoef,
    float velPosCoef,
    float velVelCoef);
