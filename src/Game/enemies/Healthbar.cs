using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// The small bar above a zombie's head, facing the camera. It is drawn in the world: a back plate and a
/// fill whose width follows <see cref="value"/> over <see cref="maxValue"/>; hits ease it down (<see cref="EaseToHealth"/>) over
/// <see cref="lerpDuration"/> and it goes when the zombie dies.
/// </summary>
public sealed class Healthbar : Behaviour
{
    public float lerpDuration = 0.2f;
    public NekroZombieHealth? health;
    public SceneObject? mainCamera;
    /// <summary>The fill, scaled along X; its origin is its left end.</summary>
    public Transform? fill;
    public float value;
    public float maxValue = 1f;
    public float alpha = 1f;

    readonly List<MeshRenderer> _renderers = new();
    readonly ReusableRoutinePool<HealthbarEaseRoutine> _eases = new();

    protected override void Start()
    {
        health = GetComponentInParent<NekroZombieStateManager>()?.ZombieHealthStats;
        fill ??= transform.Find("Fill");
        if (health != null) health.healthBar = this;
        mainCamera = World.FindWithTag(Camera.MainCameraTag);
        if (health != null && mainCamera != null) maxValue = value = health.Health;
        _renderers.AddRange(GetComponentsInChildren<MeshRenderer>());
        Show();
    }

    protected override void Update()
    {
        if (mainCamera == null || mainCamera.IsDestroyed) return;
        // Facing the camera: the bar's back (-Z side drawn first) turns away from it.
        var away = transform.position - mainCamera.transform.position;
        if (away.LengthSquared() > 1e-6f) transform.rotation = Transform.LookRotation(away, Vector3.UnitY);
    }

    /// <summary>Eases the fill down to the zombie's health after a hit; each hit runs an ease of its own.</summary>
    public Routine EaseToHealth()
    {
        var body = _eases.Rent();
        body.bar = this;
        return StartRoutine(body);
    }

    /// <summary>One frame of an ease begun <paramref name="elapsed"/> seconds ago; false once it has ended (and the bar settled, or gone with its zombie).</summary>
    internal bool EaseLeg(ref float elapsed)
    {
        if (elapsed < lerpDuration && health != null)
        {
            value += (health.CurrentHealth - value) * Mathf.Clamp01(elapsed / lerpDuration);
            Show();
            elapsed += Time.deltaTime;
            return true;
        }
        if (health != null) value = MathF.Max(0f, health.CurrentHealth);
        Show();
        if (health != null && health.CurrentHealth <= 0f) World.Destroy(sceneObject);
        return false;
    }

    void Show()
    {
        if (fill != null) fill.localScale = new Vector3(maxValue > 0f ? Math.Clamp(value / maxValue, 0f, 1f) : 0f, 1f, 1f);
        foreach (var r in _renderers)
            if (!r.IsDestroyed && r.sharedMaterial.alpha != alpha) r.material.alpha = alpha;
    }
}
