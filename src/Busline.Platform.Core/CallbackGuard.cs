namespace Busline.Platform.Core;

/// <summary>
/// The one place a failing callback is caught and logged, in one format: "where: Exception: message (frame)".
/// A faulty callback ends with an engine error and the frame goes on.
/// </summary>
internal sealed class CallbackGuard
{
    private readonly Log log;

    public CallbackGuard(Log log)
    {
        this.log = log;
    }

    /// <summary>Calls one callback of a component, logging any failure with the object, component and callback.
    /// The call takes the component (a static lambda), so no delegate is made per call.</summary>
    public void Run(Component component, Action<Component> call, string callback)
    {
        try
        {
            call(component);
        }
        catch (Exception ex)
        {
            Failed(component, callback, ex);
        }
    }

    /// <summary>Calls one hook of a system (physics, UI routing, audio ...).</summary>
    public void Run(IEngineSystem system, Action<IEngineSystem> call, string hook)
    {
        try
        {
            call(system);
        }
        catch (Exception ex)
        {
            Failed($"{system.GetType().Name}.{hook}", ex);
        }
    }

    public void Failed(Component component, string callback, Exception ex)
    {
        var name = (component.IsRemoved ? null : component.ToString()) ?? component.GetType().Name;
        Failed($"{name}.{callback}", ex);
    }

    public void Failed(string where, Exception ex) => log.Error($"{where}: {Describe(ex)}");

    /// <summary>The exception's type, message and the frame it was thrown from.</summary>
    public static string Describe(Exception ex)
    {
        var where = ex.StackTrace?.Split('\n', 2)[0].Trim() ?? string.Empty;
        return string.IsNullOrEmpty(where)
            ? $"{ex.GetType().Name}: {ex.Message}"
            : $"{ex.GetType().Name}: {ex.Message} ({where})";
    }
}
