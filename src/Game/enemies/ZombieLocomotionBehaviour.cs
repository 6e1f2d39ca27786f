using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>Movement settings every behaviour of one zombie shares.</summary>
public sealed class ZombieLocomotionBehaviour
{
    public NavAgent? NekroAgent;
    /// <summary>The value fed to the animator's "Vertical": 0 standing, 1 full stride.</summary>
    public float walkAnimation;
    public bool mirrorLocomotion;
    public bool useTurnOnSpot = true;
    public float PatrolAngleThreshold = 65f;
    public float ChaseAngleThreshold = 150f;

    /// <summary>Eases <see cref="walkAnimation"/> towards <paramref name="target"/> at rate <paramref name="k"/> and writes it to the animator.</summary>
    public void Ease(Animator? animator, float target, float k)
    {
        walkAnimation += (target - walkAnimation) * Mathf.Clamp01(Time.deltaTime * k);
        animator?.SetFloat(ZombieAnimations.Vertical, walkAnimation);
    }

    /// <summary>
    /// The signed angle from <paramref name="from"/> to <paramref name="to"/> in degrees, positive when
    /// <paramref name="to"/> lies to the right seen from above; 0 for a zero direction.
    /// </summary>
    public static float GetAngle(System.Numerics.Vector3 from, System.Numerics.Vector3 to, System.Numerics.Vector3 up)
    {
        if (to.LengthSquared() < 1e-10f) return 0f;
        float lengths = from.Length() * to.Length();
        if (lengths < 1e-15f) return 0f;
        float cos = Math.Clamp(System.Numerics.Vector3.Dot(from, to) / lengths, -1f, 1f);
        float angle = MathF.Acos(cos) * Mathf.Rad2Deg;
        return System.Numerics.Vector3.Dot(up, System.Numerics.Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>Walks on through gentle bends and turns on the spot at sharp ones.</summary>
    public void TurnOrWalk(Transform zombie, Animator? animator, float threshold, float target)
    {
        var agent = NekroAgent;
        if (agent == null) return;
        float a = GetAngle(zombie.forward, agent.desiredVelocity, zombie.up);
        if ((a >= -threshold && a <= threshold) || !useTurnOnSpot) Ease(animator, target, 5f);
        else animator?.SetInteger(ZombieAnimations.ZombieTurn, a < 0f ? -1 : 1);
    }
}
