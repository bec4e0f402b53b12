using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Props;

namespace Korvel.Scenes;

/// <summary>
/// The level-up effect: a gold ring at the avatar's feet and a spiral of sparks that rise past its
/// head. A hidden template; the experience controller copies it onto the avatar for two seconds.
/// </summary>
public static class LevelUpEffectBuilder
{
    private const int Sparks = 14;
    private const float Radius = 0.95f;

    public static SceneObject Build(World world)
    {
        var gold = new Material(new Color(1f, 0.84f, 0.25f), "Level-up gold") { EmissionColor = new Color(0.9f, 0.7f, 0.2f), Unlit = true };
        var white = new Material(new Color(1f, 1f, 0.9f), "Level-up spark") { EmissionColor = new Color(0.9f, 0.9f, 0.8f), Unlit = true };

        var effect = world.CreateObject("LevelUpEffect");
        var ring = Shapes.Add(effect, "Ring", PrimitiveKind.Cylinder, gold, new Vector3(0f, 0.05f, 0f), new Vector3(Radius * 2.2f, 0.03f, Radius * 2.2f), castsShadow: false);
        ring.Object.AddComponent<Floater>().floatRate = 0.9f;
        for (var i = 0; i < Sparks; i++)
        {
            // A helix: each spark a little higher and further round, and the higher ones quicker.
            var angle = i * MathF.Tau * 2f / Sparks;
            var height = 0.2f + i * 0.11f;
            var spark = Shapes.Add(effect, "Spark", PrimitiveKind.Sphere, i % 3 == 0 ? white : gold,
                new Vector3(MathF.Cos(angle) * Radius, height, MathF.Sin(angle) * Radius), new Vector3(i % 3 == 0 ? 0.22f : 0.16f), castsShadow: false);
            spark.Object.AddComponent<Floater>().floatRate = 1.2f + i * 0.06f;
        }
        effect.SetActive(false);
        return effect;
    }
}
