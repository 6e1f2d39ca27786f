using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>A sound controller with a ten-clip pool per type: the pool's turn index counts its accepted plays.</summary>
public sealed class SoundFixture
{
    readonly SoundController _controller;

    SoundFixture(SoundController c) => _controller = c;

    public static SoundFixture AddController(World world, params AudioType[] types)
    {
        Settings.SetInt("sfxvolume", 1);
        SoundController c;
        using (world.Building())
        {
            c = new SceneObject(world, "SoundController", null).AddComponent<SoundController>();
            foreach (var t in types)
            {
                var clip = AudioClip.Create(t + "-clip", new float[4410], 1, 44100);
                var pool = new AudioPool { name = t.ToString(), type = t, minInterval = 0.05f };
                for (int k = 0; k < 10; k++) pool.clips.Add(clip);
                c.pool.Add(pool);
            }
        }
        return new SoundFixture(c);
    }

    /// <summary>Accepted plays of a pool so far (fewer than ten).</summary>
    public int Plays(AudioType type) => _controller.audioList[type].index;
}
