/*
 * Runs as a resumable state machine: each MoveNext call enters the case held in step, then either
 * leaves a wait in Current and returns true, or returns false to finish. The public fields must be
 * filled in before the first call.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>One shot's case: after the gun's eject delay it appears at the ejection port and, a frame later, is flung out spinning.</summary>
public sealed class ShellEjectRoutine : ReusableRoutine
{
    public Template? shell;
    /// <summary>The ejection port.</summary>
    public Transform? at;
    /// <summary>The gun's slot: the case takes its turn.</summary>
    public Transform? gun;
    public float delay;
    WaitSeconds? _delayWait;
    SceneObject? _created;

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                // With a delay of 0 nothing is yielded here, and the case is spawned within this
                // same call.
                if (delay > 0f)
                {
                    Current = GunHandling.Wait(ref _delayWait, delay);
                    return true;
                }
                goto case 1;
            case 1:
                step = 2;
                if (shell == null || at == null) return false;
                _created = gun!.sceneObject.world.Instantiate(shell, at.position, at.rotation);
                Current = null;
                return true;
            case 2:
                step = 3;
                var created = _created!;
                // The case can be destroyed between the two calls, which ends the routine without
                // a throw.
                if (created.IsDestroyed) return false;
                if (created.GetComponent<Rigidbody>() is { } body)
                {
                    // Both pushes use the case's own axes, so the throw turns with the port.
                    body.AddRelativeForce(new Vector3(60f, 70f, 0f));
                    body.AddRelativeTorque(new Vector3(500f, 20f, 800f));
                }
                created.transform.localRotation = gun!.localRotation * Transform.FromEuler(0f, Rand.Range(-90f, 90f), 0f);
                return false;
            default:
                return false;
        }
    }

    protected override void OnEnded()
    {
        // _delayWait is kept, so a later run can pass it to GunHandling.Wait again.
        shell = null;
        at = gun = null;
        _created = null;
    }
}
