using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// Runs a campaign mission in scene 2: spawns the level's soldiers from its record, writes the objective
/// lines, releases a first group and then one soldier per death, sounds the boss alarm before the last
/// enemy of a boss level, arms the final-kill slow motion, and hands victory to the mission manager when
/// nobody is left. In team deathmatch it does nothing.
/// </summary>
public sealed class LevelsController : Behaviour
{
    /// <summary>The campaign's last level: it has no next level.</summary>
    public const int LastLevel = 60;
    /// <summary>How long the opening flyover of the yard runs before the mission starts.</summary>
    public const float FlyoverSeconds = 8.1f;

    /// <summary>Objective lines: 0 the second objective, 1 the first, 2 the general line.</summary>
    public Text?[] missionObjective = new Text?[3];
    /// <summary>Enemy templates by <see cref="EnemyType"/>.</summary>
    public Template?[] enemyTemplates = new Template?[5];
    /// <summary>Sets a spawned soldier up for the level (its sharpness, temper, toughness): level data, given the soldier, the level and its index.</summary>
    public Action<SceneObject, int, int>? tuneEnemy;
    public SceneObject? bossComing;
    public Enemy[] levelData = Array.Empty<Enemy>();
    public int currentLevel;
    public SceneObject? companionAlert;
    public SceneObject?[] hitEffect = Array.Empty<SceneObject?>();
    public SceneObject?[] hitCoins = Array.Empty<SceneObject?>();
    public SceneObject? startingCutScene;
    public bool cutSceneOnEveryLevel;
    /// <summary>The next soldier death plays the final-kill slow motion.</summary>
    public bool slowActionCam;
    public Button? pauseBtn;
    /// <summary>The last valid enemy type <see cref="CheckEnemyType"/> returned.</summary>
    public int x;

    static LevelsController? _instance { get => PerWorld<LevelsController>.Value; set => PerWorld<LevelsController>.Value = value; }


    public static LevelsController? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = World.FindObjectOfType<LevelsController>();
            return _instance;
        }
    }

    /// <summary>The record this mission plays, or null when the table has none for the level.</summary>
    public Enemy? Record => (uint)currentLevel < (uint)levelData.Length ? levelData[currentLevel] : null;

    /// <summary>
    /// The record the HUD and the mission manager judge the objectives against. It is the same record the
    /// mission plays, so the stars follow the objectives the player was shown.
    /// </summary>
    public Enemy? RecordForHud() => Record;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        if (ApplicationController.modeTypes != GameTypes.Campaign) return;
        currentLevel = SavedRanges.CampaignLevel();
        if (currentLevel != 0 && !cutSceneOnEveryLevel) GameStart();
        else
        {
            startingCutScene?.SetActive(true);
            Invoke(nameof(GameStart), FlyoverSeconds);
        }
    }

    public void GameStart()
    {
        startingCutScene?.SetActive(false);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.ObjectiveDisplay();
            gm.StartMissionReport();
        }
        var record = Record;
        if (record == null)
        {
            Log.Error($"campaign: no level record {currentLevel} in a table of {levelData.Length}");
            return;
        }
        record.totalEnemies.Clear();
        for (int i = 0; i < record.enemiesType.Count; i++)
        {
            var template = enemyTemplates[CheckEnemyType(i)];
            if (template == null || i >= record.enemiesPosition.Count) continue;
            var at = record.enemiesPosition[i];
            var enemy = world.Instantiate(template, at.position, at.rotation);
            tuneEnemy?.Invoke(enemy, currentLevel, i);
            // Spawned soldiers wait out of play until they are released.
            enemy.SetActive(false);
            record.totalEnemies.Add(enemy.transform);
        }
        SetObjective();
        Invoke(nameof(AppearEnemy), 2f);
    }

    /// <summary>The template index of enemy <paramref name="i"/>; an unknown type repeats the last valid one.</summary>
    public int CheckEnemyType(int i)
    {
        var record = Record;
        if (record == null || i >= record.enemiesType.Count) return x;
        int type = (int)record.enemiesType[i];
        if (type is >= 0 and <= 4) x = type;
        return x;
    }

    public void SetObjective()
    {
        var record = Record;
        if (record == null) return;
        SetLine(2, "COMPLETE YOUR MISSION");
        SetLine(1, string.Format(record.objectives1 == ObjectiveType.Accuracy
            ? "COMPLETE MISSION WITH {0}% ACCURACY"
            : "COMPLETE MISSION WITH MORE THAN {0}% HEALTH", record.obj1));
        SetLine(0, string.Format(record.objectives2 == ObjectiveType.HeadShot
            ? "EXECUTE ATLEAST {0} HEADSHOTS"
            : "HIT ATLEAST {0} BODYSHOTS", record.obj2));
    }

    void SetLine(int k, string text)
    {
        if (k < missionObjective.Length && missionObjective[k] != null) missionObjective[k]!.text = text;
    }

    public void AppearEnemy()
    {
        var record = Record;
        if (record == null) return;
        for (int i = 0; i < record.enemiesWave && i < record.totalEnemies.Count; i++) Release(record.totalEnemies[i]);
    }

    /// <summary>A soldier died and was taken off the list: release the next one, or end the mission.</summary>
    public void NextEnemy()
    {
        var record = Record;
        if (record == null) return;
        int n = record.totalEnemies.Count;
        if (n <= 0)
        {
            if (pauseBtn != null) pauseBtn.interactable = false;
            Invoke(nameof(GameComplete), 1.5f);
        }
        else if (n == 1 && record.isBoss) StartRoutine(BossAlarm());
        else if (n == 1)
        {
            Release(record.totalEnemies[0]);
            ClearDrops(record.totalEnemies[0]);
            Invoke(nameof(SlowCam), 1f);
        }
        else Release(record.totalEnemies[0]);
    }

    /// <summary>The last enemy drops nothing: its health, weapon and grenade drops are cleared.</summary>
    static void ClearDrops(Transform enemy)
    {
        var health = enemy.sceneObject.GetComponent<SoldierHealth>();
        if (health == null) return;
        health.dropHealth = health.dropWeapon = health.dropGrenades = false;
    }

    public void GameComplete() => GameManager.Instance?.GameComplete();

    IEnumerator BossAlarm()
    {
        yield return new WaitSeconds(1f);
        bossComing?.SetActive(true);
        SoundController.instance?.playFromPool(AudioType.BossComing);
        yield return new WaitSeconds(5f);
        bossComing?.SetActive(false);
        var record = Record;
        if (record == null || record.totalEnemies.Count == 0) yield break;
        var boss = record.totalEnemies[0];
        Release(boss);
        Invoke(nameof(SlowCam), 1f);
        ClearDrops(boss);
    }

    public void SlowCam() => slowActionCam = true;

    /// <summary>Brings a waiting soldier into play: shown, and its brain switched on.</summary>
    static void Release(Transform enemy)
    {
        if (enemy.sceneObject.IsDestroyed) return;
        enemy.sceneObject.SetActive(true);
        var ai = enemy.sceneObject.GetComponent<SoldierAI>();
        if (ai != null) ai.activated = true;
    }

    public IEnumerator DieHitEffect() => FlashOne(hitEffect, 2.5f);
    public IEnumerator DieHitCoins() => FlashOne(hitCoins, 2f);

    IEnumerator FlashOne(SceneObject?[] pool, float seconds)
    {
        if (pool.Length == 0) yield break;
        foreach (var o in pool) o?.SetActive(false);
        var chosen = pool[Rand.Range(0, pool.Length)];
        chosen?.SetActive(true);
        yield return new WaitSeconds(seconds);
        chosen?.SetActive(false);
    }

    public IEnumerator CompanionDieAlert()
    {
        companionAlert?.SetActive(true);
        yield return new WaitSeconds(4f);
        companionAlert?.SetActive(false);
    }

    // The campaign's soldiers carry no off-screen markers, so there is nothing to switch.
    public void EnemiesIndicatorEnable() { }
    public void EnemiesIndicatorDisable() { }
}
