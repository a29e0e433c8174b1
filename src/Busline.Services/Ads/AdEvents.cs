/*
 * Walks an event's invocation list on the calling thread and returns once the last handler has
 * run. Both overloads work alike: one takes events with typed arguments, the other plain
 * EventHandler events, a separate delegate type. An event without subscribers is null and does
 * nothing.
 */
namespace Busline.Services.Ads;

/// <summary>Raising an ad event handler by handler, so one that throws neither stops the others nor the thread.</summary>
internal static class AdEvents
{
    public static void Raise<T>(EventHandler<T>? handlers, object sender, T args, Log log, string what)
    {
        if (handlers is null)
        {
            return;
        }

        // A direct call would end at the first exception, so the delegates are called singly, in
        // subscription order, and cast back from Delegate.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler<T>)handler)(sender, args);
            }
            catch (Exception ex)
            {
                log.Error($"ads: a handler of '{what}' failed: {Engine.Describe(ex)}");
            }
        }
    }

    public static void Raise(EventHandler? handlers, object sender, EventArgs args, Log log, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler)handler)(sender, args);
            }
            catch (Exception ex)
            {
                log.Error($"ads: a handler of '{what}' failed: {Engine.Describe(ex)}");
            }
        }
    }
}
