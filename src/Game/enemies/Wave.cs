using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>One wave: its size, the kinds of zombie in it and, once created, its zombies.</summary>
public sealed class Wave
{
    public int NoOfZombies = 5;
    public List<Template> _ZombieTypes = new();
    public List<SceneObject> _myZombies = new();
}

/// <summary>Where wave zombies appear, and how many living ones it may hold.</summary>
public sealed class WaveSpawnPoint
{
    public Transform? SpawnPoint;
    public int maxAllowed = 2;
    public int currentlySpawned;
}

/// <summary>Where the final special zombies appear.</summary>
public sealed class CustomWaveSpawnPoint
{
    public Transform? CustomSpawnPoint;
    public int CustomcurrentlySpawned;
}

public enum WaveClipType { Start = 0, End = 1, Finish = 2 }

/// <summary>The three wave sounds and the source they play on.</summary>
public sealed class WaveSoundProperties
{
    public AudioClip? WaveStartClip, WaveEndClip, WaveFinishClip;
    public AudioSource? source;

    public void Initialize(SceneObject owner)
    {
        source = owner.AddComponent<AudioSource>();
        source.playOnAwake = false;
    }

    public void PlayClip(WaveClipType type)
    {
        if (Settings.GetInt(ProfileKeys.SfxVolume) != 1 || source == null || source.IsDestroyed) return;
        var clip = type switch { WaveClipType.Start => WaveStartClip, WaveClipType.End => WaveEndClip, _ => WaveFinishClip };
        if (clip != null) source.PlayOneShot(clip, 1f);
    }
}
