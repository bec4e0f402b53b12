/*
 * Checks how SceneDrawer turns a world into the lists of a RenderQueue: which renderers get in,
 * into which list, with what data and in what order. The tests follow one path: build a world,
 * call Begin with the frusta and, where needed, the light, the eye and the pixel scale, then Fill,
 * then read the lists. Sort comes after Fill when order matters. Begin starts the queue afresh, so
 * one queue can serve many frames.
 */
using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Desktop.Tests.Rendering;

public class SceneDrawerTests
{
    /// <summary>
    /// A camera at z = -50 looking along +Z with a 90° view. The positions in the tests are chosen
    /// against it: what lies at z below -50 is behind it.
    /// </summary>
    private static readonly Frustum Everything = Frustum.FromViewProjection(
        CameraView.LookAt(new Vector3(0f, 0f, -50f), Vector3.Zero, 90f).ViewProjection(1f));

    /// <summary>
    /// The position is local, so under a parent it is moved and scaled along with that parent.
    /// </summary>
    private static MeshRenderer Renderer(World world, string name, PrimitiveKind kind, Vector3 at, SceneObject? parent = null)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Kind = kind;
        return r;
    }

    [Fact]
    public void OnlyDrawnRenderersOnSeenLayersAreQueued()
    {
        var world = new World();
        Renderer(world, "shown", PrimitiveKind.Cube, new Vector3(1f, 0f, 0f));
        Renderer(world, "inactive", PrimitiveKind.Cube, Vector3.Zero).Object.SetActive(false);
        Renderer(world, "invisible", PrimitiveKind.Cube, Vector3.Zero).Visible = false;
        Renderer(world, "disabled", PrimitiveKind.Cube, Vector3.Zero).Enabled = false;
        SceneObject parent = world.CreateObject("parent");
        Renderer(world, "under inactive parent", PrimitiveKind.Cube, Vector3.Zero, parent);
        parent.SetActive(false);
        Renderer(world, "hidden layer", PrimitiveKind.Cube, Vector3.Zero).Object.Layer = 5;
        Renderer(world, "sphere", PrimitiveKind.Sphere, new Vector3(0f, 2f, 0f));

        var queue = new RenderQueue();
        queue.Begin(Everything, Everything);
        // The mask has one bit per layer; clearing bit 5 hides the one renderer on layer 5 and
        // leaves the others.
        SceneDrawer.Fill(world, queue, ~(1 << 5));

        Assert.Equal(2, queue.Count);
        Assert.Equal(1, queue.Opaque(PrimitiveKind.Cube).Count);
        // The left-out cubes all stand at the origin, so x = 1 proves that the right one was
        // queued.
        Assert.Equal(new Vector3(1f, 0f, 0f), queue.Opaque(PrimitiveKind.Cube).Items[0].World.Translation);
        Assert.Equal(1, queue.Opaque(PrimitiveKind.Sphere).Count);
    }

    [Fact]
    public void InstancesCarryWorldMatrixAndMaterial()
    {
        var world = new World();
        SceneObject parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(0f, 0f, 3f);
        parent.Transform.LocalScale = new Vector3(2f);
        MeshRenderer r = Renderer(world, "child", PrimitiveKind.Capsule, new Vector3(1f, 0f, 0f), parent);
        r.SharedMaterial = new Material(new Color(0.1f, 0.2f, 0.3f)) { EmissionColor = new Color(0.5f, 0f, 0f), Unlit = true };
        MeshRenderer glass = Renderer(world, "glass", PrimitiveKind.Cube, Vector3.Zero);
        glass.SharedMaterial = new Material(new Color(1f, 1f, 1f, 0.4f));

        var queue = new RenderQueue();
        queue.Begin(Everything, Everything);
        SceneDrawer.Fill(world, queue, ~0);

        InstanceData capsule = queue.Opaque(PrimitiveKind.Capsule).Items[0];
        Assert.Equal(r.Transform.LocalToWorld, capsule.World);
        // The parent's scale acts before its position: (1, 0, 0) × 2 + (0, 0, 3) = (2, 0, 3).
        Assert.Equal(new Vector3(2f, 0f, 3f), capsule.World.Translation);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 1f), capsule.Color);
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 1f), capsule.Emission);
        // An alpha of 0.4 sends the glass cube to the transparent list, so the opaque list of the
        // same shape must stay empty.
        Assert.Equal(0, queue.Opaque(PrimitiveKind.Cube).Count);
        Assert.Equal(1, queue.Transparent(PrimitiveKind.Cube).Count);
    }

    [Fact]
    public void OffScreenCastersReachTheShadowPassOnlyWhenTheirShadowMayFallInView()
    {
        var world = new World();
        // The light travels down and towards +Z, the way the camera looks.
        var light = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        Renderer(world, "in front", PrimitiveKind.Cube, Vector3.Zero);
        // The light falls at 45°, so from 20 m up the shadow lands 20 m further on, at z = -40,
        // which is 10 m in front of the camera.
        Renderer(world, "high behind, shadow ahead", PrimitiveKind.Cube, new Vector3(0f, 20f, -60f));
        // Its shadow ray runs down at the same 45° as the lower edge of the view, so it stays
        // below that edge and never comes into the picture.
        Renderer(world, "on the floor behind", PrimitiveKind.Cube, new Vector3(0f, 0f, -80f));
        Renderer(world, "behind, no shadow", PrimitiveKind.Cube, new Vector3(1f, 20f, -60f)).CastsShadow = false;
        Renderer(world, "far away", PrimitiveKind.Cube, new Vector3(0f, 0f, 500f));
        var lightFrustum = Frustum.FromViewProjection(LightView.ViewProjection(light, new Vector3(0f, 0f, -40f), 60f, 1024));

        var queue = new RenderQueue();
        queue.Begin(Everything, lightFrustum, light);
        SceneDrawer.Fill(world, queue, ~0);

        Assert.Equal(1, queue.Count);
        // Four of the five cubes are missing from the picture, and the one whose shadow matters is
        // among them: being culled from view and being a caster are counted apart.
        Assert.Equal(4, queue.Culled);
        Assert.Equal(1, queue.CastersCulled);
        // Asks for moving casters, since an object counts as moving in its first frame.
        InstanceList casters = queue.ShadowCasters(PrimitiveKind.Cube, still: false);
        Assert.Equal(2, casters.Count);
        // The queue has not been sorted, so the casters are in the order they were created and the
        // high cube comes second.
        Assert.Equal(new Vector3(0f, 20f, -60f), casters.Items[1].World.Translation);
    }

    [Fact]
    public void CastersThatStopMovingTurnStillAndAMoveMakesThemMovingAgain()
    {
        var world = new World();
        MeshRenderer shelf = Renderer(world, "shelf", PrimitiveKind.Cube, Vector3.Zero);
        MeshRenderer box = Renderer(world, "box", PrimitiveKind.Cube, new Vector3(2f, 0f, 0f));
        var queue = new RenderQueue();
        // Plays one drawn frame and tells how many cubes count as still. Stillness is judged over
        // frames, so the calls themselves are part of the test and not mere readings.
        int Still()
        {
            queue.Begin(Everything, Everything);
            SceneDrawer.Fill(world, queue, ~0);
            return queue.ShadowCasters(PrimitiveKind.Cube, still: true).Count;
        }

        Assert.Equal(0, Still());
        // Runs one frame more than StillAfterFrames, so the limit has surely been passed when the
        // count is taken.
        for (var i = 0; i <= RenderQueue.StillAfterFrames; i++)
        {
            world.Step(1f / 60f);
            Still();
        }
        Assert.Equal(2, Still());
        box.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        world.Step(1f / 60f);
        // The box has only just moved, so the one still caster is the shelf.
        Assert.Equal(1, Still());
        // Setting the same place again is no move.
        shelf.Transform.LocalPosition = Vector3.Zero;
        world.Step(1f / 60f);
        // The box has not rested long enough to count again, so 1 means that the shelf stayed
        // still. Had setting the same position counted as a move, this would be 0.
        Assert.Equal(1, Still());
    }

    [Fact]
    public void RoundShapesSmallOnScreenGoToTheFarList()
    {
        var world = new World();
        Renderer(world, "near ball", PrimitiveKind.Sphere, new Vector3(0f, 0f, -45f));
        Renderer(world, "far ball", PrimitiveKind.Sphere, new Vector3(0f, 0f, 100f));
        Renderer(world, "far box", PrimitiveKind.Cube, new Vector3(0f, 0f, 100f));
        var queue = new RenderQueue();
        // 600 px focal: a unit ball 5 m away is 60 px across, 150 m away 2 px.
        queue.Begin(Everything, Everything, default, new Vector3(0f, 0f, -50f), 600f);
        SceneDrawer.Fill(world, queue, ~0);

        Assert.Equal(1, queue.Opaque(PrimitiveKind.Sphere).Count);
        Assert.Equal(1, queue.Opaque(PrimitiveKind.Sphere, far: true).Count);
        // The box is as far away as the far ball but stays in the ordinary list, so distance alone
        // does not move a shape to the far one.
        Assert.Equal(1, queue.Opaque(PrimitiveKind.Cube).Count);
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(1.5f, 2)]
    [InlineData(5f, 1)]
    public void ShapesTooSmallToShowInAPictureAreLeftOut(float hiddenBelowPixels, int drawn)
    {
        var world = new World();
        // 144 px focal: a unit box 5 m away is about 25 px in radius, 60 m away 2 px, 150 m away under 1.
        Renderer(world, "near box", PrimitiveKind.Cube, new Vector3(0f, 0f, -45f));
        Renderer(world, "box down the line", PrimitiveKind.Cube, new Vector3(0f, 0f, 10f));
        Renderer(world, "far box", PrimitiveKind.Cube, new Vector3(0f, 0f, 100f));
        var queue = new RenderQueue();
        // The size compared is the bounding radius in pixels, focal × radius / distance. With
        // 0.866 for a unit box this gives 144 × 0.866 / 5 = 24.9, then 2.1 at 60 m and 0.8 at 150
        // m. A limit of 1.5 drops the last and 5 drops the last two, while 0 drops none.
        queue.Begin(Everything, Everything, default, new Vector3(0f, 0f, -50f), 144f, hiddenBelowPixels);
        SceneDrawer.Fill(world, queue, ~0);

        Assert.Equal(drawn, queue.Opaque(PrimitiveKind.Cube).Count);
        // Shapes left out for their size are counted together with those outside the view.
        Assert.Equal(3 - drawn, queue.Culled);
    }

    [Fact]
    public void OpaqueShapesDrawNearFirstAndSeeThroughOnesFarFirst()
    {
        var world = new World();
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f));
        // The depths are out of order on purpose, so neither expected list can come from the order
        // of creation.
        foreach (var z in new[] { 10f, -40f, 30f, -10f })
        {
            Renderer(world, "box", PrimitiveKind.Cube, new Vector3(0f, 0f, z));
            Renderer(world, "pane", PrimitiveKind.Cube, new Vector3(1f, 0f, z)).SharedMaterial = glass;
        }
        var queue = new RenderQueue();
        queue.Begin(Everything, Everything, default, new Vector3(0f, 0f, -50f));
        SceneDrawer.Fill(world, queue, ~0);
        // Near first lets the depth test skip opaque pixels that are covered later. See-through
        // shapes blend over what is already there, so they need the far ones first.
        queue.Sort();

        // M43 is the Z part of the translation. The camera looks along +Z, so a larger value is
        // farther away.
        float[] Depths(InstanceList list) => list.Items.ToArray().Select(i => i.World.M43).ToArray();
        Assert.Equal([-40f, -10f, 10f, 30f], Depths(queue.Opaque(PrimitiveKind.Cube)));
        Assert.Equal([30f, 10f, -10f, -40f], Depths(queue.Transparent(PrimitiveKind.Cube)));
    }

    [Fact]
    public void TheMainCameraIsPreferred()
    {
        var world = new World();
        Assert.Null(SceneDrawer.FindMainCamera(world));
        Camera side = world.CreateObject("side").AddComponent<Camera>();
        side.IsMain = false;
        // With no main camera in the world, another enabled one is taken, so a scene without one
        // still gets a picture.
        Assert.Same(side, SceneDrawer.FindMainCamera(world));
        Camera off = world.CreateObject("off").AddComponent<Camera>();
        off.Enabled = false;
        Camera main = world.CreateObject("main").AddComponent<Camera>();
        // The disabled camera was made before this one, so taking the first that is marked as
        // main, without a look at Enabled, would fail here.
        Assert.Same(main, SceneDrawer.FindMainCamera(world));
    }
}
