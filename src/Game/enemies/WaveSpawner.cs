/*
 * Drives the waves as a chain of routines over shared counters. Start checks the setup and fills
 * the zombie lists, then runs StartWave, which moves _currentWave on when the wave is cleared,
 * waits out _delayTimer and hands over to SpawnWithDelay. That pass places waiting zombies one at
 * a time at points from DetermineSpawnPoint and stops when none has room. Further passes can be
 * started through StartWaveCoroutine. Past the last wave, control goes to Finish, directly or by
 * way of ReleaseSpecials and newvariationend.
 */
using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// Runs a level's waves: creates every zombie of every wave at the start (inactive), releases the current
/// wave's zombies one by one at spawn points near the target, starts the next wave when one is wiped
/// out, releases the special zombies after the last, and when they are gone shows the final banner and
/// starts the director's victory.
/// </summary>
public sealed class WaveSpawner : Behaviour
{
    public const string FinalText = "All waves Survived !";
    public const string BinSpawnPointName = "SP 4";

    public Transform? Target;
    public List<Template> NewVariationList = new();
    public List<CustomWaveSpawnPoint> NewVariationSpawnPointList = new();
    public float maxSpawnDistance = 15f;
    public float UIDuration = 2f;
    public float WaveStartDelay = 5f;
    public List<Wave> _Waves = new();
    public List<WaveSpawnPoint> _SpawnPoints = new();
    public WaveSoundProperties _soundProperties = new();
    /// <summary>
    /// Zero-based. It equals _Waves.Count once the last wave is cleared, and ReleaseSpecials sets
    /// it back to 0.
    /// </summary>
    public int _currentWave;
    /// <summary>
    /// Counts created zombies while SpawnAllWaves fills the lists, and after that the zombies
    /// released in the current wave.
    /// </summary>
    public int _currentWaveTotalZombies;
    public int _totalZombiesSpawned;
    public static WaveSpawner? Instance { get => PerWorld<WaveSpawner>.Value; set => PerWorld<WaveSpawner>.Value = value; }
    /// <summary>
    /// Returns to 0 when a wave is cleared. Once the delay has run out, a repeated StartWave in the
    /// same wave begins placing at once.
    /// </summary>
    public float _delayTimer;
    public CanvasGroup? WavesHUD;
    public int tabCount;
    public SceneObject? Zombie;
    public bool isNewvariationZombieActive;
    public int CustomSpawnPointCount;

    /// <summary>How many times the final banner has been started (the victory starts with it).</summary>
    public int finalBannerCount { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        _soundProperties.Initialize(sceneObject);
    }

    protected override void OnDestroy()
    {
        // A newer spawner may have taken over Instance in its Awake, and that one must stay
        // registered.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (!InitializeWaves()) return;
        SpawnAllWaves();
        StartRoutine(StartWave(true));
    }

    public void StartWaveCoroutine(bool shouldPlayStartClip) => StartRoutine(StartWave(shouldPlayStartClip));

    /// <summary>
    /// Makes one zombie of each listed type per wave, so no type depends on the random draw in
    /// SpawnAllWaves. On false, Start launches nothing.
    /// </summary>
    public bool InitializeWaves()
    {
        if (Target == null) { Log.Warn("Please assign a Target"); return false; }
        if (_SpawnPoints.Count == 0) { Log.Warn("Please assign Spawn Points"); return false; }
        if (_Waves.Count == 0) { Log.Warn("Please Create at least one Wave to start!"); return false; }
        for (int w = 0; w < _Waves.Count; w++)
            foreach (var type in _Waves[w]._ZombieTypes) Create(type, w);
        return true;
    }

    /// <summary>
    /// The zombie waits inactive under the spawner until SpawnWithDelay moves it to a point.
    /// </summary>
    void Create(Template type, int wave)
    {
        var zombie = world.Instantiate(type, transform.position, transform.rotation, transform);
        zombie.name = zombie.name + " Wave : " + wave;
        zombie.transform.localPosition = System.Numerics.Vector3.Zero;
        zombie.transform.localRotation = System.Numerics.Quaternion.Identity;
        zombie.SetActive(false);
        _Waves[wave]._myZombies.Add(zombie);
        _totalZombiesSpawned += 1;
        Zombie = zombie;
    }

    /// <summary>
    /// Tops the waves up to NoOfZombies. With 5 wanted and two types, InitializeWaves has left 2,
    /// so 3 more are drawn; with seven types there are already 7 and nothing is added.
    /// </summary>
    public void SpawnAllWaves()
    {
        for (int w = 0; w < _Waves.Count; w++)
        {
            _currentWave = w;
            var wave = _Waves[w];
            _currentWaveTotalZombies = wave._myZombies.Count;
            // Without a type the loop below could add nothing and would never end.
            if (wave._ZombieTypes.Count == 0) continue;
            while (_currentWaveTotalZombies < wave.NoOfZombies)
            {
                foreach (var type in wave._ZombieTypes)
                {
                    if (_currentWaveTotalZombies >= wave.NoOfZombies) break;
                    // A coin flip per type: up to 0.5 creates one, above that the type is passed
                    // over. The outer loop repeats until the wave is full, so chance changes the
                    // mix and not the size.
                    if (Rand.value > 0.5f) continue;
                    Create(type, w);
                    _currentWaveTotalZombies += 1;
                }
            }
        }
        // Both fields served as loop state above; StartWave needs them at the first wave with
        // nothing released.
        _currentWave = 0;
        _currentWaveTotalZombies = 0;
    }

    bool Cleared(Wave wave) => wave._myZombies.Count == 0 || wave._myZombies[0] == null || wave._myZombies[0].IsDestroyed;

    public IEnumerator StartWave(bool shouldPlayStartClip)
    {
        // The unsigned comparison also rejects a negative index. One run advances by one wave at
        // most.
        if ((uint)_currentWave < (uint)_Waves.Count && Cleared(_Waves[_currentWave]))
        {
            _currentWave += 1;
            _currentWaveTotalZombies = 0;
            foreach (var p in _SpawnPoints) p.currentlySpawned = 0;
            _soundProperties.PlayClip(WaveClipType.End);
            _delayTimer = 0f;
            // The end clip has just been requested, so the start clip is held back for this pass.
            shouldPlayStartClip = false;
            Log.Debug("All Zombies Dead, Starting next wave : " + _currentWave);
        }
        if (_currentWave >= _Waves.Count)
        {
            // The release sets isNewvariationZombieActive, so a later run that gets here does not
            // release the specials again.
            if (NewVariationList.Count == 0) Finish();
            else if (!isNewvariationZombieActive) ReleaseSpecials();
        }
        // After Finish the index is still past the end and the routine stops; after
        // ReleaseSpecials it is 0 and the routine runs on.
        if ((uint)_currentWave >= (uint)_Waves.Count) yield break;
        var current = _Waves[_currentWave];
        if (_currentWaveTotalZombies >= current._myZombies.Count) yield return null;
        while (!(_delayTimer > WaveStartDelay))
        {
            _delayTimer += Time.deltaTime;
            yield return null;
        }
        SpawnThisWaveZombies(shouldPlayStartClip);
    }

    void ReleaseSpecials()
    {
        _currentWave = 0;
        foreach (var type in NewVariationList)
        {
            if (NewVariationSpawnPointList.Count == 0) break;
            CustomSpawnPointCount += 1;
            // The index moves before it is used and wraps: from 0 with three points the order is
            // 1, 2, 0, and with one point it stays 0.
            if (CustomSpawnPointCount >= NewVariationSpawnPointList.Count) CustomSpawnPointCount = 0;
            var point = NewVariationSpawnPointList[CustomSpawnPointCount].CustomSpawnPoint;
            var zombie = world.Instantiate(type, point?.position ?? transform.position, point?.rotation ?? transform.rotation, point);
            // Kept inactive until the helper has its target and point and the pose is set.
            zombie.SetActive(false);
            zombie.AddComponent<SpawnHelper>().Initialize(Target, 0, point, this);
            zombie.transform.localPosition = System.Numerics.Vector3.Zero;
            zombie.transform.localRotation = System.Numerics.Quaternion.Identity;
            zombie.SetActive(true);
            if (zombie.GetComponent<NekroZombieStateManager>() is { } manager) manager.isNewVariation = true;
        }
        isNewvariationZombieActive = true;
    }

    /// <summary>A special zombie died: the list counts down, and the last one ends the level.</summary>
    public void newvariationend()
    {
        isNewvariationZombieActive = true;
        // The list serves as a countdown: with three entries the first two deaths shorten it to
        // one, and the third goes on to Finish.
        if (NewVariationList.Count >= 2)
        {
            NewVariationList.RemoveAt(0);
            return;
        }
        Finish();
    }

    /// <summary>
    /// The banner needs a living WavesHUD, while the director's routine starts with or without it.
    /// </summary>
    void Finish()
    {
        _soundProperties.PlayClip(WaveClipType.Finish);
        finalBannerCount += 1;
        if (WavesHUD != null && !WavesHUD.IsDestroyed) StartRoutine(WaveUIText(FinalText));
        if (ZombieDirector.Instance is { } director) StartRoutine(director.GameComplete());
    }

    public void SpawnThisWaveZombies(bool shouldPlayStartClip)
    {
        if (shouldPlayStartClip) _soundProperties.PlayClip(WaveClipType.Start);
        StartRoutine(SpawnWithDelay(1.5f));
    }

    public IEnumerator SpawnWithDelay(float f)
    {
        if ((uint)_currentWave < (uint)_Waves.Count)
        {
            // Each placement pass keeps its own snapshot: passes overlap when zombies die quickly.
            var snapshot = new List<SceneObject>(_Waves[_currentWave]._myZombies);
            int wave = _currentWave;
            foreach (var zombie in snapshot)
            {
                // A SpawnHelper marks a zombie that has already been placed.
                if (zombie.IsDestroyed || zombie.GetComponent<SpawnHelper>() != null) continue;
                yield return new WaitSeconds(1.5f);
                // Checked again because during the wait the zombie may have been destroyed, an
                // overlapping pass may have placed it, or the wave may have changed.
                if (zombie.IsDestroyed || zombie.GetComponent<SpawnHelper>() != null || wave != _currentWave) continue;
                var point = DetermineSpawnPoint();
                // With no free point in reach, the remaining zombies stay inactive for a later
                // pass.
                if (point == null) break;
                var manager = zombie.GetComponent<NekroZombieStateManager>();
                if (point.name == BinSpawnPointName && manager is { comeFromDustbin: false })
                {
                    if (point.childCount > 0 && point.GetChild(0).sceneObject.GetComponent<ParticleSystem>() is { } bin) bin.Play();
                    manager.comeFromDustbin = true;
                }
                zombie.AddComponent<SpawnHelper>().Initialize(Target, _currentWave, point, this);
                // Dropping the old world position and zeroing the local pose puts the zombie
                // exactly on the point before it is switched on.
                zombie.transform.SetParent(point, worldPositionStays: false);
                zombie.transform.localPosition = System.Numerics.Vector3.Zero;
                zombie.transform.localRotation = System.Numerics.Quaternion.Identity;
                zombie.SetActive(true);
                _currentWaveTotalZombies += 1;
            }
        }
        yield return null;
    }

    /// <summary>
    /// Takes the first point in list order that has room and lies within maxSpawnDistance of the
    /// target, so earlier points fill up first.
    /// </summary>
    public Transform? DetermineSpawnPoint()
    {
        if (Target == null) return null;
        foreach (var p in _SpawnPoints)
        {
            if (p.SpawnPoint.Gone()) continue;
            if (p.currentlySpawned < p.maxAllowed && System.Numerics.Vector3.Distance(p.SpawnPoint!.position, Target.position) <= maxSpawnDistance)
            {
                // The place is taken here, before the caller moves the zombie, so an overlapping
                // pass already sees it as used. StartWave zeroes the counts when it advances a
                // wave.
                p.currentlySpawned += 1;
                return p.SpawnPoint;
            }
        }
        return null;
    }

    /// <summary>
    /// WavesHUD must be set before the call; a banner without children or a Text still fades, just
    /// without words.
    /// </summary>
    public IEnumerator WaveUIText(string text)
    {
        var hud = WavesHUD!;
        var banner = hud.sceneObject;
        banner.SetActive(true);
        var label = banner.transform.childCount > 0 ? banner.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
        if (label != null) label.text = text;
        if (text == FinalText)
        {
            var top = TopCanvas(banner.transform);
            if (top != null && top.childCount > 0 && top.GetChild(0).childCount > 0) top.GetChild(0).GetChild(0).sceneObject.SetActive(false);
            Time.timeScale = 0.3f;
            if (banner.transform.childCount > 0) banner.transform.GetChild(banner.transform.childCount - 1).sceneObject.SetActive(false);
            // Comes after hiding the last child, so a banner with a single child ends up showing
            // it.
            if (banner.transform.childCount > 0) banner.transform.GetChild(0).sceneObject.SetActive(true);
            // The banner's text is cleared for the slow motion; the victory screens say the rest.
            if (label != null) { label.text = ""; label.fontSize = 60; }
            // Real seconds, because a scaled wait of 3 would last 10 at a time scale of 0.3.
            yield return new WaitRealSeconds(3f);
            Time.timeScale = 1f;
        }
        float et = 0f;
        while (et < 0.2f)
        {
            // Closes a growing share of the remaining gap, half of it at 0.1 s. The frames need
            // not land exactly on 1, so the value is set after the loop.
            hud.alpha += (1f - hud.alpha) * Mathf.Clamp01(et / 0.2f);
            et += Time.deltaTime;
            yield return null;
        }
        hud.alpha = 1f;
        yield return new WaitSeconds(UIDuration);
        et = 0f;
        while (et < 0.2f)
        {
            hud.alpha += (0f - hud.alpha) * (et / 0.2f);
            et += Time.deltaTime;
            yield return null;
        }
        hud.alpha = 0f;
        banner.SetActive(false);
    }

    /// <summary>
    /// Climbs to the root and lets later matches overwrite earlier ones, so the outermost canvas
    /// wins; null if there is none.
    /// </summary>
    static Transform? TopCanvas(Transform t)
    {
        Transform? top = null;
        for (var p = t; p != null; p = p.parent)
            if (p.sceneObject.GetComponent<Canvas>() != null) top = p;
        return top;
    }
}
