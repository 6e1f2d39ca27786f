namespace Strikepoint.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// Called each frame on the behaviours of an animator's object after the pose and before look-at is
    /// applied: set the look-at position and weights here.
    /// </summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    internal void CallAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);
}
