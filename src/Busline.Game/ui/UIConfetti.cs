using System.Numerics;

namespace Busline.Game;

/// <summary>
/// The finish celebration: when the level is won, its child pieces burst up from the bus's place on screen (kept
/// within the lower part of it),
/// tumble and fall for <see cref="lifeTime"/>, then the burst hides. A full-screen ad raised by the win would
/// hide it, so the burst waits until no such ad is up. The pieces' paths come from their index,
/// not from the game's random numbers, so a seeded run plays the same with or without the celebration.
/// </summary>
public sealed class UIConfetti : Component
{
    public float lifeTime = 2.4f;

    /// <summary>Downward pull on the pieces, in screen pixels per second squared.</summary>
    public float gravity = 1400f;

    private readonly List<RectLayout> pieces = new();
    private Vector2[] velocity = Array.Empty<Vector2>();
    private Vector2[] place = Array.Empty<Vector2>();
    private Action? onWon;
    private float age;
    private bool bursting;
    private bool waiting;
    private float waited;

    protected override void OnCreated()
    {
        onWon = OnWon;
        foreach (var child in Transform.Children)
        {
            if (child.Object.GetComponent<RectLayout>() is { } layout)
            {
                pieces.Add(layout);
            }
        }

        velocity = new Vector2[pieces.Count];
        place = new Vector2[pieces.Count];
    }

    protected override void OnEnabled() => GameManager.PlayerWonEvent += onWon;

    protected override void OnDisabled() => GameManager.PlayerWonEvent = (GameManager.PlayerWonEvent - onWon)!;

    protected override void BeforeFirstFrame() => ShowPieces(false);

    public bool IsBursting => bursting;

    // The run's ad is asked for in the same call as the win; it shows a frame or two later, if at all.
    private void OnWon()
    {
        waiting = true;
        waited = 0;
    }

    /// <summary>Starts the burst where the bus is on screen (the screen's lower middle without a bus).</summary>
    public void Burst()
    {
        var list = Engine.RenderList;
        var from = new Vector2(list.ScreenWidth / 2f, list.ScreenHeight * 0.6f);
        if (FindObjectOfType<PlayerController>() is { } bus)
        {
            // The bus may have driven on past the edge by now; the burst stays in the lower part of the screen.
            var p = bus.Transform.Position;
            var at = list.WorldToScreen(new Vector2(p.X, p.Y));
            from = new Vector2(
                Math.Clamp(at.X, 60f, MathF.Max(60f, list.ScreenWidth - 60f)),
                Math.Clamp(at.Y, list.ScreenHeight * 0.45f, list.ScreenHeight * 0.85f));
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            // A fan upwards, spread by a cheap hash of the index.
            var spread = Hash(i);
            var angle = (-MathF.PI / 2f) + ((spread - 0.5f) * 2.2f);
            var speed = 700f + (Hash(i + 101) * 600f);
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            place[i] = from;
        }

        age = 0;
        bursting = true;
        ShowPieces(true);
        Move();
    }

    protected override void EveryFrame()
    {
        var dt = DeltaTime;
        if (waiting)
        {
            waited += dt;
            if (waited >= 0.1f && Engine.Services.Get<AdScreen>()?.Showing is null)
            {
                waiting = false;
                Burst();
            }
        }

        if (!bursting)
        {
            return;
        }

        age += dt;
        for (var i = 0; i < pieces.Count; i++)
        {
            velocity[i].Y += gravity * dt;

            // Air drag, so the pieces flutter down rather than drop.
            velocity[i] *= MathF.Max(0f, 1f - (1.6f * dt));
            place[i] += velocity[i] * dt;
        }

        Move();
        if (age >= lifeTime)
        {
            bursting = false;
            ShowPieces(false);
        }
    }

    private void Move()
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var layout = pieces[i];
            layout.anchorMin = layout.anchorMax = Vector2.Zero;
            layout.offset = place[i];

            // A flat piece turning over: its width swings.
            var flip = MathF.Abs(MathF.Cos((age * (6f + (Hash(i + 7) * 8f))) + i));
            layout.Transform.LocalScale = new Vector3(0.25f + (0.75f * flip), 1f, 1f);
        }
    }

    private void ShowPieces(bool on)
    {
        foreach (var p in pieces)
        {
            p.Object.SetActive(on);
        }
    }

    private static float Hash(int i)
    {
        var h = (uint)(i * 2654435761u);
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
