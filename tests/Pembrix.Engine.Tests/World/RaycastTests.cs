/*
 * Checks ray casts against box and sphere colliders: order, distance limit, layer mask, full
 * buffers, transforms and allocation. Box places a collider on the test layer, a step follows once
 * the scene is built, and the casts then go through the world's physics. Layer names live in
 * static state shared across tests, which is why the class defines its layer once in the static
 * constructor and why defining the same pair again must be harmless.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.World;

public class RaycastTests
{
    private const int Interactive = 8;

    static RaycastTests() => LayerMask.Define(Interactive, "interactive");

    /// <summary>
    /// Gives a cube centred on the position, so with the default size its near face lies 0.5 before
    /// the centre.
    /// </summary>
    private static BoxCollider Box(HeadlessHost host, string name, Vector3 position, int layer = Interactive, float size = 1f)
    {
        var obj = host.Engine.Scenes.ActiveScene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        return box;
    }

    [Fact]
    public void HitsAreOrderedNearestFirstAndCutAtTheDistance()
    {
        using var host = new HeadlessHost();
        // Added out of distance order, so the expected order has to come from sorting and not from
        // creation. "beyond" starts at 199.5, past the limit of 100, and "aside" spans x 4.5 to
        // 5.5, clear of the ray.
        Box(host, "far", new Vector3(0, 0, 30));
        Box(host, "near", new Vector3(0, 0, 10));
        Box(host, "middle", new Vector3(0, 0, 20));
        Box(host, "beyond", new Vector3(0, 0, 200));
        Box(host, "aside", new Vector3(5, 0, 15));
        host.Step();
        var hits = new RaycastHit[100];

        var count = host.Engine.World.Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), hits, 100f, LayerMask.GetMask("interactive"));

        Assert.Equal(3, count);
        // The cast fills the first count slots; the rest of the 100 stay default and must not be
        // read.
        Assert.Equal(new[] { "near", "middle", "far" }, hits.Take(count).Select(h => h.Collider.Name));
        // The distance runs to the face, 10 - 0.5, and the normal points back towards the ray's
        // origin.
        Assert.Equal(9.5f, hits[0].Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, -1), hits[0].Normal);
    }

    [Fact]
    public void MaskDisabledCollidersAndInactiveObjectsAreNotHit()
    {
        using var host = new HeadlessHost();
        Box(host, "default layer", new Vector3(0, 0, 5), layer: LayerMask.Default);
        var disabled = Box(host, "disabled", new Vector3(0, 0, 6));
        var inactive = Box(host, "inactive", new Vector3(0, 0, 7));
        Box(host, "hit", new Vector3(0, 0, 8));
        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        host.Step();
        var hits = new RaycastHit[4];
        var physics = host.Engine.World.Physics;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(1, physics.RaycastNonAlloc(ray, hits, 1000f, LayerMask.GetMask("interactive")));
        Assert.Equal("hit", hits[0].Collider.Name);
        disabled.Enabled = true;
        // There is no step between enabling the collider and this cast, so the change must count
        // immediately.
        Assert.Equal(2, physics.RaycastNonAlloc(ray, hits, 1000f, LayerMask.GetMask("interactive")));
        Assert.Equal("disabled", hits[0].Collider.Name);
        // Every layer adds the box at z = 5, while the inactive object stays out: 5, 6 and 8 make
        // three hits.
        Assert.Equal(3, physics.RaycastNonAlloc(ray, hits, 1000f, LayerMask.Everything));
    }

    [Fact]
    public void AFullBufferKeepsTheNearestHits()
    {
        using var host = new HeadlessHost();
        // Boxes are created farthest first, from z = 30 down to z = 3. A cast that stopped once
        // three slots were full could return b10, b9 and b8.
        for (var i = 10; i >= 1; i--)
        {
            Box(host, "b" + i, new Vector3(0, 0, i * 3));
        }

        host.Step();
        var hits = new RaycastHit[3];

        var count = host.Engine.World.Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), hits);

        // The count is the number of hits written, not the ten boxes along the ray.
        Assert.Equal(3, count);
        Assert.Equal(new[] { "b1", "b2", "b3" }, hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void RotatedScaledBoxesAndSpheresAreHitWhereTheyAre()
    {
        using var host = new HeadlessHost();
        var box = Box(host, "box", new Vector3(0, 0, 10));
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var sphereObject = host.Engine.Scenes.ActiveScene.CreateObject("sphere");
        sphereObject.Layer = Interactive;
        sphereObject.Transform.Position = new Vector3(3, 0, 0);
        sphereObject.AddComponent<SphereCollider>().Radius = 1f;
        host.Step();
        var physics = host.Engine.World.Physics;

        // The box is 4 long on its x, turned to lie along z: it starts 2 before its centre.
        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(8f, hit.Distance, 1e-3f);
        // At x = 1 the turned box, 0.5 to each side, is missed. Unturned it would reach x = 2 and
        // be hit, so this catches a lost rotation.
        Assert.False(physics.Raycast(new Ray(new Vector3(1f, 0, 0), Vector3.UnitZ), out _));
        Assert.True(physics.Raycast(new Ray(new Vector3(3, 5, 0), -Vector3.UnitY), out var down));
        Assert.Equal("sphere", down.Collider.Name);
        // From y = 5 down to the top of the sphere at y = 1 is 4.
        Assert.Equal(4f, down.Distance, 1e-3f);
    }

    [Fact]
    public void ARayCastIntoTheBufferAllocatesNothing()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 50; i++)
        {
            // The boxes spread over x = 0 to 4, and the ray at x = 0.2 meets those with i
            // divisible by 5: ten hits, so collecting and ordering are measured too.
            Box(host, "b" + i, new Vector3(i % 5, 0, 5 + i));
        }

        host.Step();
        var hits = new RaycastHit[100];
        var physics = host.Engine.World.Physics;
        var mask = LayerMask.GetMask("interactive");
        var ray = new Ray(new Vector3(0.2f, 0f, 0f), Vector3.UnitZ);
        // Run once before measuring, so that first-use costs do not count against the steady
        // casts.
        physics.RaycastNonAlloc(ray, hits, 1000f, mask);

        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                physics.RaycastNonAlloc(ray, hits, 1000f, mask);
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void LayerNamesAreLookedUpAndAClashIsRefused()
    {
        Assert.Equal(Interactive, LayerMask.NameToLayer("interactive"));
        Assert.Equal(-1, LayerMask.NameToLayer("nothing"));
        // Layer 8 gives 256 and Default gives 1, 257 together; the unknown name adds no bit and
        // raises no error.
        Assert.Equal((1 << Interactive) | 1, LayerMask.GetMask("interactive", "Default", "nothing"));
        LayerMask.Define(Interactive, "interactive");
        // The name already belongs to layer 8, so claiming it for 9 must throw rather than move
        // it.
        Assert.Throws<InvalidOperationException>(() => LayerMask.Define(9, "interactive"));
    }
}
