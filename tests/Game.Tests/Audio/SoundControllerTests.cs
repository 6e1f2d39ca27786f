/*
 * Exercises SoundController in a small world without a mission. Rig writes the volume settings,
 * attaches a recorder to the mixer, builds the controller through SoundRig and runs half a second.
 * Tests then request sounds and look at two things: the state of the pools and sources, and the
 * peak of what was recorded. Tests that depend on the very start of a scene, on the time scale or
 * on the music tracks alone do without Rig.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Audio;

public class SoundControllerTests
{
    sealed class Rig : IDisposable
    {
        public readonly World world;
        public readonly SoundController controller;
        /// <summary>
        /// Stands for a source that belongs to the scene and not to a pool; it is handed to
        /// SoundRig so that the effects switch can be tested on it too.
        /// </summary>
        public readonly AudioSource sceneSource;
        public readonly RecordingAudioOutput output = new();

        public Rig(int sfx = 1, int music = 1)
        {
            world = new World(new WorldOptions { RethrowErrors = true });
            Settings.SetInt("sfxvolume", sfx);
            Settings.SetInt("musicvolume", music);
            // Attached before anything that can sound is built, so the recording covers the scene
            // from its start.
            world.GetSystem<AudioSystem>().Output = output;
            using (world.Building())
            {
                sceneSource = new SceneObject(world, "Engine", null).AddComponent<AudioSource>();
                sceneSource.clip = SoundLibrary.Click;
                // Keeps the click out of the recording until a test calls Play itself.
                sceneSource.playOnAwake = false;
                controller = SoundRig.Build(world, "Industrial", new[] { sceneSource });
            }
            world.RunSeconds(0.5); // game time past every pool's minimum interval
        }

        public AudioPool Pool(AudioType t) => controller.audioList[t];
        public int Playing(AudioType t) => Pool(t).sources.Count(s => s.isPlaying);

        /// <summary>
        /// Returns the largest absolute sample in the newest stretch of the recording. Both the
        /// start and the count are clamped: asking for 250 frames when only 100 exist reads all 100
        /// from frame 0.
        /// </summary>
        public float Peak(double lastSeconds)
        {
            int frames = (int)(lastSeconds * AudioSystem.SampleRate);
            var span = output.Frames(Math.Max(0, output.FrameCount - frames), Math.Min(frames, output.FrameCount));
            float peak = 0f;
            foreach (var s in span) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void Every_effect_has_a_pool_and_every_pool_has_clips()
    {
        using var rig = new Rig();
        // Walks the enum itself, so a newly added AudioType without a pool fails here.
        foreach (var t in Enum.GetValues<AudioType>())
        {
            Assert.True(rig.controller.audioList.ContainsKey(t), $"no pool for {t}");
            Assert.NotEmpty(rig.Pool(t).sources);
        }
        Assert.Equal("AudioPool", rig.Pool(AudioType.BodyShot).sources[0].transform.parent!.name);
    }

    [Fact]
    public void Two_plays_within_the_interval_play_once_and_variants_play_in_turn()
    {
        using var rig = new Rig();
        var pool = rig.Pool(AudioType.BodyShot);
        // The expected order at the end relies on exactly three variants.
        Assert.Equal(3, pool.length);
        rig.controller.playFromPool(AudioType.BodyShot);
        rig.controller.playFromPool(AudioType.BodyShot);
        // The index names the variant to play next, so one accepted play leaves it at 1; a second
        // would have moved it to 2.
        Assert.Equal(1, pool.index);
        Assert.Equal(1, rig.Playing(AudioType.BodyShot));

        // Variant 0 was already used by the first accepted play above.
        var order = new List<int> { 0 };
        for (int k = 0; k < 3; k++)
        {
            // Long enough for the pool's interval to pass, so each request in this loop is
            // accepted.
            rig.world.RunSeconds(0.2);
            // Read before playing, because playing moves the index on. The values seen are 1, 2
            // and then 0 after the wrap.
            int next = pool.index;
            rig.controller.playFromPool(AudioType.BodyShot);
            order.Add(next);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, order);
    }

    [Fact]
    public void The_first_play_of_a_pool_is_never_held_back_by_its_interval()
    {
        // Rig is not used because it runs half a second before handing over, and this test needs a
        // scene that has barely begun.
        using var world = new World(new WorldOptions { RethrowErrors = true });
        Settings.SetInt("sfxvolume", 1);
        SoundController controller;
        using (world.Building()) controller = SoundRig.Build(world, "Industrial", Array.Empty<AudioSource>());
        world.Step(); // a few milliseconds into the scene, well inside the start sound's one-second interval
        controller.playFromPool(AudioType.GameStartAudio);
        Assert.True(controller.audioList[AudioType.GameStartAudio].sources[0].isPlaying);
    }

    [Fact]
    public void A_paused_game_repeats_no_pooled_sound()
    {
        using var rig = new Rig();
        rig.controller.playFromPool(AudioType.UI_Click);
        // Game time stands still at scale 0 while the world keeps stepping, so an interval counted
        // in game time does not run out during the second below.
        Time.timeScale = 0f;
        rig.world.RunSeconds(1);
        rig.controller.playFromPool(AudioType.UI_Click);
        Assert.Equal(0, rig.Pool(AudioType.UI_Click).index); // one clip: index wrapped once, no second play
        Assert.True(rig.Pool(AudioType.UI_Click).lastPlay < 1f);
    }

    [Fact]
    public void The_effects_switch_silences_every_pooled_and_listed_source_at_once()
    {
        using var rig = new Rig();
        rig.controller.sfxVolumeChanged(0);
        // Checked with no step in between: the switch must write every source's volume itself, not
        // wait for a later frame.
        Assert.All(rig.controller.audioList.Values.SelectMany(p => p.sources), s => Assert.Equal(0f, s.volume));
        Assert.Equal(0f, rig.sceneSource.volume);
        // Music has its own volume and would otherwise show up in the recorded peak.
        rig.controller.stopMusic();
        rig.controller.playFromPool(AudioType.Grenade);
        rig.sceneSource.Play();
        rig.world.RunSeconds(0.3);
        // Looks at the last 0.25 of the 0.3 seconds, leaving out the first moments after the
        // switch.
        Assert.Equal(0f, rig.Peak(0.25));

        rig.controller.sfxVolumeChanged(1);
        Assert.All(rig.controller.audioList.Values.SelectMany(p => p.sources), s => Assert.Equal(1f, s.volume));
        // With the 0.3 seconds above, this puts half a second between the two grenade requests, so
        // the interval does not block the second.
        rig.world.RunSeconds(0.2);
        rig.controller.playFromPool(AudioType.Grenade);
        rig.world.RunSeconds(0.3);
        Assert.True(rig.Peak(0.25) > 0.05f);
    }

    [Fact]
    public void Stopped_music_resumes_where_it_paused()
    {
        using var rig = new Rig();
        var music = rig.controller.audioMusic!;
        Assert.True(music.isPlaying);
        rig.world.RunSeconds(2);
        rig.controller.stopMusic();
        float at = music.time;
        // Up to about 2.5 is expected, since the music was already running during Rig's own half
        // second.
        Assert.InRange(at, 1.9f, 2.6f);
        rig.world.RunSeconds(3);
        Assert.False(music.isPlaying);
        Assert.Equal(at, music.time, 2);
        rig.controller.resumeMusic();
        rig.world.RunSeconds(1);
        Assert.True(music.isPlaying);
        // Tells resuming from restarting: a restarted track would stand near 1, while this range
        // begins at 2.8 or later.
        Assert.InRange(music.time, at + 0.9f, at + 1.1f);
    }

    [Fact]
    public void Music_switched_off_still_plays_at_volume_zero()
    {
        using var rig = new Rig(music: 0);
        SoundsManager.instance!.StopSound(); // the map's ambience is not the music
        rig.world.RunSeconds(0.3);
        var music = rig.controller.audioMusic!;
        // Switching music off only mutes it. The track keeps running, so switching it on needs
        // nothing but the volume change below.
        Assert.True(music.isPlaying);
        Assert.Equal(0f, music.volume);
        Assert.Equal(0f, rig.Peak(0.25));
        rig.controller.musicVolumeChanged(1);
        rig.world.RunSeconds(0.3);
        Assert.True(rig.Peak(0.25) > 0.01f);
    }

    [Fact]
    public void Slow_motion_reaches_a_tenth_within_a_tenth_of_a_second_and_recovers_four_real_seconds_later()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        TimeScaleTweens.SlowMotion();
        // The durations are real seconds in steps of 0.01. The checks fall at about 0.11 seconds,
        // when the scale is down to 0.1; at 4.01, when it is still below 1; and at 4.16, when it
        // is back to 1.
        world.RunSeconds(0.1, 0.01);
        world.Step(0.01);
        Assert.Equal(0.1f, Time.timeScale, 2);
        world.RunSeconds(3.9, 0.01);
        Assert.True(Time.timeScale < 1f);
        world.RunSeconds(0.15, 0.01);
        Assert.Equal(1f, Time.timeScale, 3);
        // More than four real seconds have passed, but some 3.9 of them at around a tenth of the
        // speed add only about 0.4 to game time.
        Assert.True(Time.time < 3f, "game time ran slowly meanwhile");
    }

    [Fact]
    public void Each_scene_has_its_own_music_track()
    {
        // Built straight from the scene names, with no world or controller involved.
        var tracks = new[] { "Menu", "Industrial", "TeamDeath", "Zombie", "ZombieArena", "Sniper" }.Select(EffectSounds.BuildMusic).ToArray();
        Assert.Equal(6, tracks.Select(t => t.name).Distinct().Count());
        Assert.All(tracks, t => Assert.True(t.length > 8f));
        // Each in its own tempo and form, not one arrangement moved to another key.
        Assert.Equal(6, tracks.Select(t => t.samples).Distinct().Count());
    }
}
