using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>Carried by every zombie the wave spawner releases: whom it hunts, and where to report its death.</summary>
public sealed class SpawnHelper : Behaviour
{
    public int _myWave;
    public Transform? _mySpawnPoint;
    public WaveSpawner? _waveSpawner;
    public Transform? Target;

    public void Initialize(Transform? target, int wave, Transform? spawnPoint, WaveSpawner spawner)
    {
        Target = target;
        _myWave = wave;
        _mySpawnPoint = spawnPoint;
        _waveSpawner = spawner;
    }

    /// <summary>A wave zombie died: free its place, take it off its wave and let the spawner go on.</summary>
    public void DetachFromWave()
    {
        var spawner = _waveSpawner;
        if (spawner == null || spawner.IsDestroyed) return;
        foreach (var point in spawner._SpawnPoints)
        {
            if (point.SpawnPoint != _mySpawnPoint) continue;
            point.currentlySpawned -= 1;
            if ((uint)_myWave < (uint)spawner._Waves.Count) spawner._Waves[_myWave]._myZombies.Remove(sceneObject);
            spawner.StartRoutine(spawner.StartWave(false));
        }
    }

    public void NewvariationZombieDead()
    {
        if (_waveSpawner is { IsDestroyed: false } spawner) spawner.newvariationend();
    }
}
