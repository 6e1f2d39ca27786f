using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Audio;

/// <summary>
/// One frame of mixing (1/60 s = 735 frames) with many voices: resampled, spatial (panned, attenuated and
/// darkened by distance), spread over the buses with the music ducked under the rest, and the look-ahead
/// limiter working. Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    World _world = null!;
    AudioSystem _audio = null!;

    [Params(8, 64)]
    public int Voices;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _audio = _world.GetSystem<AudioSystem>();
        _audio.duckThreshold = 0.05f;
        _audio.duckDepth = 0.5f;
        var ears = new SceneObject(_world, "camera");
        ears.AddComponent<AudioListener>();
        var data = new float[AudioSystem.SampleRate * 2];
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.05f) * 0.5f;
        var clip = AudioClip.Create("tone", data, 1, 22050);
        for (int v = 0; v < Voices; v++)
        {
            var obj = new SceneObject(_world, "speaker" + v);
            obj.transform.position = new Vector3(v % 8 - 4, 0, v / 8 * 3);
            var s = obj.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = clip;
            s.loop = true;
            s.pitch = 0.8f + v * 0.01f;
            s.spatialBlend = v % 2;
            s.bus = (AudioBus)(v % 4);
            s.Play();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void MixOneFrame() => _audio.Mix(735);
}
