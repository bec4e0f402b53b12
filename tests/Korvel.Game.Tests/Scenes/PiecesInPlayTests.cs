using System.Reflection;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;
using Korvel.Game.Tests.Modes;
using Korvel.Scenes;
using Xunit.Abstractions;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// Every component the game defines stands in a scene a player opens (dormant pieces and templates
/// count: they wake when bought or are copied in play). A component only a test builds is a piece
/// no player meets.
/// </summary>
public sealed class PiecesInPlayTests(ITestOutputHelper output)
{
    /// <summary>Scenes a player reaches from the main menu; the renderer's showcase is a developer's scene.</summary>
    private static readonly string[] PlayedScenes = [MenuScene.Name, .. GameScenes.Order];

    private const float StartUpSeconds = 12f;

    /// <summary>The renderer's test scene, reached with --scene showcase.</summary>
    private static readonly string[] ShowcaseOnly = ["ShowcaseHud", "ShowcaseWalker"];

    [Fact]
    public void EveryComponentOfTheGameIsMetInAPlayedScene()
    {
        var placed = PlacedComponents();
        var missing = GameComponentTypes()
            .Where(t => !placed.ContainsKey(t.Name) && !ShowcaseOnly.Contains(t.Name))
            .Select(t => t.Name)
            .Order()
            .ToList();

        foreach (var (type, where) in placed.OrderBy(p => p.Key)) output.WriteLine($"{type}: {where}");
        Assert.True(missing.Count == 0, "No played scene places: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheShowcasesOwnPiecesAreRealComponents()
    {
        var names = GameComponentTypes().Select(t => t.Name).ToHashSet();
        Assert.All(ShowcaseOnly, name => Assert.Contains(name, names));
    }

    private static IEnumerable<Type> GameComponentTypes() =>
        typeof(GameScenes).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(Behaviour).IsAssignableFrom(t) && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is null);

    /// <summary>Each component type found in the played scenes, with the first scene and object holding it.</summary>
    private static Dictionary<string, string> PlacedComponents()
    {
        var placed = new Dictionary<string, string>();
        foreach (var scene in PlayedScenes)
        {
            using var world = new ModeWorld(scene);
            // Long enough for the publisher's start-up, which makes its ad objects after set delays.
            world.World.StepSeconds(StartUpSeconds);
            foreach (var obj in world.World.Objects)
            {
                foreach (var component in obj.Components)
                    placed.TryAdd(component.GetType().Name, $"{scene} / {PathOf(obj)}");
            }
        }
        return placed;
    }

    private static string PathOf(SceneObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) parts.Add(t.Object.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
