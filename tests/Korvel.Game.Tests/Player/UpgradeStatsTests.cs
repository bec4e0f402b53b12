/*
 * Checks that the stats on the progress object come through set-up unchanged and that the avatar's
 * stick and carry readers pick them up. Both tests build an AvatarWorld and read the stats by name
 * through reflection, so one list of names drives the loops. The first leaves the stats alone and
 * expects zeros; the second fills them in before the first frame.
 */
using System.Numerics;
using Korvel.Economy;

namespace Korvel.Game.Tests.Player;

/// <summary>The stats block and daily counters on the progress object, as the avatar's readers see them after set-up.</summary>
public sealed class UpgradeStatsTests
{
    private static readonly string[] StatNames =
    [
        "conveyorSpeed", "conveyorBoxes", "helperSpeed", "helperCapacity", "playerCapacity", "playerSpeed",
        "playerCollectSpeed", "deliveryProfits", "shipmentProfits", "deliveryCustomerCapacity", "shipmentCustomerCapacity",
    ];

    /// <summary>
    /// GetField finds public fields only, and a name that matches none fails here with a null
    /// reference. The cast unboxes, so the field must be exactly a float.
    /// </summary>
    private static float Read(ProgressControl progress, string field) =>
        (float)typeof(ProgressControl).GetField(field)!.GetValue(progress)!;

    [Fact]
    public void WithoutUpgradeEntriesEveryStatKeepsItsEditorValueAndReadersUseTheirStartValues()
    {
        using var w = new AvatarWorld();
        w.StartPlay();
        w.Drag(new Vector2(0f, -50f));
        var progress = w.Scene.Progress;
        Assert.All(StatNames, name => Assert.Equal(0f, Read(progress, name)));
        Assert.Equal(0f, progress.dailyDeliveries);
        Assert.Equal(0f, progress.dailyShipments);
        Assert.Equal(0f, progress.dailyEarned);
        Assert.Equal(w.Stick.startSpeed, w.Stick.moveSpeed);
        Assert.Equal(w.Carry.startLimit, w.Carry.carryLimit);
    }

    [Fact]
    public void EditorValuesSurviveSetUpAndReachTheAvatarOnItsFirstFrame()
    {
        using var w = new AvatarWorld(a =>
        {
            var progress = a.Scene.Progress;
            // Each stat gets its own value, so one read in place of another would show: index 4
            // holds 4.5 and index 5 holds 5.5.
            for (var i = 0; i < StatNames.Length; i++) typeof(ProgressControl).GetField(StatNames[i])!.SetValue(progress, i + 0.5f);
        });
        w.Step();
        var progress = w.Scene.Progress;
        for (var i = 0; i < StatNames.Length; i++) Assert.Equal(i + 0.5f, Read(progress, StatNames[i]));
        // playerCapacity (4.5) on the designed limit of 3; playerSpeed (5.5) on 10, both × 75.
        Assert.Equal(7.5f, w.Carry.carryLimit);
        w.StartPlay();
        w.Drag(new Vector2(0f, -50f));
        // (10 + 5.5) × 75 = 1162.5.
        Assert.Equal(1162.5f, w.Stick.moveSpeed);
    }
}
