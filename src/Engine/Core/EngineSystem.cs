namespace Strikepoint.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics, animation, audio, rendering...). A world
/// creates each kind on first use and calls every system at each phase in the order each declares
/// (<see cref="Order"/>, then type name), never in the order they happened to be created.
/// </summary>
public abstract class EngineSystem
{
    public World world { get; internal set; } = null!;

    /// <summary>Where this system runs within each phase: lower first (see <see cref="SystemOrder"/>).</summary>
    public abstract int Order { get; }

    /// <summary>Called once when the world creates the system.</summary>
    protected internal virtual void Initialize() { }
    /// <summary>After input is read, before the fixed steps.</summary>
    protected internal virtual void AfterInput() { }
    /// <summary>Once per fixed step, after the behaviours' FixedUpdate.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After the behaviours' Update, before routines and invokes (navigation agents move here).</summary>
    protected internal virtual void AfterUpdate() { }
    /// <summary>Animators and IK, before LateUpdate.</summary>
    protected internal virtual void Animate() { }
    /// <summary>After LateUpdate: audio is mixed here.</summary>
    protected internal virtual void AfterLateUpdate() { }
    /// <summary>The frame's draw list is gathered here.</summary>
    protected internal virtual void Render() { }
    /// <summary>After destroys, at the very end of the frame.</summary>
    protected internal virtual void EndOfFrame() { }
    /// <summary>The scene's objects are gone; what survives the load is still there.</summary>
    protected internal virtual void SceneUnloaded() { }
    /// <summary>A new scene has been built and awoken (navigation bakes here).</summary>
    protected internal virtual void SceneLoaded() { }
    /// <summary>The world is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
