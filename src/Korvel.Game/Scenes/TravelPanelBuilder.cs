using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// The travel desk's panel on the right of the screen: the warehouse and the Texas office, one
/// row each, with the button that takes the avatar there (or buys the office) and a YOU ARE HERE
/// mark on the row of the place it stands in, and the player's money below.
/// </summary>
public static class TravelPanelBuilder
{
    // The offices panel's palette: the two panels open from neighbouring spots of the hall.
    private static readonly Color Card = OfficePanelBuilder.Card;
    private static readonly Color Ink = OfficePanelBuilder.Ink;
    private static readonly Color Muted = OfficePanelBuilder.Muted;
    private static readonly Color Orange = OfficePanelBuilder.Orange;
    private static readonly Color Green = new(0.25f, 0.66f, 0.33f);
    private static readonly Color Here = new(0.30f, 0.52f, 0.80f);

    public const float Width = 620f;
    private const float Height = 470f;
    private const float RowHeight = 116f;
    private const float ButtonWidth = 250f;

    // The row's words end short of its button.
    private const float TextWidth = Width - 60f - ButtonWidth - 56f;

    /// <summary>The selector on an object of its own under the HUD, always running; its panel starts hidden and the desks show it.</summary>
    public static SelectOffice Build(World world)
    {
        var canvas = world.Find("HUD")!;
        var holder = canvas.CreateChild("Office Selector");
        holder.AddComponent<UIElement>().Stretch();
        var selector = holder.AddComponent<SelectOffice>();
        var panel = UIBuild.Image(holder, "Travel Panel", UISprites.Rounded, Card, new Vector2(1f, 0.5f), new Vector2(-36f, 60f), new Vector2(Width, Height), true).Object;

        var title = UIBuild.Text(panel, "Title", "TRAVEL DESK", 52f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(Width - 60f, 70f), false);
        title.Bold = true;

        var hub = Row(panel, "Warehouse Row", "WAREHOUSE", 112f, out _);
        selector.ncTeleportBtn = RowButton(hub, "Warehouse Teleport", "TELEPORT", Orange);
        selector.ncCurrentBtn = Marker(hub, "Warehouse Current");

        var texas = Row(panel, "Texas Row", "TEXAS OFFICE", 112f + RowHeight + 16f, out var price);
        selector.officePriceTM = price;
        selector.texasPurchaseBtn = RowButton(texas, "Texas Purchase", "BUY", Green);
        selector.texasTeleportBtn = RowButton(texas, "Texas Teleport", "TELEPORT", Orange);
        selector.texasCurrentBtn = Marker(texas, "Texas Current");

        selector.playerMoney = UIBuild.Text(panel, "Money", "", 32f, Muted, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(Width - 60f, 50f), false);
        panel.AddComponent<FocusScope>();
        panel.SetActive(false);
        return selector;
    }

    /// <summary>Where the selector's panel lies, for the desks that show it.</summary>
    public static SceneObject Panel(SelectOffice selector) => selector.Transform.Find("Travel Panel")!.Object;

    private static SceneObject Row(SceneObject panel, string name, string place, float y, out Text detail)
    {
        var row = UIBuild.Image(panel, name, UISprites.Rounded, new Color(0.93f, 0.88f, 0.80f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(Width - 60f, RowHeight), false).Object;
        var nameText = UIBuild.Text(row, "Place", place, 36f, Ink, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(24f, -20f), new Vector2(TextWidth, 48f), false);
        nameText.Bold = true;
        nameText.ShrinkToFit(24f);
        detail = UIBuild.Text(row, "Detail", "", 30f, Muted, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(TextWidth, 40f), false);
        detail.ShrinkToFit(20f);
        return row;
    }

    private static Button RowButton(SceneObject row, string name, string caption, Color color)
    {
        var face = UIBuild.Image(row, name, UISprites.Rounded, color, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(ButtonWidth, RowHeight - 28f), true).Object;
        var text = UIBuild.Text(face, "Text", caption, 36f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonWidth - 20f, 50f), false);
        text.Bold = true;
        return face.AddComponent<Button>();
    }

    private static SceneObject Marker(SceneObject row, string name)
    {
        var face = UIBuild.Image(row, name, UISprites.Rounded, Here, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(ButtonWidth, RowHeight - 28f), false).Object;
        var text = UIBuild.Text(face, "Text", "YOU ARE HERE", 32f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonWidth - 20f, 50f), false);
        text.Bold = true;
        return face;
    }
}
