using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game;

/// <summary>One shot's muzzle flash: a puff of smoke, the flash spun to a random angle and shown for a moment, lighting what is near.</summary>
public sealed class MuzzleFlashRoutine : ReusableRoutine
{
    public static readonly WaitSeconds FlashTime = new(0.05f);
    static readonly WaitRealSeconds RealFlashTime = new(0.05f);
    // The flash lights the walls and floor around the muzzle a little longer than it shows.
    static readonly Color ShotLight = Color.Hex("#ffc46e") * 3f;
    const float ShotLightRange = 7f, ShotLightSeconds = 0.08f;

    public Transform? flash, smoke;
    /// <summary>The flash lights what is near; the rifle's does not.</summary>
    public bool lights = true;
    /// <summary>Shown for real time rather than game time: the rifle's shots may slow time down.</summary>
    public bool realTime;

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                smoke?.sceneObject.GetComponent<ParticleSystem>()?.Emit(1);
                if (flash == null) return false;
                var e = flash.localEulerAngles;
                flash.localEulerAngles = new Vector3(e.X, e.Y, Rand.Range(0f, 360f));
                // With less flashing the burst itself stays hidden; the dimmed light still shows the shot.
                if (!AccessOptions.ReduceFlashing())
                {
                    flash.sceneObject.SetActive(true);
                    // The flash's own glow, where it has one (the rifles' and the heavy guns' flashes are built otherwise).
                    for (int i = 0; i < flash.childCount; i++)
                    {
                        var child = flash.GetChild(i);
                        if (child.name == MuzzleFlashes.GlowName && child.sceneObject.activeInHierarchy) child.sceneObject.GetComponent<ParticleSystem>()?.Emit(2);
                    }
                }
                if (lights)
                {
                    var world = flash.sceneObject.world;
                    world.GetSystem<RenderSystem>().flashes.Add(flash.position, ShotLight, ShotLightRange, ShotLightSeconds, world.Time.time);
                }
                Current = realTime ? RealFlashTime : FlashTime;
                return true;
            case 1:
                flash!.sceneObject.SetActive(false);
                return false;
            default:
                return false;
        }
    }

    protected override void OnEnded()
    {
        flash = smoke = null;
        lights = true;
        realTime = false;
    }
}
