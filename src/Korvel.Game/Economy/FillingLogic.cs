using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>A station that serves only after the avatar has filled it by standing in it.</summary>
public sealed class FillingLogic : Behaviour
{
    public float fillTime;
    public List<SceneObject> items = new();
    public Image? fillerImage;
    public int filled;
    public int currCustomerCount;

    public void InitializeReferences() => throw new NotImplementedException();

    public void CheckFilled() => throw new NotImplementedException();
}
