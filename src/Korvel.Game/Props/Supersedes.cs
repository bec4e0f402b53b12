using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>Scenery that something newer stands in place of: hidden while this object is shown, back when it goes.</summary>
public sealed class Supersedes : Behaviour
{
    public List<SceneObject> superseded = new();

    protected override void OnEnabled()
    {
        for (var i = 0; i < superseded.Count; i++) superseded[i].SetActive(false);
    }

    protected override void OnDisabled()
    {
        for (var i = 0; i < superseded.Count; i++)
        {
            if (!superseded[i].IsDestroyed) superseded[i].SetActive(true);
        }
    }
}
