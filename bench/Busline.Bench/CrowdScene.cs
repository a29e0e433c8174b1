using System.Numerics;
using Busline.Game;

namespace Busline.Bench;

/// <summary>
/// A busy road built in code: cars like the shipped car template (sprite, dynamic body, path follower,
/// a box collider on a child) going round a looping road, and skid lines of many points lying on it.
/// Each car follows its own copy of the loop that starts at a different anchor, so they set off evenly
/// spaced and, all at one speed, never touch.
/// </summary>
public static class CrowdScene
{
    public const int Cars = 50;
    public const int SkidLines = 1000;
    public const int PointsPerLine = 20;

    // A circle through one anchor per car: about 4.5 units between neighbouring cars (a car is 1.7 long).
    private const float Radius = 36f;

    public static HeadlessGame Build()
    {
        var game = HeadlessGame.Empty();
        var engine = game.Engine;
        var sprite = new Sprite("sprites/car_0.png", 56, 112);
        var ring = new Vector3[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var angle = i * 2 * MathF.PI / Cars;
            ring[i] = new Vector3(Radius * MathF.Cos(angle), Radius * MathF.Sin(angle), 0);
        }

        var roots = new List<SceneObject>();
        for (var i = 0; i < Cars; i++)
        {
            var road = engine.CreateObject("Road " + i);
            var path = road.AddComponent<SplinePath>();
            path.points = new Vector3[Cars];
            for (var k = 0; k < Cars; k++)
            {
                path.points[k] = ring[(i + k) % Cars];
            }

            path.closed = true;
            roots.Add(road);

            var car = engine.CreateObject("Car");
            car.AddComponent<SpriteRenderer>().sprite = sprite;
            car.GetComponent<SpriteRenderer>()!.layer = 4;
            var body = car.AddComponent<Rigidbody2D>();
            body.mass = 1;
            body.linearDrag = 1.2f;
            body.angularDrag = 1.5f;
            var follower = car.AddComponent<PathFollower>();
            follower.pathCreator = path;
            follower.speed = 5;
            follower.endOfPathInstruction = PathEndRule.Loop;
            var collider = engine.CreateObject("Collider");
            collider.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1.7f);
            collider.Transform.SetParent(car.Transform, keepWorld: false);
            roots.Add(car);
        }

        var random = new Random(7);
        for (var i = 0; i < SkidLines; i++)
        {
            var line = engine.CreateObject("Skid Line");
            var renderer = line.AddComponent<LineRenderer>();
            renderer.width = 0.15f;
            renderer.color = new Rgba(0x30, 0x30, 0x30, 0x90);
            renderer.layer = 2;
            renderer.points = new Vector3[PointsPerLine];
            var angle = (float)(random.NextDouble() * 2 * Math.PI);
            var heading = angle + (MathF.PI / 2);
            var at = new Vector2(Radius * MathF.Cos(angle), Radius * MathF.Sin(angle));
            for (var k = 0; k < PointsPerLine; k++)
            {
                // A trail along the road with a little wobble, a point every 0.3 units.
                heading += (float)(random.NextDouble() - 0.5) * 0.1f;
                at += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.3f;
                renderer.points[k] = new Vector3(at, 0);
            }

            roots.Add(line);
        }

        engine.AddToScene(roots);
        return game;
    }
}
