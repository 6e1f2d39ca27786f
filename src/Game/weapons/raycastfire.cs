using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Kits.SniperRig;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// Turns a trigger pull into hits. It sits on the eye camera so every ray starts at the eye and follows
/// the view; the gun copies its damage, range, force, spread and ray count in before each shot. Each ray
/// places the impact for the surface it struck, pushes rigid bodies and delivers damage by the channel
/// the target listens to.
/// </summary>
public sealed class raycastfire : Behaviour
{
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public int mask = GameLayers.WorldMask | GameLayers.EnemyMask;
    public int projectilecount = 1;
    public float inaccuracy = 0.1f;
    public Template? lineprefab;
    public Transform? currentmuzzle;
    public Template? impactnormal;
    public Template? impactconcrete, impactwood, impactblood, impactwater, impactmetal, impactglass;
    /// <summary>Soil, sand and grass throw dust; brick chips like concrete in its own colour.</summary>
    public Template? impactdirt, impactbrick;
    public Template? impactmelee;
    public Template? ZombieBlood;
    public Template? impactnodecal;
    public bool isActionCam;
    public RaycastHit hit;
    public float minDistanceToPlayAnimation;
    public Transform? bulletSpawnTransform;
    /// <summary>The shot camera's visible bullet.</summary>
    public Template? bulletPrefab;
    public float shootingForce;
    /// <summary>The scene's shot camera; without one (and without <see cref="bulletTime"/>) every shot resolves at once.</summary>
    public BulletTimeController? bulletTimeController;
    /// <summary>Takes long shots over in place of <see cref="bulletTimeController"/> when set.</summary>
    public IBulletTimeShot? bulletTime;

    IBulletTimeShot? ShotCamera => bulletTime ?? bulletTimeController;

    public const string HeadColliderName = "mixamorig:Head";
    public const float MeleeDamage = 50f, MeleeRange = 3f, MeleeSpread = 0.1f, MeleeForce = 500f;

    /// <summary>Casts <see cref="projectilecount"/> rays, each with its own spread and damage.</summary>
    public void fire()
    {
        for (int i = 0; i < projectilecount; i++) firebullet();
    }

    /// <summary>One ray with spread.</summary>
    public void firebullet()
    {
        var eye = transform;
        if (!Physics.Raycast(eye.position, Aim(inaccuracy), out var shot, range, mask)) return;

        var body = shot.rigidbody;
        body?.AddForceAtPosition(eye.forward * force, shot.point);
        // In sniper missions every bullet is the rig's: its listeners (drones, explosives) hear each hit.
        if (ApplicationController.modeTypes == GameTypes.Sniper)
            SniperKit.ReportHit(new BulletPoint(shot.transform, shot.point, shot.normal, shot.distance));

        if (isActionCam && lineprefab != null && weaponselector.Instance is { actionCamActive: true })
        {
            var tracer = world.Instantiate(lineprefab, eye.position, eye.rotation);
            if (tracer.GetComponentInChildren<LineRenderer>() is { } line)
            {
                line.positionCount = 2;
                line.SetPosition(0, currentmuzzle != null ? currentmuzzle.position : eye.position);
                line.SetPosition(1, shot.point);
            }
        }

        var struck = shot.sceneObject;
        var tagged = body != null ? body.sceneObject : struck;
        if (IsSurface(tagged.tag, out var effect))
        {
            PlaceImpact(effect, shot);
            return;
        }

        if (struck.GetComponent<SoldierHitBox>() is { } hitBox)
        {
            PlaceImpact(impactblood, shot);
            // The player's side takes no harm from the player: no damage, no kill, nothing to celebrate.
            if (hitBox.health is { FriendlyTeam: true }) return;
            if (InGameProperties.Instance is { } hud) hud.isbodyShot = struck.name != HeadColliderName;
            if (LongShot(shot) && ShotCamera!.TryStart(this, hitBox, shot)) return;
            struck.SendMessageUpwards("Damage", damage);
            hitBox.DamageByPlayer(damage);
            if (hitBox.health is { } foe) InGameProperties.Instance?.hitConfirm?.Confirm(hitBox.isHead || foe.isDead);
            return;
        }

        // The "Damage" message already reaches the explosive's own Damage: calling it again would count the shot twice.
        if (struck.GetComponent<explosive>() != null)
        {
            struck.SendMessageUpwards("Damage", damage);
            return;
        }

        HurtCreature(struck, damage, shot);
    }

    /// <summary>
    /// Zombies and the snowman hear no "Damage" message: a bullet or a blade reaches them through their own
    /// channel. False when <paramref name="struck"/> is neither.
    /// </summary>
    bool HurtCreature(SceneObject struck, float amount, in RaycastHit at)
    {
        // A zombie is struck on its body capsule or on one of its parts' hit boxes.
        if (struck.GetComponentInParent<NekroZombieStateManager>() is { } zombie)
        {
            zombie.ZombieHealthStats.onDamage(amount, at.point);
            InGameProperties.Instance?.hitConfirm?.Confirm(zombie.ZombieHealthStats.Health <= 0);
            if (ZombieBlood != null) world.Instantiate(ZombieBlood, at.point, Transform.FromToRotation(Vector3.UnitY, at.normal));
            return true;
        }

        if (struck.GetComponent<SnowManAI>() is { } snowman)
        {
            if (snowman.health < 1) return true;
            PlaceImpact(ZombieBlood, at);
            snowman.Attack();
            return true;
        }
        return false;
    }

    /// <summary>A shot the slow-motion camera takes over: enabled, and far enough from the bullet's spawn point.</summary>
    bool LongShot(in RaycastHit shot)
    {
        if (ShotCamera == null || !isActionCam || weaponselector.Instance is not { actionCamActive: true }) return false;
        var from = bulletSpawnTransform != null ? bulletSpawnTransform.position : transform.position;
        return Vector3.Distance(from, shot.point) >= minDistanceToPlayAnimation;
    }

    /// <summary>The short knife ray: fixed damage and reach whatever gun is held.</summary>
    public void fireMelee()
    {
        var eye = transform;
        if (!Physics.Raycast(eye.position, Aim(MeleeSpread), out hit, MeleeRange, mask)) return;
        hit.rigidbody?.AddForceAtPosition(eye.forward * MeleeForce, hit.point);
        var struck = hit.sceneObject;
        if (struck.GetComponent<SoldierHitBox>() is { health.FriendlyTeam: true })
        {
            PlaceImpact(impactblood, hit);
            return;
        }
        var soldier = struck.GetComponentInParent<SoldierHealth>();
        bool standing = soldier is { isDead: false };
        struck.SendMessageUpwards("Damage", MeleeDamage);
        if (standing && soldier!.isDead)
        {
            if (InGameProperties.Instance is { } hud) hud.isbodyShot = true;
            SoldierHooks.CountPlayerKill(soldier);
        }
        if (HurtCreature(struck, MeleeDamage, hit)) return;
        PlaceImpact(struck.CompareTag("flesh") ? impactblood : impactmelee, hit);
    }

    /// <summary>Camera forward tilted along its up and right axes by independent offsets in [-spread, spread].</summary>
    Vector3 Aim(float spread)
    {
        var eye = transform;
        float u1 = Rand.Range(-spread, spread);
        float u2 = Rand.Range(-spread, spread);
        return Vector3.Normalize(eye.forward + eye.up * u1 + eye.right * u2);
    }

    /// <summary>Plain surfaces take no damage, only their impact; the tags are tested in the game's order.</summary>
    bool IsSurface(string surface, out Template? effect)
    {
        effect = surface switch
        {
            SceneObject.Untagged => impactnormal,
            "concrete" => impactconcrete,
            "nodecal" => impactnodecal,
            "metal" => impactmetal,
            "wood" => impactwood,
            "water" => impactwater,
            "glass" => impactglass,
            "flesh" => impactblood,
            "dirt" or "sand" or "grass" => impactdirt,
            "brick" => impactbrick,
            _ => null,
        };
        return surface is SceneObject.Untagged or "concrete" or "nodecal" or "metal" or "wood" or "water" or "glass" or "flesh"
            or "dirt" or "sand" or "grass" or "brick";
    }

    /// <summary>Lays the effect on the surface, spun about the normal by a whole random angle, riding on what was hit.</summary>
    static void PlaceImpact(Template? effect, in RaycastHit at)
    {
        if (effect == null) return;
        var onNormal = Transform.FromToRotation(Vector3.UnitY, at.normal);
        var spin = Transform.AngleAxis(Rand.Range(-90, 90), Vector3.UnitY);
        var placed = at.transform.sceneObject.world.Instantiate(effect, at.point, onNormal * spin);
        placed.transform.SetParent(at.transform, worldPositionStays: true);
    }
}
