using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Tutorial;

/// <summary>
/// A save that already owns the first station when it first meets the guide belongs to a player
/// who knows the basics: every step and hint is marked done before they load, so nobody is walked
/// through picking up boxes on day nine. Sits on the guide's root, created before its steps.
/// </summary>
public sealed class SeasonedSaveCheck : Behaviour
{
    /// <summary>The station a new player buys first.</summary>
    public StationIdentity? firstStation;

    /// <summary>The ids of every step and one-time hint of the guide.</summary>
    public List<string> tutorialIds = new();

    protected override void OnCreate()
    {
        if (firstStation is null || !firstStation.IsSavedAsBought) return;
        var store = GameServices.Of(World).Store;
        for (var i = 0; i < tutorialIds.Count; i++)
        {
            var id = tutorialIds[i];
            if (store.HasKey(TutorialLogic.DoneKey + id) || store.HasKey(TutorialLogic.AtStepKey + id)) return;
        }
        for (var i = 0; i < tutorialIds.Count; i++) store.SetInt(TutorialLogic.DoneKey + tutorialIds[i], 1);
    }
}
