namespace Busline.Game;

/// <summary>A route prop that plays its animation and sound when the bus passes through, then goes.</summary>
public sealed class Pin : Component, ITriggerListener, IContentAudited
{
    public void TriggerEntered(Collider2D other)
    {
        if (other.Tag != PlayerController.PlayerTag)
        {
            return;
        }

        GetComponent<Animator>()!.SetTrigger("Activate");
        GetComponent<AudioSource>()!.Play();
        Remove(Object, 1f);
        Engine.Remove(this);
    }

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireBeside<Animator>(this, report, "the pin cannot play when the bus passes");
        ContentAudit.RequireBeside<AudioSource>(this, report, "the pin cannot sound when the bus passes");
    }
}
