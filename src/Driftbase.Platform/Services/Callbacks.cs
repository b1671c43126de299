using Driftbase.Platform.Core;

namespace Driftbase.Platform.Services;

/// <summary>Raises a service event so that a throwing handler is logged and the frame goes on, as with components.</summary>
static class Callbacks
{
    public static void Raise(Log log, string what, Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception ex) { log.Exception(what, ex); }
    }

    public static void Raise<T>(Log log, string what, Action<T>? handlers, T arg)
    {
        try { handlers?.Invoke(arg); }
        catch (Exception ex) { log.Exception(what, ex); }
    }
}
