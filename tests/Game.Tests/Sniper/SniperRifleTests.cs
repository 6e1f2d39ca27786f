/*
 * Checks the sniper rifle's firing cycle, reload, zoom, view turning and settings in a running
 * scene, mostly at level 1. Input goes in through world.Input or the zoom slider, the world is
 * stepped, and the results are read from the rifle, the look and the camera. Two objects hold a
 * spread value, the rifle and the raycastfire on the eye, and they can differ until the rifle is
 * drawn again. Trigger and wheel input only take effect on a step, so each press is followed by at
 * least one.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Sniper;

public class SniperRifleTests
{
    /// <summary>Holds the trigger scoped for a while and returns the game times at which a shot left.</summary>
    static List<float> ShotTimes(SniperFixture f, double seconds)
    {
        // shotsFired is polled after each frame, so a recorded time is that of the frame in which
        // the count changed. The count at the start is the baseline, so earlier shots are not
        // recorded.
        var times = new List<float>();
        f.controls.zoomSlider!.value = 3;
        f.world.Input.SetAxis("Fire1", 1f);
        int shots = f.rifle.shotsFired;
        int frames = (int)(seconds * 60);
        for (int k = 0; k < frames; k++)
        {
            f.world.Step(1.0 / 60.0);
            if (f.rifle.shotsFired != shots) { shots = f.rifle.shotsFired; times.Add(f.world.Time.time); }
        }
        f.world.Input.SetAxis("Fire1", 0f);
        return times;
    }

    [Fact]
    public void A_held_trigger_fires_once_per_shot_and_bolt_cycle_and_never_during_the_bolt()
    {
        using var f = new SniperFixture(1).Play();
        // Eight rounds outlast the 5 s of firing, so no reload falls between two shots and
        // stretches a gap.
        f.rifle.currentammo = f.rifle.clipSize = 8;
        var times = ShotTimes(f, 5.0);
        float cycle = f.rifle.fireAnim!.length + f.rifle.ejectshellAnim!.length;
        Assert.True(times.Count >= 3, $"{times.Count} shots in 5 s");
        // A gap may exceed the fire and bolt clips by up to 0.05 s, which is three frames at 60 a
        // second, because a shot can only leave on a frame.
        for (int k = 1; k < times.Count; k++)
            Assert.InRange(times[k] - times[k - 1], cycle - 0.001f, cycle + 0.05f);
        Assert.Equal(8 - times.Count, f.rifle.currentammo);
    }

    [Fact]
    public void The_last_cartridge_skips_the_bolt_and_the_reload_follows_the_fire_clip()
    {
        using var f = new SniperFixture(1).Play();
        f.rifle.currentammo = 1;
        f.controls.zoomSlider!.value = 3;
        f.Run(0.2);
        f.world.Input.SetAxis("Fire1", 1f);
        f.world.Step();
        f.world.Input.SetAxis("Fire1", 0f);
        Assert.Equal(1, f.rifle.shotsFired);
        Assert.Equal(0, f.rifle.currentammo);
        // With a bolt cycle the reload would wait out the bolt clip as well.
        f.Run(f.rifle.fireAnim!.length + 0.1);
        Assert.True(f.rifle.isreloading, "the reload starts as soon as the fire clip ends");
        f.Run(f.rifle.reloadAnim!.length * 0.5);
        // Fails only when the magazine is visible while the count is still zero. Half a reload
        // clip is close to the moment of the refill, so the states on both sides of it are
        // accepted.
        Assert.False(f.rifle.clipShell!.sceneObject.activeSelf && f.rifle.currentammo == 0, "the magazine is out or already refilled");
        // Runs longer than the rest of the reload needs, so the checks below see its finished
        // state.
        f.Run(f.rifle.reloadAnim.length + f.rifle.ejectshellAnim!.length);
        Assert.False(f.rifle.isreloading);
        Assert.Equal(f.rifle.clipSize, f.rifle.currentammo);
        Assert.True(f.rifle.clipShell.sceneObject.activeSelf);
    }

    [Fact]
    public void A_reload_hides_the_magazine_for_its_first_half_and_drops_the_rounds_left()
    {
        using var f = new SniperFixture(1).Play();
        int reserve = f.rifle.ammo;
        f.rifle.currentammo = 3;
        f.rifle.Reload();
        float half = f.rifle.reloadAnim!.length * 0.5f;
        // Half of the first half is a quarter of the clip, where the magazine is hidden and the
        // old count still stands. The next run brings the total to 1.1 halves, or 55% of the clip,
        // just after the refill.
        f.Run(half * 0.5);
        Assert.False(f.rifle.clipShell!.sceneObject.activeSelf);
        Assert.Equal(3, f.rifle.currentammo);
        f.Run(half * 0.6);
        Assert.True(f.rifle.clipShell.sceneObject.activeSelf);
        Assert.Equal(f.rifle.clipSize, f.rifle.currentammo);
        // The reserve pays for a whole magazine although three rounds were left. Crediting those
        // rounds would have taken only clipSize less 3.
        Assert.Equal(reserve - f.rifle.clipSize, f.rifle.ammo);
    }

    [Theory]
    // zoom level, scoped, field of view the main camera settles on
    [InlineData(0, false, 65f)]
    [InlineData(1, true, 40f)]
    [InlineData(3, true, 18f)]
    [InlineData(5, true, 6f)]
    public void The_zoom_slider_scopes_the_rifle_and_sets_the_view(int zoom, bool scoped, float fov)
    {
        using var f = new SniperFixture(1).Play();
        f.controls.zoomSlider!.value = zoom;
        // The field of view moves towards its target over time, so it is given 4 s to settle
        // before being compared within half a degree.
        f.Run(4.0);
        Assert.Equal(scoped, f.rifle.isZoom);
        Assert.Equal(scoped, f.rifle.zoomImage!.activeSelf);
        Assert.Equal(!scoped, f.rifle.scopeOriginal!.activeSelf);
        Assert.Equal(fov, f.eye.fieldOfView, 0.5f);
        Assert.Equal(scoped ? f.rifle.spreadAim : f.rifle.spreadNormal, f.rifle.inaccuracy);
        // The shot keeps the spread of the draw (unscoped) until the rifle is drawn again.
        var firer = f.look.eye!.sceneObject.GetComponent<raycastfire>()!;
        Assert.Equal(f.rifle.spreadNormal, firer.inaccuracy);
        // doNormal copies the rifle's current spread to the firer, which is why the two agree only
        // after this call.
        f.rifle.doNormal();
        Assert.Equal(f.rifle.inaccuracy, firer.inaccuracy);
    }

    [Fact]
    public void Scoped_in_a_campaign_mission_the_rifle_shows_the_scope_and_its_zoom_slider_and_the_wheel_zooms()
    {
        // The weapon is chosen in the profile callback so that the setting is there when the
        // fixture sets up the mission.
        using var f = new Tests.Weapons.WeaponsFixture(profile: () => Settings.SetInt(ProfileKeys.Weapon, GunCatalog.SniperRifle));
        var rifle = f.inventory.Weapons[GunCatalog.SniperRifle]!.sceneObject.GetComponent<sniper>()!;
        var eye = f.firer.sceneObject.GetComponent<Camera>()!;
        Assert.False(rifle.normelSlider!.sceneObject.activeSelf);
        f.world.Input.SetAxis("Aim", 1f);
        f.Run(3.0);
        Assert.True(rifle.isZoom);
        Assert.True(rifle.zoomImage!.activeInHierarchy);
        Assert.True(rifle.normelSlider.sceneObject.activeInHierarchy);
        // In this mode the slider's value is itself the field of view in degrees, so a lower value
        // means a closer view.
        Assert.Equal(rifle.normelSlider.value, eye.fieldOfView, 0.5f);

        // The wheel zooms the scope in, and leaves the rifle in hand.
        f.world.Input.Tap("ScrollUp");
        f.Run(3.0);
        // One notch takes one step off the widest setting. The weapon check below makes sure the
        // same notch did not also switch guns.
        Assert.Equal(sniper.NormalZoomMax - sniper.NormalZoomStep, rifle.normelSlider.value);
        Assert.Equal(GunCatalog.SniperRifle, f.inventory.currentweapon);
        Assert.Equal(rifle.normelSlider.value, eye.fieldOfView, 0.5f);

        f.world.Input.SetAxis("Aim", 0f);
        f.Run(1.0);
        Assert.False(rifle.zoomImage.activeSelf);
        Assert.False(rifle.normelSlider.sceneObject.activeSelf);
    }

    [Fact]
    public void Each_zoom_step_turns_the_view_slower()
    {
        using var f = new SniperFixture(1).Play();
        var rates = new List<float>();
        for (int zoom = 0; zoom <= 5; zoom++)
        {
            f.controls.zoomSlider!.value = zoom;
            // Each zoom level gets one frame of the same mouse input, so the change in targetYaw
            // is its turning rate. SetLook then puts the view back, so that each reading starts
            // from the same direction.
            float before = f.look.targetYaw;
            f.world.Input.SetAxis("Mouse X", 1f);
            f.world.Step();
            f.world.Input.SetAxis("Mouse X", 0f);
            rates.Add(f.look.targetYaw - before);
            f.look.SetLook(f.levels.TargetOffSet[0].TargetOffSet.X, 0f);
        }
        Assert.Equal(f.look.sensitivity, rates[0], 0.001f);
        for (int k = 1; k < rates.Count; k++) Assert.True(rates[k] < rates[k - 1], $"zoom {k} turns {rates[k]} after {rates[k - 1]}");
        // The rate shrinks with the field of view: 65 degrees unscoped and 6 at zoom 5. A
        // sensitivity of 2 would give about 0.185 at the last step.
        Assert.Equal(f.look.sensitivity * 6f / 65f, rates[5], 0.001f);
    }

    [Fact]
    public void The_wheel_steps_the_zoom_and_the_aim_control_raises_and_lowers_the_scope()
    {
        using var f = new SniperFixture(1).Play();
        var input = f.world.Input;
        var slider = f.controls.zoomSlider!;
        // Two wheel notches in two frames running: two steps.
        input.Tap("ScrollUp");
        f.world.Step();
        input.Tap("ScrollUp");
        f.world.Step();
        // A further step without input gives the second notch time to reach the slider and the
        // scope.
        f.world.Step();
        Assert.Equal(2f, slider.value);
        Assert.Equal(2, f.scope.zoomLevel);
        // A press needs a held frame and then a released one, otherwise the second Hold would not
        // count as a new press. The first press lowers the scope to zoom 0.
        input.Hold("Aim");
        f.world.Step();
        input.Release("Aim");
        f.world.Step();
        Assert.Equal(0f, slider.value);
        Assert.False(f.scope.isAiming);
        input.Hold("Aim");
        f.world.Step();
        input.Release("Aim");
        f.world.Step();
        // Raising the scope again returns to the zoom it was lowered from, 2, not to the first
        // step.
        Assert.Equal(2f, slider.value);
        Assert.True(f.scope.isAiming);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Only_an_unscoped_shot_kicks_the_view(int zoom, bool kicks)
    {
        using var f = new SniperFixture(1).Play();
        f.controls.zoomSlider!.value = zoom;
        f.Run(0.5);
        // Pitch is read after half a second, so the change of zoom has had time to settle and only
        // the shot lies between the two readings.
        float before = f.look.targetPitch;
        f.world.Input.SetAxis("Fire1", 1f);
        f.world.Step();
        f.world.Input.SetAxis("Fire1", 0f);
        Assert.Equal(1, f.rifle.shotsFired);
        // A larger pitch looks higher, so the kick is upwards. The 0.01 margin keeps tiny drift
        // from counting as one.
        Assert.Equal(kicks, f.look.targetPitch > before + 0.01f);
    }

    [Fact]
    public void A_shot_is_heard_until_the_rifle_is_put_away()
    {
        using var f = new SniperFixture(1).Play();
        Assert.False(Settings.HasKey(ProfileKeys.Heared));
        f.world.Input.SetAxis("Fire1", 1f);
        f.world.Step();
        f.world.Input.SetAxis("Fire1", 0f);
        Assert.Equal(1, Settings.GetInt(ProfileKeys.Heared));
        // Deactivating the rifle's object is what removes the key. Until then the value set by the
        // shot stays in Settings.
        f.rifle.sceneObject.SetActive(false);
        Assert.False(Settings.HasKey(ProfileKeys.Heared));
    }

    [Fact]
    public void The_settings_reset_puts_the_sniper_look_back_to_the_default_sensitivity()
    {
        using var f = new SniperFixture(1).Play();
        var slider = f.look.GetComponent<Strikepoint.Kits.SniperRig.SniperPlayerRig>()!.sensitivitySlider!;
        slider.value = 6f;
        // Moving the slider has to reach both the live look and the stored setting.
        Assert.Equal(6f, f.look.sensitivity);
        Assert.Equal(6f, Settings.GetFloat(ProfileKeys.TouchSens));
        f.gm.gameProperties!.SettingReset();
        // The reset must update the look, the slider and its label together, or the panel would
        // show a value that is not in use.
        Assert.Equal(2f, f.look.sensitivity);
        Assert.Equal(2f, slider.value);
        Assert.Equal("20%", f.look.GetComponent<Strikepoint.Kits.SniperRig.SniperPlayerRig>()!.sensitivityText!.text);
    }

    /// <summary>
    /// Stands in for the slow-motion camera. Returning true claims the shot, so the firer leaves
    /// the soldier unhurt. The spawn transform is noted at the moment of the call, to be compared
    /// with the rifle's own.
    /// </summary>
    sealed class RecordingBulletTime : IBulletTimeShot
    {
        public readonly List<(Transform? spawn, Strikepoint.Kits.Soldiers.SoldierHitBox box)> shots = new();
        public bool TryStart(raycastfire firer, Strikepoint.Kits.Soldiers.SoldierHitBox hitBox, in RaycastHit hit)
        {
            shots.Add((firer.bulletSpawnTransform, hitBox));
            return true;
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_long_shot_at_a_soldier_goes_to_the_slow_motion_camera_with_the_rifles_spawn_point(bool cameraOn, bool handedOver)
    {
        using var f = new SniperFixture(12).Play();
        var firer = f.look.eye!.sceneObject.GetComponent<raycastfire>()!;
        var bulletTime = new RecordingBulletTime();
        firer.bulletTime = bulletTime;
        firer.isActionCam = true;
        // The firer's isActionCam is on in both cases, so this switch alone decides whether the
        // shot is handed over.
        weaponselector.Instance!.actionCamActive = cameraOn;
        var target = f.Soldiers().Single(s => s.CompareTag(LevelsControllerSniper.TargetTag));
        var chest = new System.Numerics.Vector3(0f, 1.3f, 0f);
        // The ray reaches one unit past the chest, and its first hit must belong to the target, so
        // anything standing in between makes this false.
        bool InView()
        {
            var from = f.look.eye!.position;
            var d = target.transform.position + chest - from;
            return Physics.Raycast(from, System.Numerics.Vector3.Normalize(d), out var hit, d.Length() + 1f, GameLayers.WorldMask)
                && hit.collider.transform.IsChildOf(target.transform);
        }
        // Waits up to 1200 frames for the target to come into view, then the loop below tracks its
        // chest for 120 more while the scope settles.
        for (int k = 0; k < 60 * 20 && !InView(); k++) f.world.Step();
        f.controls.zoomSlider!.value = 4;
        for (int k = 0; k < 120; k++) { f.AimAt(target.transform.position + chest); f.world.Step(); }
        // Spread is cleared only after scoping, just before the shot, so that the bullet follows
        // the aim exactly.
        firer.inaccuracy = 0f;
        f.AimAt(target.transform.position + chest);
        f.world.Input.SetAxis("Fire1", 1f);
        f.world.Step();
        f.world.Input.SetAxis("Fire1", 0f);
        Assert.Equal(1, f.rifle.shotsFired);
        Assert.Equal(handedOver ? 1 : 0, bulletTime.shots.Count);
        // The target dies from the ordinary hit only when the shot was not handed over. Exactly
        // one of the two outcomes may happen.
        Assert.Equal(!handedOver, target.isDead);
        if (handedOver) Assert.Same(f.rifle.bulletTranform, bulletTime.shots[0].spawn);
    }
}
