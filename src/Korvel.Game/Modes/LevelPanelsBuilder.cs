using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Props;
using Korvel.Scenes;

namespace Korvel.Modes;

/// <summary>
/// What a level-based game mode adds to the shared mode screens: the level number and the gems
/// beside the money counter, and the win and lose cards with their next-level and retry buttons.
/// </summary>
public static class LevelPanelsBuilder
{
    private static readonly Color Pill = new(0.13f, 0.10f, 0.08f, 0.62f);
    private static readonly Color Card = new(0.99f, 0.96f, 0.90f, 0.98f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color Dim = new(0.08f, 0.06f, 0.05f, 0.55f);
    private static readonly Color Win = new(0.30f, 0.72f, 0.32f);
    private static readonly Color Lose = new(0.86f, 0.30f, 0.26f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color NextMode = new(0.22f, 0.5f, 0.9f);

    /// <summary>Where a mode's own panel goes on the right: under the pause button and the level.</summary>
    public const float BelowLevel = 250f;

    /// <summary>Builds the pills and both cards onto the scene's HUD and hands them to its HUD controller.</summary>
    public static void Build(ModeScene scene, string winLine, string loseLine)
    {
        var hud = scene.Hud;
        var ui = scene.Settings.GetComponent<UIControl>()!;
        LevelAndGems(scene.MoneyPanel, ui);
        ui.winPanel = ResultCard(hud, "WinPanel", "LEVEL COMPLETE!", winLine, "NEXT LEVEL", Win, ui.NextLevel);
        NextModeButton(ui.winPanel.Transform.Find("Card")!.Object);
        ui.losePanel = ResultCard(hud, "LosePanel", "LEVEL FAILED", loseLine, "TRY AGAIN", Lose, ui.Restart);
    }

    private static void LevelAndGems(SceneObject panel, UIControl ui)
    {
        // On the right under the pause button, keeping the middle of the top free for the play field.
        var level = UIBuild.Image(panel, "Level", UISprites.Rounded, Pill, new Vector2(1f, 0f), new Vector2(-36f, 150f), new Vector2(300f, 84f), false).Object;
        var levelText = UIBuild.Text(level, "LevelText", "", 52f, Gold, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 76f), false);
        levelText.Bold = true;
        levelText.ShrinkToFit(32f);
        ui.levelVariables.Add(levelText);

        var gems = UIBuild.Image(panel, "Gems", UISprites.Rounded, Pill, new Vector2(0f, 0f), new Vector2(36f, 138f), new Vector2(250f, 76f), false).Object;
        var gemIcon = UIBuild.Image(gems, "GemIcon", UISprites.Gem, Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(58f), false);
        ui.gemTexts.Add(UIBuild.Text(gems, "GemText", "", 46f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(150f, 66f), false));
        ui.premiumCurrencies.Add(gemIcon);
    }

    /// <summary>Under the win card's button: on to the next of the game's modes, round to the warehouse after the last.</summary>
    private static void NextModeButton(SceneObject card)
    {
        var element = card.GetComponent<UIElement>()!;
        element.SizeDelta += new Vector2(0f, 100f);
        var press = UIBuild.Image(card, "NextModeButton", UISprites.Rounded, NextMode, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(420f, 80f), true);
        var next = press.Object.AddComponent<LoadNextScene>();
        next.scenes.AddRange(GameScenes.Order);
        press.Object.AddComponent<Button>().OnClick.AddListener(next.LoadScene);
        UIBuild.Text(press.Object, "Text", "NEXT GAME MODE", 40f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 80f), false).Bold = true;
        // The level's own button moves up to make room.
        var level = card.Transform.Find("Button")!.Object.GetComponent<UIElement>()!;
        level.AnchoredPosition += new Vector2(0f, -100f);
    }

    private static SceneObject ResultCard(Hud hud, string name, string title, string line, string button, Color accent, Action onClick)
    {
        var panel = UIBuild.Image(hud.Canvas, name, null, Dim, Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
        panel.Stretch();
        var card = UIBuild.Image(panel.Object, "Card", UISprites.Rounded, Card, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 560f), false).Object;
        var header = UIBuild.Image(card, "Header", UISprites.Rounded, accent, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(780f, 130f), false).Object;
        var titleText = UIBuild.Text(header, "Title", title, 80f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 120f), false);
        titleText.Bold = true;
        UIBuild.Text(card, "Line", line, 40f, Ink, TextAlignment.Center, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(800f, 120f), false);
        var press = UIBuild.Image(card, "Button", UISprites.Rounded, accent, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(520f, 120f), true);
        var pressButton = press.Object.AddComponent<Button>();
        pressButton.OnClick.AddListener(onClick);
        panel.Object.AddComponent<FocusScope>().Back = pressButton;
        var label = UIBuild.Text(press.Object, "Text", button, 58f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 120f), false);
        label.Bold = true;
        panel.Object.SetActive(false);
        return panel.Object;
    }
}
