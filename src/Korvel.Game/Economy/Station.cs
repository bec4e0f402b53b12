/*
 * Holds plain values with no logic: names start as empty strings, the dummy and sprite as null,
 * and the numbers as zero.
 */
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Designer record of a station's figures.</summary>
public sealed class Station
{
    public string stationName = "";
    public SceneObject? stationDummy;
    public string? stationSprite;
    public float purchasePrice;
    public float cashoutPrice;
    public int refillStoreLimit;
    public int cashStoreLimit;
    public float stationDuration;
    public string animationTriggerName = "";
}
