/*
 * Covers how components obtain shared services in their wiring step, and which world counts as
 * current while code runs. Scene loads a world whose clients are added before the Hub, the service
 * they ask for. Both kinds of component write to the hub's log, so the order of wiring and
 * creation can be read from one list. The remaining tests cover a missing, duplicate, destroyed or
 * reloaded service.
 */
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Scene;

public class SceneRegistryTests
{
    [SceneService]
    public sealed class Hub : Behaviour
    {
        public List<string> log = new();
        /// <summary>
        /// Captured during the creation step, because the value is gone once the load has returned.
        /// </summary>
        public World? currentAtCreate;

        protected internal override void OnWire(Dependencies needs) => log.Add(Object.Name + ".wire");

        protected internal override void OnCreate()
        {
            log.Add(Object.Name + ".create");
            currentAtCreate = World.Current;
        }
    }

    /// <summary>Needs the hub; records what it was given and in which order its steps ran.</summary>
    public sealed class Client : Behaviour
    {
        /// <summary>
        /// Read in OnWire, so it must be set before wiring happens; inside a scene's build callback
        /// there is still time after AddComponent.
        /// </summary>
        public bool optional;
        public Hub? hub;

        protected internal override void OnWire(Dependencies needs)
        {
            hub = optional ? needs.Optional<Hub>() : needs.Required<Hub>();
            // The log belongs to the hub, so a client that was given none records nothing.
            hub?.log.Add(Object.Name + ".wire");
        }

        protected internal override void OnCreate() => hub?.log.Add(Object.Name + ".create");
    }

    private static (World World, Hub Hub) Scene(Action<World> more)
    {
        var world = new World();
        Hub hub = null!;
        world.RegisterScene("s", w =>
        {
            // The clients come first, so the hub's own creation step cannot come to their rescue.
            more(w);
            hub = w.CreateObject("hub").AddComponent<Hub>();
        });
        world.LoadScene("s");
        // The tuple takes the reference as it stands after the first load. A later reload runs the
        // callback again and assigns the captured variable, but the caller keeps the first hub.
        return (world, hub);
    }

    [Fact]
    public void EveryComponentOfASceneIsWiredDormantOnesIncludedBeforeAnyCreationStep()
    {
        var (world, hub) = Scene(w =>
        {
            w.CreateObject("a").AddComponent<Client>();
            var dormant = w.CreateObject("b");
            dormant.SetActive(false);
            dormant.AddComponent<Client>();
        });
        using (world)
        {
            // The clients are wired ahead of the hub yet already receive it, so a service can be
            // found before its own wiring step. The dormant client is wired too, but its creation
            // entry is missing until it is activated.
            Assert.Equal(["a.wire", "b.wire", "hub.wire", "a.create", "hub.create"], hub.log);
            var dormant = world.Find("b")!;
            dormant.SetActive(true);
            Assert.Same(hub, dormant.GetComponent<Client>()!.hub);
            Assert.Equal("b.create", hub.log[^1]);
        }
    }

    [Fact]
    public void ACopyMadeLaterIsWiredBeforeItsCreationStep()
    {
        var (world, hub) = Scene(w =>
        {
            var template = w.CreateObject("template");
            template.SetActive(false);
            template.AddComponent<Client>();
        });
        using (world)
        {
            // Removes the wiring entry of the template itself, which bears the same name as that
            // of its copy.
            hub.log.Clear();
            var copy = world.Instantiate(world.Find("template")!);
            copy.SetActive(true);
            // The copy keeps the template's name. The template stays dormant, so the creation
            // entry can only come from the copy.
            Assert.Equal(["template.wire", "template.create"], hub.log);
            Assert.Same(hub, copy.GetComponent<Client>()!.hub);
        }
    }

    [Fact]
    public void AMissingRequiredServiceStopsTheLoadNamingBothSides()
    {
        using var world = new World();
        world.RegisterScene("bare", w => w.CreateObject("counter").AddComponent<Client>());
        // The error comes out of LoadScene itself, since wiring is part of the load.
        var error = Assert.Throws<MissingDependencyException>(() => world.LoadScene("bare"));
        Assert.Contains("Client on 'counter' needs Hub", error.Message);
    }

    [Fact]
    public void AnOptionalServiceMayBeAbsent()
    {
        using var world = new World();
        Client client = null!;
        world.RegisterScene("bare", w =>
        {
            client = w.CreateObject("counter").AddComponent<Client>();
            client.optional = true;
        });
        world.LoadScene("bare");
        Assert.Null(client.hub);
    }

    [Fact]
    public void ASecondServiceOfAKindIsRefusedNamingBoth()
    {
        var (world, _) = Scene(_ => { });
        using (world)
        {
            // The refusal happens in AddComponent, before the second hub could be used, and names
            // the objects of both.
            var error = Assert.Throws<InvalidOperationException>(() => world.CreateObject("other").AddComponent<Hub>());
            Assert.Contains("'other'", error.Message);
            Assert.Contains("'hub'", error.Message);
        }
    }

    [Fact]
    public void TheRegistryForgetsADestroyedServiceAndAReloadedSceneHasItsOwn()
    {
        var (world, hub) = Scene(_ => { });
        using (world)
        {
            // Fetched once and kept across the reload: the same registry must answer with the new
            // scene's hub afterwards.
            var registry = world.GetSystem<SceneRegistry>();
            Assert.Same(hub, registry.Find<Hub>());
            world.ReloadScene();
            var reloaded = registry.Find<Hub>();
            Assert.NotNull(reloaded);
            Assert.NotSame(hub, reloaded);
            world.Destroy(reloaded.Object);
            // No step lies between the two calls: outside a frame, Destroy takes effect at once
            // and the lookup returns null.
            Assert.Null(registry.Find<Hub>());
        }
    }

    [Fact]
    public void TheCurrentWorldIsTheOneRunningAndNoneBetweenItsSteps()
    {
        var (world, hub) = Scene(_ => { });
        using (world)
        {
            Assert.Same(world, hub.currentAtCreate);
            Assert.Null(World.Current);
            // The first world is still alive here, so the probe shows that the current world
            // follows the one doing the work, not the one made first.
            using var other = new World();
            World? seen = null;
            other.RegisterScene("probe", w => seen = World.Current);
            other.LoadScene("probe");
            Assert.Same(other, seen);
            Assert.Null(World.Current);
        }
    }
}
