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
    bool _played;

    public void play()
    {
        // A pool built without clips has nothing to play; an empty pool must not divide by zero.
        if (length == 0) return;
        float now = Time.time;
        // The interval keeps a burst from stacking; it must not swallow the very first play of a scene.
        if (_played && !(now - lastPlay > minInterval)) return;
        _played = true;
        lastPlay = now;
        var source = sources[index];
        if (source != null) source.Play();
        index = (index + 1) % length;
    }

    public void setVolume(float newVolume)
    {
        foreach (var s in sources)
            if (s != null) s.volume = newVolume;
    }
}
