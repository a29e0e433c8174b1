/*
 * Checks what a sprite renderer puts into the render list, by stepping a real engine once and
 * reading the items back. One test follows placement, size and sorting values through a parent and
 * child; the other draws a sprite first, hides it in one of several ways and steps again. The list
 * reflects the last step, so a change shows up only after another engine.Step.
 */
using System.Numerics;

namespace Busline.Tests.Drawing;

public class SpriteRendererTests
{
    private static readonly Sprite Bus = new("sprites/bus.png", 64, 128);

    /// <summary>
    /// Scales multiply down the chain to 2 × 1.5 = 3 across and 2 × 0.5 = 1 up. A zero size falls
    /// back to the sprite's own 1 × 2 units, giving 3 × 2; a size of 0.5 × 4 gives 1.5 × 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 2f)] // the sprite's own 1 × 2 units
    [InlineData(0.5f, 4f, 1.5f, 4f)]
    public void DrawsAtTheWorldPlacementOfARotatedScaledChain(float sizeX, float sizeY, float worldWidth, float worldHeight)
    {
        var engine = new Engine();
        var parent = engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        parent.Transform.LocalRotation = MathF.PI / 2f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = engine.CreateObject("Child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalRotation = MathF.PI / 4f;
        child.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = Bus;
        renderer.size = new Vector2(sizeX, sizeY);
        renderer.layer = 3;
        renderer.order = 7;
        renderer.color = new Rgba(10, 20, 30);
        // Adding the parent brings the child along, so the child is never added by itself.
        engine.AddToScene(parent);

        engine.Step(1 / 60f);

        var item = Assert.Single(engine.RenderList.Items);
        Assert.Equal(RenderKind.Sprite, item.Kind);
        Assert.False(item.ScreenSpace);
        Assert.Equal("sprites/bus.png", item.Texture);
        // (1, 0) scaled by 2 and turned a quarter left lands 2 units above the parent.
        AssertNear(new Vector2(2f, 5f), item.Position);
        // Rotations add up: a half of π from the parent and a quarter from the child make three
        // quarters.
        Assert.Equal(3f * MathF.PI / 4f, item.Rotation, 1e-5f);
        AssertNear(new Vector2(worldWidth, worldHeight), item.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), item.Pivot);
        Assert.Equal((3, 7), (item.Layer, item.Order));
        Assert.Equal(new Rgba(10, 20, 30), item.Color);
    }

    [Theory]
    [InlineData("parent inactive")]
    [InlineData("self inactive")]
    [InlineData("disabled")]
    [InlineData("no sprite")]
    [InlineData("removed")]
    public void HiddenSpritesDrawNothing(string how)
    {
        var engine = new Engine();
        var parent = engine.CreateObject("Parent");
        var child = engine.CreateObject("Child");
        child.Transform.SetParent(parent.Transform);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = Bus;
        engine.AddToScene(parent);
        engine.Step(1 / 60f);
        // Proves the sprite was visible beforehand; without this, the empty list at the end could
        // come from a scene that never drew.
        Assert.Single(engine.RenderList.Items);

        // There is no default case: a misspelt name hides nothing, so the final assertion fails.
        switch (how)
        {
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "self inactive":
                child.SetActive(false);
                break;
            case "disabled":
                renderer.Enabled = false;
                break;
            case "no sprite":
                renderer.sprite = null;
                break;
            case "removed":
                engine.Remove(child);
                break;
        }

        engine.Step(1 / 60f);

        Assert.Empty(engine.RenderList.Items);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compares by distance because rotating through sines and cosines leaves small rounding
        // errors that exact equality would reject.
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
