namespace Strikepoint.Engine;

public abstract partial class Behaviour
{
    /// <summary>Another collider started overlapping a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Called at every fixed step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>The overlap ended, or the other collider was disabled, hidden or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A rigid body on this object, or one hitting this object's collider, made a new contact.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>This object's character controller touched a collider while moving.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
}
