namespace Strikepoint.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// A particle touched something this frame. On the touched object's behaviours <paramref name="other"/>
    /// is the particle system's object; on the particle system's own behaviours it is the touched object.
    /// </summary>
    protected internal virtual void OnParticleCollision(SceneObject other) { }
}
