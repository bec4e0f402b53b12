using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

/// <summary>A world with one screen-space canvas at its reference size, and pointer scripting through real frames.</summary>
internal sealed class UiFixture
{
    public UiFixture(float screenWidth = 1920f, float screenHeight = 1080f)
    {
        World = new World(new WorldOptions { FixedFrameDuration = 1f / 60f });
        World.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        CanvasObject = World.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public World World { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public UISystem UI => World.GetSystem<UISystem>();

    /// <summary>An element of type T placed with a top-left pivot at (x, y), size (w, h), under a parent (the canvas by default).</summary>
    public T Add<T>(string name, float x, float y, float w, float h, SceneObject? parent = null) where T : UIElement, new()
    {
        var obj = World.CreateObject(name, parent ?? CanvasObject);
        var element = obj.AddComponent<T>();
        element.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return element;
    }

    public void Press(Vector2 at)
    {
        World.Input.SetPointerPosition(at);
        World.Input.SetButton(PointerButton.Primary, true);
        World.Step();
    }

    public void MoveTo(Vector2 at)
    {
        World.Input.SetPointerPosition(at);
        World.Step();
    }

    public void Release()
    {
        World.Input.SetButton(PointerButton.Primary, false);
        World.Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }
}
