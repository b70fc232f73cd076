namespace ScrewGates.Platform.Physics;

/// <summary>
/// A component that hears its object's colliders (or its body's) touch others, reported after each
/// physics step: triggers begin, continue and end; solid contacts begin and continue. A hook it
/// does not write does nothing.
/// </summary>
public interface IContactHandler
{
    void OnTriggerBegin(Collider2D other) { }
    void OnTriggerContinue(Collider2D other) { }
    void OnTriggerEnd(Collider2D other) { }
    void OnContactBegin(Contact2D contact) { }
    void OnContactContinue(Contact2D contact) { }
}
