using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>One shot's muzzle flash: a puff of smoke, the flash spun to a random angle and shown for a moment, lighting what is near.</summary>
public sealed class MuzzleFlashRoutine : ReusableRoutine
{
    public static readonly WaitSeconds FlashTime = new(0.05f);
    // The flash lights the walls and floor around the muzzle a little longer than it shows.
    static readonly Color ShotLight = Color.Hex("#ffc46e") * 3f;
    const float ShotLightRange = 7f, ShotLightSeconds = 0.08f;

    public Weapons? weapon;
    public int muzzle;
    Transform? _flash;

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                var w = weapon!;
                w.muzzlesmoke[muzzle]?.sceneObject.GetComponent<ParticleSystem>()?.Emit(1);
                _flash = w.muzzle[muzzle];
                if (_flash == null) return false;
                var e = _flash.localEulerAngles;
                _flash.localEulerAngles = new Vector3(e.X, e.Y, Rand.Range(0f, 360f));
                _flash.sceneObject.SetActive(true);
                var world = _flash.sceneObject.world;
                world.GetSystem<RenderSystem>().flashes.Add(_flash.position, ShotLight, ShotLightRange, ShotLightSeconds, world.Time.time);
                Current = FlashTime;
                return true;
            case 1:
                _flash!.sceneObject.SetActive(false);
                return false;
            default:
                return false;
        }
    }

    protected override void OnEnded()
    {
        weapon = null;
        _flash = null;
    }
}
