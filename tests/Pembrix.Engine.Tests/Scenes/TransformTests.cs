/*
 * Verifies the arithmetic of Transform: how local position, rotation and scale combine down the
 * parent chain into world values, and how setting a world value is turned back into a local one.
 * The objects are plain trees without a host, since placement is computed on reading and needs no
 * frames. Results are compared through Near because rotations leave small rounding errors.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Scale applies first, then rotation, then translation. In the last row (1, 0, 0) doubles to
    /// (2, 0, 0), the 90 degree yaw turns it to (0, 0, -2), and the parent's offset makes it (5, 0,
    /// -2).
    /// </summary>
    [Theory]
    // parent position, parent yaw (deg), parent scale, child local position, expected child world position
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(10f, 0f, 1f, 1f, 2f, 3f, 11f, 2f, 3f)]
    [InlineData(0f, 0f, 2f, 1f, 2f, 3f, 2f, 4f, 6f)]
    [InlineData(0f, 90f, 1f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(5f, 90f, 2f, 1f, 0f, 0f, 5f, 0f, -2f)]
    public void WorldPositionComposesTheParentsPlacement(float px, float yaw, float scale, float lx, float ly, float lz, float wx, float wy, float wz)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(px, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        parent.Transform.LocalScale = new Vector3(scale);
        var child = parent.AddChild("child");
        child.Transform.LocalPosition = new Vector3(lx, ly, lz);

        Near(new Vector3(wx, wy, wz), child.Transform.Position);
        Near(new Vector3(lx, ly, lz), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // Rebuilds the same world position by hand from the parent's world rotation and position,
        // as a check that does not use the child's matrix.
        Near(child.Transform.Position, Vector3.Transform(new Vector3(lx, ly, lz) * scale, parent.Transform.Rotation) + parent.Transform.Position);
    }

    [Fact]
    public void MovingTheParentMovesCachedChildren()
    {
        var parent = new SceneObject("parent");
        var child = parent.AddChild("child");
        var grandchild = child.AddChild("grandchild");
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reading the world position before the move matters: a cached value that isn't
        // invalidated two levels down would then show up as stale below.
        Near(new Vector3(0, 1, 0), grandchild.Transform.Position);

        parent.Transform.Position = new Vector3(3, 0, 0);
        Near(new Vector3(3, 1, 0), grandchild.Transform.Position);

        // Assigns a world position: under ancestors offset by (3, 0, 0), reaching the origin takes
        // a local position of (-3, 0, 0).
        grandchild.Transform.Position = Vector3.Zero;
        Near(new Vector3(-3, 0, 0), grandchild.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldPlacementOnlyWhenAsked(bool worldPositionStays)
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(10, 0, 0);
        b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Transform.LocalScale = new Vector3(2);

        // When the placement stays, the local values are recomputed: (1, 2, 3) minus b's position
        // is (-9, 2, 3), turned back a quarter it is (2, 9, 3), and halved (1, 4.5, 1.5).
        // Otherwise the local values stay and the object lands at (6, 2, 6).
        a.SetParent(b, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), a.Transform.Position);
            Near(Vector3.One, a.Transform.LossyScale);
            var rotation = a.Transform.Rotation;
            // A quaternion and its negative describe the same rotation, so the dot product may be
            // near 1 or -1.
            Assert.True(Math.Abs(Quaternion.Dot(rotation, Quaternion.Identity)) > 0.9999f);
        }
        else
        {
            Near(new Vector3(1, 2, 3), a.Transform.LocalPosition);
            Near(b.Transform.TransformPoint(new Vector3(1, 2, 3)), a.Transform.Position);
        }
    }

    [Fact]
    public void WorldRotationMatchesTheWorldMatrix()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var child = parent.AddChild("c");
        // Parent and child turn about different axes, so multiplying the rotations in the wrong
        // order would give another direction.
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);

        var direction = new Vector3(0, 0, 1);
        Near(Vector3.TransformNormal(direction, child.Transform.LocalToWorldMatrix), child.Transform.TransformDirection(direction));

        // Setting the world rotation must cancel the parent's turn in the local one, leaving the
        // direction unchanged.
        child.Transform.Rotation = Quaternion.Identity;
        Near(direction, child.Transform.TransformDirection(direction));
    }
}
