using System.Numerics;

namespace Busline.Game;

/// <summary>
/// A passenger: waits, walks to the bus when its station sends it, boards once by touching the bus, rides
/// hidden, and after the drop-off pays its fare, says a closing line and walks to its destination.
/// </summary>
public sealed class Pasanger : Component, ITriggerListener, IContentAudited
{
    /// <summary>Opening line, from level data; empty means none.</summary>
    public string startReplica = string.Empty;

    /// <summary>Closing line, drawn at the drop-off.</summary>
    [CodeOnly]
    public string endReplica = string.Empty;

    /// <summary>Possible looks.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>The fare paid at the drop-off.</summary>
    public int money;

    /// <summary>The floating fare message.</summary>
    public SceneObject? moneyEffect;

    /// <summary>Set by the sending station: the next station's spawn point.</summary>
    [CodeOnly]
    public Transform? destination;

    private PlayerController? player;
    private Rigidbody2D? body;

    /// <summary>The current walk target; as authored, where the passenger waits.</summary>
    [Authored]
    private Transform? movePoint;

    private bool boarded;

    // Made once: a method group makes a new delegate at every call.
    private Action? showEndReplica;

    public bool Boarded => boarded;

    public Transform? MovePoint => movePoint;

    protected override void OnCreated()
    {
        body = GetComponent<Rigidbody2D>();
        player = FindObjectOfType<PlayerController>();
        showEndReplica = ShowEndReplica;
    }

    protected override void BeforeFirstFrame()
    {
        Transform.Rotation = 0;
        if (sprites.Length > 0)
        {
            GetComponent<SpriteRenderer>()!.sprite = sprites[Engine.Random.Range(0, sprites.Length)];
        }
    }

    protected override void PhysicsStep()
    {
        // With no walk target a passenger stands still.
        if (movePoint is null)
        {
            return;
        }

        var p = Transform.Position;
        var t = movePoint.Position;
        var delta = new Vector2(t.X - p.X, t.Y - p.Y);
        var length = delta.Length();
        var d = length < 0.00001f ? Vector2.Zero : delta / length;
        body!.MovePosition(new Vector2(p.X, p.Y) + (d * FixedDeltaTime));
    }

    public void GoToPlayer() => movePoint = player!.Transform;

    public void TriggerEntered(Collider2D other)
    {
        if (other.Tag != PlayerController.PlayerTag || boarded)
        {
            return;
        }

        boarded = true;
        player!.pasanger = Object;
        player.GoFromStation();
        movePoint = destination;

        // What the run needs comes first: a missing sound or progress bar then ends the callback after it.
        Object.SetActive(false);
        AudioManager.instance!.audioSource!.PlayOneShot(AudioManager.instance.door!);
        UIManager.instance!.progressBars!.UpdateBars(1, 0);
    }

    public void Pay()
    {
        // The fare first, so a missing progress bar or fare message never costs the player the money.
        GameManager.instance!.AddMoney(money);
        UIManager.instance!.progressBars!.UpdateBars(0, 1);
        var message = Spawn(moneyEffect!, Transform.Position, 0);
        message.GetComponent<UIPickUpMessage>()!.UpdateInfo(money);
    }

    public void SayEndReplica()
    {
        endReplica = PhrasesManager.instance!.GetPhrase();
        Invoke(showEndReplica!, 0.3f);
    }

    public void ShowEndReplica()
    {
        var bubble = Spawn(UIManager.instance!.messagePrefab!, Transform.Position, 0);
        bubble.GetComponent<PasangerPhrase>()!.Appear(endReplica, 2.0f);
        bubble.Transform.SetParent(Transform, keepWorld: true);
    }

    /// <summary>Shows the opening line; the level binds it to an event of the passenger's object.</summary>
    public void ActivatePasanger()
    {
        if (!string.IsNullOrEmpty(startReplica))
        {
            UIManager.instance!.StartReplicaActivate(startReplica);
        }
    }

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireSet(report, "paying the fare cannot show it", ("moneyEffect", moneyEffect));
        if (moneyEffect is not null && moneyEffect.GetComponent<UIPickUpMessage>() is null)
        {
            report($"field 'moneyEffect': '{moneyEffect.Name}' has no UIPickUpMessage, so paying the fare cannot show it");
        }

        if (sprites.Length > 0)
        {
            ContentAudit.RequireBeside<SpriteRenderer>(this, report, "no look can be picked from 'sprites'");
        }
    }
}
