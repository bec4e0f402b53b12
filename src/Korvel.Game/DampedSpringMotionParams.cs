namespace Korvel;

/// <summary>
/// One time step of a damped spring: maps (position, velocity) relative to rest to the
/// values one step later.
/// </summary>
internal readonly record struct DampedSpringMotionParams(
#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    float posPosCoef,
    float posVelCoef,
    float velPosCoef,
    float velVelCoef);
#pragma warning restore IDE1006
