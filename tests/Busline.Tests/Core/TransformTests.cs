/*
 * Checks how Transform turns local placement into world placement and back, and what SetParent
 * does to both. Chain builds a parent, child and grandchild that are moved, turned and scaled, so
 * a step left out or taken in the wrong order shows in the numbers. Results are compared with
 * values worked out by hand, with values read before a change, or with a second chain that was
 * changed in the same way. A bare Engine is enough, as the objects are never added to a scene.
 */
using System.Numerics;

namespace Busline.Tests.Core;

public class TransformTests
{
    private const float Quarter = MathF.PI / 2;

    [Fact]
    public void WorldPlacementFollowsTheParentChain()
    {
        var (parent, child, grandchild) = Chain(new Engine());

        // Local (1, 0) is scaled by 2 to (2, 0), turned a quarter to (0, 2) and moved by (2, 3) to
        // (2, 5).
        AssertNear(new Vector3(2, 5, 0.5f), child.Position);
        Assert.Equal(Quarter + 0.25f, child.Rotation, 1e-6f);
        Assert.Equal(new Vector3(6, 2, 1), child.LossyScale);

        // One unit along the child's x: scaled by 6, along the direction a quarter and 0.25 round from world x.
        var turn = Quarter + 0.25f;
        AssertNear(new Vector3(2 + (6 * MathF.Cos(turn)), 5 + (6 * MathF.Sin(turn)), 0.5f), grandchild.Position);

        // Things face up at rotation 0, so a quarter turn counter-clockwise faces left.
        AssertNear(new Vector2(-1, 0), parent.Up);
        AssertNear(new Vector2(0, 1), parent.Right);

        child.Position = new Vector3(-1, 0, 3);
        AssertNear(new Vector3(-1, 0, 3), child.Position);
        // The new place is (-3, -3) from the parent; turned back a quarter it is (-3, 3), and
        // divided by the scale of 2 it is (-1.5, 1.5). The parent neither moves nor scales z, so 3
        // stays.
        AssertNear(new Vector3(-1.5f, 1.5f, 3), child.LocalPosition);
        child.Rotation = 0;
        // A world rotation of 0 under a parent turned a quarter needs a local rotation of minus a
        // quarter.
        Assert.Equal(-Quarter, child.LocalRotation, 1e-6f);
        AssertNear(new Vector3(1, 1, 0), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(1, 1, 0))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPlacementOrTheLocalOne(bool keepWorld)
    {
        var engine = new Engine();
        var (parent, child, _) = Chain(engine);
        var other = engine.CreateObject("Other").Transform;
        other.LocalPosition = new Vector3(-4, 1, 0);
        other.LocalRotation = 1f;
        other.LocalScale = new Vector3(0.5f, 4, 1);
        // Both sets are read before the move, since afterwards each would already reflect the new
        // parent.
        var world = (child.Position, child.Rotation, child.LossyScale);
        var local = (child.LocalPosition, child.LocalRotation, child.LocalScale);

        // To keep the world scale (6, 2, 1) under a parent scaled (0.5, 4, 1), the local scale has
        // to become (12, 0.5, 1); without keepWorld it stays (3, 1, 1).
        child.SetParent(other, keepWorld);

        Assert.Same(other, child.Parent);
        Assert.Contains(child, other.Children);
        Assert.DoesNotContain(child, parent.Children);
        var (position, rotation, scale) = keepWorld ? world : local;
        var (nowPosition, nowRotation, nowScale) = keepWorld
            ? (child.Position, child.Rotation, child.LossyScale)
            : (child.LocalPosition, child.LocalRotation, child.LocalScale);
        AssertNear(position, nowPosition);
        Assert.Equal(rotation, nowRotation, 1e-5f);
        AssertNear(scale, nowScale);
    }

    [Theory]
    [InlineData("self")]
    [InlineData("child")]
    [InlineData("grandchild")]
    public void ParentingUnderItselfOrADescendantThrowsAndChangesNothing(string under)
    {
        var (parent, child, grandchild) = Chain(new Engine());
        var target = under switch
        {
            "self" => parent,
            "child" => child,
            _ => grandchild,
        };

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(target));
        // All three links are checked, so a refusal that came after a parent had been unhooked or
        // changed would be caught.
        Assert.Null(parent.Parent);
        Assert.Same(parent, child.Parent);
        Assert.Same(child, grandchild.Parent);
    }

    /// <summary>Parent at (2,3) turned a quarter, scale 2; child one unit out on its x, turned 0.25 more, scale (3,1); grandchild at (1,0).</summary>
    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("parent scaled")]
    [InlineData("child moved in the world")]
    [InlineData("child turned in the world")]
    [InlineData("child under another parent")]
    [InlineData("child to the top")]
    public void KeptWorldValuesFollowEveryChangeUpTheChain(string change)
    {
        var engine = new Engine();
        var (parent, child, grandchild) = Chain(engine);
        var other = engine.CreateObject("Other").Transform;
        other.LocalPosition = new Vector3(-4, 1, 0);
        other.LocalRotation = 0.5f;
        // Reading the world values first lets the transform keep them, so the change that follows
        // has something outdated to clear.
        _ = (grandchild.Position, grandchild.Rotation, grandchild.LossyScale);

        // Takes the transforms as arguments so that the same change can be made to both chains.
        void Apply(Transform p, Transform c, Transform o)
        {
            switch (change)
            {
                case "parent moved": p.LocalPosition = new Vector3(7, -2, 0); break;
                case "parent turned": p.Rotation = 1.25f; break;
                case "parent scaled": p.LocalScale = new Vector3(0.5f, 3, 1); break;
                case "child moved in the world": c.Position = new Vector3(1, 1, 0); break;
                case "child turned in the world": c.Rotation = -0.75f; break;
                case "child under another parent": c.SetParent(o, keepWorld: false); break;
                // With no parent left, the child's local values become its world values.
                case "child to the top": c.SetParent(null, keepWorld: false); break;
            }
        }

        Apply(parent, child, other);

        // The same chain built afresh and changed the same way, never read before the change.
        var fresh = new Engine();
        var (freshParent, freshChild, freshGrandchild) = Chain(fresh);
        var freshOther = fresh.CreateObject("Other").Transform;
        freshOther.LocalPosition = new Vector3(-4, 1, 0);
        freshOther.LocalRotation = 0.5f;
        Apply(freshParent, freshChild, freshOther);
        // Compared exactly, without a tolerance: both chains do the same arithmetic on the same
        // inputs, so any difference means that an old value was kept.
        Assert.Equal(freshGrandchild.Position, grandchild.Position);
        Assert.Equal(freshGrandchild.Rotation, grandchild.Rotation);
        Assert.Equal(freshGrandchild.LossyScale, grandchild.LossyScale);
        Assert.Equal(freshChild.Position, child.Position);
    }

    /// <summary>
    /// Each child is attached with keepWorld: false and placed afterwards, so the numbers are local
    /// to its parent. The objects are made in the engine passed in, which lets a test add another
    /// parent beside them.
    /// </summary>
    private static (Transform Parent, Transform Child, Transform Grandchild) Chain(Engine engine)
    {
        var parent = engine.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(2, 3, 0);
        parent.LocalRotation = Quarter;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = engine.CreateObject("Child").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(1, 0, 0.5f);
        child.LocalRotation = 0.25f;
        child.LocalScale = new Vector3(3, 1, 1);
        var grandchild = engine.CreateObject("Grandchild").Transform;
        grandchild.SetParent(child, keepWorld: false);
        grandchild.LocalPosition = new Vector3(1, 0, 0);
        return (parent, child, grandchild);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Directions have length 1, so the tolerance is tighter than for positions; it is still
    /// needed, as the cosine of a float quarter turn is not exactly 0.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
