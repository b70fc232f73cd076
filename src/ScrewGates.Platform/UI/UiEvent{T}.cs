namespace ScrewGates.Platform;

/// <summary>A widget event that passes one value (a slider's new value).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in ListenersForRun())
        {
            try { listener(value); }
            catch (Exception e) { ListenerFailed(e); }
        }
    }
}
