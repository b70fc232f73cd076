namespace ScrewGates.Platform;

/// <summary>A widget event without a value (a button's click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in ListenersForRun())
        {
            try { listener(); }
            catch (Exception e) { ListenerFailed(e); }
        }
    }
}
