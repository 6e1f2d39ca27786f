/*
 * Checks clip playback on a small gun rig, covering length, interpolation, wrap modes, fades and
 * stopping. Rig builds the world and one Recoil clip; tests play it, advance time and read the
 * slide's position. The last two tests need no player: one reads a clip's length and the other
 * drives a clip from an animator state.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// Recoil takes the slide from z 0 to -1 at 0.5 s and back at 1 s, while the gun turns to -20
    /// degrees about X. The caller owns the returned world and must dispose it.
    /// </summary>
    static (World world, LegacyAnimation player, Transform slide) Rig(WrapMode wrap = WrapMode.Once)
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var gun = new SceneObject(world, "gun");
        var slide = new SceneObject(world, "Slide", gun.transform).transform;
        var player = gun.AddComponent<LegacyAnimation>();
        var recoil = new LegacyClip("Recoil", 1f, wrap)
            .AddPositionKeys("Slide", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, -1f)), (1f, Vector3.Zero))
            .AddRotationKeys("", (0f, Vector3.Zero), (1f, new Vector3(-20f, 0f, 0f)));
        player.AddClip(recoil);
        return (world, player, slide);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Once_clip_plays_for_its_length_over_speed(float speed, float seconds)
    {
        var (world, player, _) = Rig();
        using var _w = world;
        Assert.Equal(1f, player["Recoil"]!.length);
        player["Recoil"]!.speed = speed;
        Assert.True(player.Play("Recoil"));
        // The two checks sit 0.05 s either side of the expected end: at speed 2, playing at 0.45 s
        // and stopped at 0.55 s.
        world.RunSeconds(seconds - 0.05);
        Assert.True(player.IsPlaying("Recoil"));
        world.RunSeconds(0.1);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void Keys_are_interpolated_and_the_last_frame_holds_after_the_end()
    {
        var (world, player, slide) = Rig();
        using var _ = world;
        player.Play("Recoil");
        world.RunFrames(15); // 0.25 s
        // Halfway to the key at 0.5 s, so half of its -1.
        Assert.Equal(-0.5f, slide.localPosition.Z, 2);
        Assert.Equal(0.25f, player["Recoil"]!.normalizedTime, 2);
        world.RunSeconds(1);
        Assert.Equal(0f, slide.localPosition.Z, 3);
        // Euler angles read back as positive, so -20 appears as 340.
        Assert.Equal(340f, player.transform.localEulerAngles.X, 1);
    }

    /// <summary>
    /// Loop at 1.25 s reads the clip at 0.25 s, and ping-pong at 1.75 s, on its way back, also
    /// reads 0.25 s; both give -0.5. ClampForever holds the last key and still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, -0.5f, true)]
    [InlineData(WrapMode.PingPong, 1.75f, -0.5f, true)]
    [InlineData(WrapMode.ClampForever, 1.5f, 0f, true)]
    public void Wrap_modes_decide_what_happens_past_the_end(WrapMode wrap, float seconds, float slideZ, bool playing)
    {
        var (world, player, slide) = Rig(wrap);
        using var _ = world;
        player.Play("Recoil");
        world.RunSeconds(seconds);
        Assert.Equal(playing, player.isPlaying);
        Assert.Equal(slideZ, slide.localPosition.Z, 1);
    }

    [Fact]
    public void Cross_fade_blends_into_the_new_clip_and_stops_the_old()
    {
        var (world, player, slide) = Rig(WrapMode.ClampForever);
        using var _ = world;
        // A single key makes the clip a constant, so the fade runs between two still values, 0 and
        // 2.
        player.AddClip(new LegacyClip("Out", 1f, WrapMode.ClampForever).AddPositionKeys("Slide", (0f, new Vector3(0f, 0f, 2f))));
        player.Play("Recoil");
        world.RunSeconds(1.1); // Recoil holds z = 0
        player.CrossFade("Out", 0.5f);
        // Half of the 0.5 s fade, so z should be near 1 with both clips still playing.
        world.RunSeconds(0.25);
        Assert.InRange(slide.localPosition.Z, 0.8f, 1.2f);
        Assert.True(player.IsPlaying("Recoil"));
        world.RunSeconds(0.35);
        Assert.Equal(2f, slide.localPosition.Z, 3);
        Assert.False(player.IsPlaying("Recoil"));
        Assert.True(player.IsPlaying("Out"));
    }

    [Fact]
    public void Playing_an_unknown_clip_fails_and_stop_rewinds()
    {
        var (world, player, _) = Rig(WrapMode.Loop);
        using var _w = world;
        Assert.False(player.Play("Nope"));
        player.Play("Recoil");
        world.RunSeconds(0.3);
        // Stop also rewinds, so the time reads 0 and not 0.3.
        player.Stop();
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player["Recoil"]!.time);
    }

    [Fact]
    public void Clip_length_defaults_to_the_last_key()
    {
        // The length is the last key's time, not the 0.6 between the first and last keys.
        var clip = new LegacyClip("x").AddPositionKeys("a", (0.2f, Vector3.Zero), (0.8f, Vector3.One));
        Assert.Equal(0.8f, clip.length);
    }

    [Fact]
    public void Animator_state_can_drive_the_rig_with_a_clip()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var root = new SceneObject(world, "r");
        var arm = new SceneObject(world, "Arm", root.transform).transform;
        var c = new AnimatorController();
        var wave = c.AddState("Wave", 2f, loop: true);
        // The clip is 1 s and the state 2 s, so the clip must be stretched over the state: halfway
        // gives half of 80 degrees.
        wave.clip = new LegacyClip("wave", 1f).AddRotationKeys("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 80f)));
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        world.RunSeconds(1); // half of the 2 s state: half of the clip
        Assert.Equal(40f, arm.localEulerAngles.Z, 0);
    }
}
