/*
 * Builds the offices panel and the teleport cover on the HUD canvas, then hands their parts to
 * StatesManager, UIControl and OfficeRoster, which work them during play. Texts that change are
 * created empty and kept in fields for later filling. Each of the two buttons carries two
 * overlapping caption groups, so its meaning can change by switching groups while the button stays
 * the same. Both the panel and the cover are left hidden.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// The offices panel on the right of the screen, opened by a state tile: the state's name and
/// status, what its office earns, the main button (buy, or teleport once owned) and the video
/// button (the state for free, or its income once owned), with the list of every office below;
/// and the full-screen cover that a teleport shows.
/// </summary>
public static class OfficePanelBuilder
{
    internal static readonly Color Card = new(0.99f, 0.96f, 0.90f, 0.97f);
    internal static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    internal static readonly Color Muted = new(0.45f, 0.38f, 0.32f);
    internal static readonly Color Orange = new(1f, 0.55f, 0.12f);
    private static readonly Color Violet = new(0.45f, 0.32f, 0.85f);
    private static readonly Color CoverColor = new(0.07f, 0.09f, 0.14f, 1f);

    /// <summary>
    /// Inner widths derive from this: labels are 560 wide, buttons 520 and captions 500.
    /// </summary>
    public const float Width = 620f;

    public static OfficeRoster Build(World world, StatesManager manager, UIControl ui)
    {
        // The object named "HUD" must already exist in the world, so the HUD has to be built
        // before this is called.
        var canvas = world.Find("HUD")!;
        // Anchored to the middle of the right edge, 36 in from it.
        var panel = UIBuild.Image(canvas, "Office Panel", UISprites.Rounded, Card, new Vector2(1f, 0.5f), new Vector2(-36f, 80f), new Vector2(Width, 700f), true).Object;
        manager.uiElements = panel;
        ui.officePanel = panel;

        manager.stateNameTM = Label(panel, "StateName", 60f, Ink, 26f, 80f);
        manager.stateNameTM.Bold = true;
        manager.stateStateTM = Label(panel, "StateStatus", 40f, Orange, 104f, 56f);
        manager.stateStateTM.Bold = true;
        manager.incomeRateTM = Label(panel, "IncomeRate", 32f, Muted, 164f, 48f);

        // The out value is the button's own object, which becomes the parent of both caption
        // groups.
        manager.teleportBtn = PanelButton(panel, "MainButton", Orange, 226f, out var main);
        manager.teleportContainer = Group(main, "Teleport");
        Caption(manager.teleportContainer, "TELEPORT TO OFFICE", 0f);
        manager.purchaseContainer = Group(main, "Purchase");
        Caption(manager.purchaseContainer, "BUY OFFICE", -22f);
        // Starts empty as the second line under BUY OFFICE; the manager keeps the reference to
        // fill it.
        manager.purchaseTM = Caption(manager.purchaseContainer, "", 24f);

        manager.rewardedBtn = PanelButton(panel, "VideoButton", Violet, 356f, out var video);
        manager.rewardedContainer = Group(video, "Rewarded");
        Caption(manager.rewardedContainer, "BUY WITH A VIDEO", -22f);
        Caption(manager.rewardedContainer, "free", 24f);
        manager.incomeContainer = Group(video, "Income");
        Caption(manager.incomeContainer, "COLLECT WITH A VIDEO", -22f);
        manager.incomeValueTM = Caption(manager.incomeContainer, "", 24f);

        var roster = panel.AddComponent<OfficeRoster>();
        roster.manager = manager;
        UIBuild.Text(panel, "RosterTitle", "YOUR OFFICES", 30f, Muted, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(40f, 486f), new Vector2(Width - 80f, 40f), false).Bold = true;
        for (var i = 0; i < OfficesBuilder.Sites.Length; i++)
        {
            // Rows are 50 tall and 56 apart. The third starts at 642 and ends at 692, within the
            // panel's 700; a fourth would start at 698, so more sites need a taller panel.
            var y = 530f + i * 56f;
            var name = UIBuild.Text(panel, "RosterName", OfficesBuilder.Sites[i].Name, 32f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(40f, y), new Vector2(220f, 50f), false);
            name.Bold = true;
            // Rows are added in the order of Sites, so rows[i] belongs to Sites[i]. The line spans
            // 260 to 580 and begins exactly where the name's box ends.
            roster.rows.Add(UIBuild.Text(panel, "RosterLine", "", 30f, Ink, TextAlignment.Right, new Vector2(1f, 0f), new Vector2(-40f, y), new Vector2(Width - 300f, 50f), false));
        }
        panel.AddComponent<FocusScope>();
        panel.SetActive(false);

        // Created after the panel so that it covers it. The zero size does not matter, since
        // Stretch makes it fill the canvas.
        var cover = UIBuild.Image(canvas, "Transition", null, CoverColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, false);
        cover.Stretch();
        UIBuild.Text(cover.Object, "Text", "KORVEL CARGO", 72f, new Color(1f, 0.84f, 0.25f), TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 120f), false).Bold = true;
        var transitioner = cover.Object.AddComponent<Transitioner>();
        transitioner.cover = cover;
        cover.Object.SetActive(false);
        // UIControl gets the object, not the component: activating it brings up the cover and the
        // Transitioner on it together.
        ui.transitioner = cover.Object;
        return roster;
    }

    /// <summary>
    /// Anchored to the panel's top centre, so y is the distance down from the top edge.
    /// </summary>
    private static Text Label(SceneObject panel, string name, float size, Color color, float y, float height) =>
        UIBuild.Text(panel, name, "", size, color, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(Width - 60f, height), false);

    private static Button PanelButton(SceneObject panel, string name, Color color, float y, out SceneObject face)
    {
        var image = UIBuild.Image(panel, name, UISprites.Rounded, color, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(Width - 100f, 112f), true);
        face = image.Object;
        return face.AddComponent<Button>();
    }

    /// <summary>
    /// Has no image of its own; the stretched UIElement gives it the button's full area, so
    /// captions can be placed from the button's centre.
    /// </summary>
    private static SceneObject Group(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UIElement>().Stretch();
        return o;
    }

    /// <summary>
    /// Here y is measured from the centre, negative being up: -22 and 24 make two lines, 0 a single
    /// one.
    /// </summary>
    private static Text Caption(SceneObject group, string content, float y)
    {
        var text = UIBuild.Text(group, "Text", content, 38f, Color.White, TextAlignment.Center, new Vector2(0.5f), new Vector2(0f, y), new Vector2(Width - 120f, 50f), false);
        text.Bold = true;
        return text;
    }
}
