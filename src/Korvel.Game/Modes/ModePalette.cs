/*
 * Creates the full set of course materials when a palette is constructed, so each new palette owns
 * separate instances. Three static helpers decide how a colour is lit: Make sets no emission,
 * Lifted adds 35 percent of the base colour as emission, and Glow adds 70 percent. Renderers that
 * take the same field share one material, so a change to it shows on all of them.
 */
using Korvel.Engine.Rendering;

namespace Korvel.Modes;

/// <summary>Materials of the runner and shooter courses, made once per scene build and shared by every renderer of a kind.</summary>
public sealed class ModePalette
{
    /// <summary>
    /// The readonly fields fix which material each one holds, not that material's contents.
    /// </summary>
    public readonly Material Grass = Make("Grass", 0.45f, 0.72f, 0.38f);
    public readonly Material Road = Make("Road", 0.36f, 0.37f, 0.42f);
    public readonly Material RoadLine = Make("Road line", 0.97f, 0.95f, 0.88f);
    public readonly Material Rail = Lifted("Rail", 0.99f, 0.74f, 0.16f);
    public readonly Material Coin = Glow("Coin", 1.00f, 0.80f, 0.16f);
    public readonly Material Gem = Glow("Gem", 0.30f, 0.85f, 1.00f);
    public readonly Material Bill = Make("Bill", 0.36f, 0.74f, 0.38f);
    public readonly Material Barrier = Lifted("Barrier", 0.90f, 0.24f, 0.20f);
    public readonly Material BarrierStripe = Make("Barrier stripe", 0.98f, 0.97f, 0.95f);
    public readonly Material Spike = Make("Spike", 0.22f, 0.22f, 0.26f);
    public readonly Material GoodGate = Glow("Good gate", 0.25f, 0.62f, 1.00f);
    public readonly Material BadGate = Glow("Bad gate", 0.95f, 0.30f, 0.30f);
    public readonly Material GatePost = Make("Gate post", 0.92f, 0.92f, 0.95f);
    public readonly Material Finish = Make("Finish", 0.12f, 0.12f, 0.14f);
    public readonly Material FinishLight = Make("Finish light", 0.98f, 0.98f, 0.98f);
    public readonly Material Spark = Glow("Spark", 1.00f, 0.95f, 0.55f);
    /// <summary>
    /// The material is named "Crash", so a search by material name will not find it under the
    /// field's name.
    /// </summary>
    public readonly Material Blood = Glow("Crash", 1.00f, 0.35f, 0.20f);
    public readonly Material Arena = Make("Arena floor", 0.62f, 0.60f, 0.56f);
    /// <summary>
    /// Each channel is 0.06 below the arena floor's, which keeps the tiles the same tint but
    /// slightly darker.
    /// </summary>
    public readonly Material ArenaTile = Make("Arena tile", 0.56f, 0.54f, 0.50f);
    public readonly Material Wall = Lifted("Arena wall", 0.42f, 0.46f, 0.56f);
    public readonly Material Crate = Make("Crate", 0.80f, 0.60f, 0.38f);
    public readonly Material EnemySuit = Make("Enemy suit", 0.55f, 0.20f, 0.62f);
    public readonly Material EnemyBeanie = Make("Enemy beanie", 0.10f, 0.09f, 0.11f);
    public readonly Material EnemyVisor = Glow("Enemy visor", 1.00f, 0.18f, 0.15f);
    public readonly Material EnemySkin = Make("Enemy skin", 0.56f, 0.80f, 0.42f);
    public readonly Material Gun = Make("Gun", 0.16f, 0.17f, 0.20f);
    public readonly Material Bullet = Glow("Bullet", 1.00f, 0.86f, 0.30f);
    public readonly Material Flash = Glow("Muzzle flash", 1.00f, 0.70f, 0.25f);

    /// <summary>
    /// Static like the other helpers, because field initialisers cannot call instance methods.
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b), name);

    /// <summary>
    /// Scaling all channels alike keeps the hue: the rail's 0.99, 0.74, 0.16 emits about 0.35,
    /// 0.26, 0.06.
    /// </summary>
    private static Material Lifted(string name, float r, float g, float b) =>
        new(new Color(r, g, b), name) { EmissionColor = new Color(r * 0.35f, g * 0.35f, b * 0.35f) };

    /// <summary>
    /// Twice the share Lifted uses: the coin's 1.00, 0.80, 0.16 emits 0.70, 0.56, 0.112.
    /// </summary>
    private static Material Glow(string name, float r, float g, float b) =>
        new(new Color(r, g, b), name) { EmissionColor = new Color(r * 0.7f, g * 0.7f, b * 0.7f) };
}
