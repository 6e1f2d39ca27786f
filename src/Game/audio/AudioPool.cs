using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// One pooled sound effect: a source per clip, played in turn, never twice within <see cref="minInterval"/>
/// seconds of game time (so a burst of the same event does not stack the same sound).
/// </summary>
[Serializable]
public sealed class AudioPool
{
    public string name = "";
    public AudioType type;
    public List<AudioSource> sources = new();
    public List<AudioClip> clips = new();
    public int index;
    public int length;
    public float minInterval;
    public float lastPlay;
    /// <summary>The mix group the pool's sources play through.</summary>
    public AudioBus bus;
    bool _played;

    /// <summary>Within this distance a pooled sound played at a place is at full volume.</summary>
    public const float PlacedMinDistance = 2f;
    public const float PlacedMaxDistance = 150f;

    public void play() => play(null);

    /// <summary>Plays the next clip from <paramref name="at"/> in the world, or everywhere alike (2D) without a place.</summary>
    public void play(Vector3? at)
    {
        // A pool built without clips has nothing to play; an empty pool must not divide by zero.
        if (length == 0) return;
        float now = Time.time;
        // The interval keeps a burst from stacking; it must not swallow the very first play of a scene.
        if (_played && !(now - lastPlay > minInterval)) return;
        _played = true;
        lastPlay = now;
        var source = sources[index];
        if (source != null && !source.IsDestroyed)
        {
            Place(source, at);
            source.Play();
        }
        index = (index + 1) % length;
    }

    static void Place(AudioSource source, Vector3? at)
    {
        if (at is not Vector3 p) { source.spatialBlend = 0f; return; }
        source.transform.position = p;
        source.spatialBlend = 1f;
        source.minDistance = PlacedMinDistance;
        source.maxDistance = PlacedMaxDistance;
    }

    public void setVolume(float newVolume)
    {
        foreach (var s in sources)
            if (s != null) s.volume = newVolume;
    }
}
