using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.Bench.Player;

/// <summary>
/// Plays the avatar as the game controller would, and scripts a player: keys for two seconds,
/// then a finger circling on the stick for two, while a good is picked up or handed in every
/// quarter of a second.
/// </summary>
public sealed class AvatarDriver : Behaviour
{
    private const int Phase = 120;

    public JoystickControl? stick;
    public CarryObjects? carry;
    public Vector2 stickCentre;
    public int frame;

    protected internal override void OnFrame()
    {
        var input = Input;
        var inPhase = frame % Phase;
        var keys = (frame / Phase) % 2 == 0;
        if (keys)
        {
            if (inPhase == 0) input.SetButton(PointerButton.Primary, false);
            input.SetKey(Key.W, true);
            input.SetKey(Key.D, inPhase % 40 < 20);
        }
        else
        {
            if (inPhase == 0)
            {
                input.SetKey(Key.W, false);
                input.SetKey(Key.D, false);
                input.SetPointerPosition(stickCentre);
                input.SetButton(PointerButton.Primary, true);
            }
            var a = inPhase * 0.1f;
            input.SetPointerPosition(stickCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f);
        }
        stick!.DesktopControls();
        stick.JoystickInput();

        if (frame % 15 == 0)
        {
            var c = carry!;
            var type = (frame / 15) % 3;
            if (c.carriedObjs.Count < 5) c.AddObject(type, Transform.Position + new Vector3(3f, 0f, 0f));
            else c.RemoveObject(c.carriedObjs[0].GetComponent<ItemInfo>()!.itemType);
        }
        frame++;
    }
}
