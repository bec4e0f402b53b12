/*
 * Builds the customer templates and checks that they can be told apart and that a copy has all
 * that CustomerLogic relies on. Six templates are compared by shirt colour, then one is
 * instantiated and its components, model parts and references are inspected.
 */
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Economy;

public sealed class CustomerTemplateTests
{
    [Fact]
    public void Templates_differ_in_shirt_and_their_copies_walk_animate_and_sense_zones()
    {
        SceneObject[] templates = [];
        using var hub = new HubWorld(s => templates = CustomerTemplateBuilder.BuildTemplates(s.Settings.World, null, count: 6));

        var shirts = new HashSet<Color>();
        foreach (var template in templates)
        {
            Assert.True(template.ActiveSelf);
            // The template is active itself but sits below an inactive parent, so it stays out of
            // play while a copy made without a parent is active at once.
            Assert.False(template.ActiveInHierarchy);
            shirts.Add(template.Transform.Find("Model/Body/Torso")!.Object.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        }
        // Equal colours would collapse in the set, so six entries mean six different shirts.
        Assert.Equal(6, shirts.Count);

        var copy = hub.World.Instantiate(templates[0]);
        Assert.True(copy.ActiveInHierarchy);
        var logic = copy.GetComponent<CustomerLogic>()!;
        Assert.NotNull(copy.GetComponent<NavAgent>());
        Assert.True(copy.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(copy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(copy.GetComponent<Animator>()!.Controller!.FindState("Wave"));
        foreach (var part in new[] { CharacterClips.Body, CharacterClips.Head, CharacterClips.ArmL, CharacterClips.ArmR, CharacterClips.LegL, CharacterClips.LegR })
        {
            Assert.NotNull(copy.Transform.Find("Model/" + part));
        }
        Assert.Equal("Stack", logic.spawnPoint!.Name);
        // The references must point into the copy; one still pointing at the template would make
        // customers share a stack or gauge.
        Assert.True(logic.spawnPoint.Transform.IsChildOf(copy.Transform));
        Assert.True(logic.frustrateCanvas!.Transform.IsChildOf(copy.Transform));
        Assert.False(logic.frustrateCanvas.ActiveSelf);
        Assert.True(logic.frustrationImage!.Object.Transform.IsChildOf(logic.frustrateCanvas.Transform));
        // The effect is shared, not part of the figure.
        Assert.False(logic.frustrateObj!.Transform.IsChildOf(copy.Transform));
    }
}
