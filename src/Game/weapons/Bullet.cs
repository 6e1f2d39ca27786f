using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// The shot camera's visible bullet: it flies straight to the hit point, spinning, and deals the lethal
/// damage when it gets there; it takes its track copy with it when it goes.
/// </summary>
public sealed class Bullet : Behaviour
{
    public const float SpinDegreesPerSecond = 1200f;
    public const float ArrivalDistance = 0.1f;
    public const float LethalDamage = 3000f;
    public const float SniperSpeed = 20f, OtherSpeed = 10f;

    public Transform? visualTransform;
    public Transform? hitTransform;
    /// <summary>The damage has been dealt.</summary>
    public bool isEnemyShot;
    public float shootingForce;
    public Vector3 direction;
    public Vector3 hitPoint;
    public SoldierHealth? currentEnemy;
    public SoldierHitBox? boneShoot;
    /// <summary>Launch, then flight.</summary>
    public AudioClip?[] clips = new AudioClip?[2];
    public AudioSource? audioSource;
    public raycastfire? ray;
    public float shootingForces;

    bool _launched;

    protected override void Awake()
    {
        ray = World.Find(Scenes.PlayerRig.CameraName)?.GetComponent<raycastfire>();
        shootingForces = Settings.GetString(ProfileKeys.Mode) == ApplicationController.Sniper ? SniperSpeed : OtherSpeed;
    }

    public float GetBulletSpeed() => shootingForce;
    public Transform? GetHitEnemyTransform() => hitTransform;

    public void Launch(float speed, Transform? hit, Vector3 point)
    {
        var to = point - transform.position;
        float length = to.Length();
        direction = length < 0.00001f ? Vector3.Zero : to / length;
        // Nose first, so the track that rides with the bullet looks along the flight.
        if (direction != Vector3.Zero) transform.rotation = Transform.LookRotation(direction);
        hitTransform = hit;
        shootingForce = speed;
        hitPoint = point;
        isEnemyShot = false;
        _launched = true;
        if (audioSource != null)
        {
            audioSource.volume = Settings.GetInt(ProfileKeys.SfxVolume) == 1 ? 1f : 0f;
            audioSource.PlayOneShot(clips.Length > 0 ? clips[0] : null);
        }
        Invoke(nameof(ChangeBulletSound), 1f);
    }

    public void ChangeBulletSound()
    {
        if (audioSource != null && clips.Length > 1) audioSource.PlayOneShot(clips[1]);
    }

    protected override void Update()
    {
        // Made but not yet sent off: it holds still and deals nothing.
        if (!_launched) return;
        float step = shootingForce * Time.deltaTime;
        float left = Vector3.Distance(transform.position, hitPoint);
        // A step that would carry the bullet past the point stops on it: a fast bullet must not miss its arrival.
        if (!isEnemyShot && step >= left) transform.position = hitPoint;
        else transform.position += direction * step;
        visualTransform?.Rotate(0f, 0f, SpinDegreesPerSecond * Time.deltaTime);
        if (!isEnemyShot && Vector3.Distance(transform.position, hitPoint) < ArrivalDistance) Arrive();
    }

    void Arrive()
    {
        isEnemyShot = true;
        if (currentEnemy is { IsDestroyed: false } enemy)
        {
            // The soldier stood frozen for the flight; it moves again to fall.
            if (enemy.GetComponent<Animator>() is { } animator) animator.enabled = true;
            enemy.sceneObject.SendMessageUpwards("Damage", LethalDamage);
        }
        if (boneShoot is { IsDestroyed: false } box) box.DamageByPlayer(LethalDamage);
        world.DestroyObject(sceneObject);
    }
}
