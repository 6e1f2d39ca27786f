using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// Runs team deathmatch in scene 2: spawns the player's squad and the enemy squad, keeps both topped up as
/// they fall, respawns the player 2 s after a death, keeps the score and ends the match at 30 enemy deaths
/// (victory), 31 deaths on the player's side (defeat) or when the <see cref="Timer"/> runs out (decided on
/// score). Pays the match reward and the video-funded double reward. In the other modes it only hides its
/// objects.
/// </summary>
public sealed class TeamDeathManager : Behaviour
{
    public const int VictoryKills = 30, DefeatKills = 31;
    public const int EnemySquad = 4, PlayerSquad = 3;
    public const float RespawnSeconds = 2f, EnemyRefillSeconds = 3f, VictoryDelay = 3.5f, DefeatDelay = 2f;
    public const float PlayerHitPoints = 20f;
    public const int MatchReward = 300, MatchBonus = 200, TotalMatchReward = 500, MatchDoubleReward = 1000;
    public const int ScreenVictory = 0, ScreenDefeat = 1;

    public Template? enemyTeam, playerTeam;
    public Transform? player;
    public Transform?[] playerSpawnPoints = Array.Empty<Transform?>();
    public Transform?[] enemyTeamSpawnPoints = Array.Empty<Transform?>();
    public Transform?[] playerTeamSpawnPoints = Array.Empty<Transform?>();
    public readonly List<Transform> playerTeamList = new(), enemyTeamList = new();
    public SceneObject?[] reference = new SceneObject?[2];
    public Text?[] playerStats = new Text?[3], enemyStats = new Text?[3];
    public Text?[] matchReward = new Text?[2], matchBonus = new Text?[2], totalMatchReward = new Text?[2], matchDoubleReward = new Text?[2];
    public SceneObject?[] controller = Array.Empty<SceneObject?>();
    public SceneObject?[] tDmEnable = Array.Empty<SceneObject?>();
    public SceneObject? playerMulti;
    public bool _isplayerDead;
    /// <summary>A double-reward video is pending.</summary>
    public bool tdmReward;
    /// <summary>Set by the HUD while the player reloads.</summary>
    public bool isReload;

    /// <summary>Kills by the player's side (enemy deaths); kept for the whole run, reset when a match starts.</summary>
    public static int enemyDeathCount { get => Counters.Current.enemyDeaths; set => World.Current.State<Counters>().enemyDeaths = value; }
    /// <summary>Kills by the enemy side (deaths of allies and of the player).</summary>
    public static int playerDeathCount { get => Counters.Current.playerDeaths; set => World.Current.State<Counters>().playerDeaths = value; }

    /// <summary>The player's own kills and deaths this match, for the scoreboard.</summary>
    public int playerKills, playerDeaths;
    /// <summary>An end sequence has started; the match cannot end a second time.</summary>
    public bool matchOver { get; private set; }

    sealed class Counters
    {
        public int enemyDeaths, playerDeaths;
        public static Counters Current => World.HasCurrent ? World.Current.State<Counters>() : new Counters();
    }

    static TeamDeathManager? _instance { get => PerWorld<TeamDeathManager>.Value; set => PerWorld<TeamDeathManager>.Value = value; }

    /// <summary>The scene's manager, found on first use; null outside scene 2.</summary>
    public static TeamDeathManager? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = World.FindObjectOfType<TeamDeathManager>();
            return _instance;
        }
    }

    static bool InMatch => ApplicationController.modeTypes == GameTypes.Multiplayer;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        if (!InMatch)
        {
            Show(tDmEnable, false);
            return;
        }
        Show(controller, false);
        Show(tDmEnable, true);
        enemyDeathCount = 0;
        playerDeathCount = 0;
        IntializeTeam();
        var timer = GetComponent<Timer>();
        if (timer != null) timer.enabled = true;
        Analytics("TDMStart");
        Stats();
    }

    // ---- squads and the player ----

    public void IntializeTeam()
    {
        for (int k = 0; k < EnemySquad && k < enemyTeamSpawnPoints.Length; k++) Spawn(enemyTeam, enemyTeamSpawnPoints[k], enemyTeamList);
        for (int k = 0; k < PlayerSquad && k < playerTeamSpawnPoints.Length; k++) Spawn(playerTeam, playerTeamSpawnPoints[k], playerTeamList);
        InitilizedPlayer();
    }

    void Spawn(Template? template, Transform? at, List<Transform> team)
    {
        if (template == null || at == null) return;
        var soldier = world.Instantiate(template, at.position, at.rotation);
        if (soldier.GetComponent<SoldierAI>() is { } ai) ai.activated = true;
        SquadMarker.Attach(soldier, team == playerTeamList);
        team.Add(soldier.transform);
    }

    void SpawnAtRandom(Template? template, Transform?[] points, List<Transform> team)
    {
        if (points.Length == 0) return;
        Spawn(template, points[Rand.Range(0, points.Length)], team);
    }

    /// <summary>Puts the player at a random spawn point facing its way, with 20 of 20 hit points.</summary>
    public void InitilizedPlayer()
    {
        if (playerSpawnPoints.Length > 0 && playerSpawnPoints[Rand.Range(0, playerSpawnPoints.Length)] is { } point)
        {
            if (player != null) player.position = point.position;
            var look = playerrotate.Instance;
            if (look != null) look.rotationX = Mathf.Repeat(point.eulerAngles.Y, 360f);
        }
        var body = PlayerBody;
        if (body != null)
        {
            body.hitpoints = PlayerHitPoints;
            body.maxhitpoints = PlayerHitPoints;
        }
        _isplayerDead = false;
    }

    playercontroller? PlayerBody =>
        player?.sceneObject.GetComponent<playercontroller>() ?? GameManager.Instance?.playerController ?? World.FindObjectOfType<playercontroller>();

    // ---- deaths ----

    /// <summary>A soldier of the enemy side died: a point for the player's side; a new enemy 3 s later if the squad is short.</summary>
    public void EnemyTeamDead(Transform soldier)
    {
        enemyDeathCount += 1;
        Stats();
        enemyTeamList.Remove(soldier);
        PlaySound(AudioType.TdmVoice);
        Invoke(nameof(RefillEnemyTeam), EnemyRefillSeconds);
    }

    public void RefillEnemyTeam()
    {
        if (enemyTeamList.Count > EnemySquad - 1) return;
        SpawnAtRandom(enemyTeam, enemyTeamSpawnPoints, enemyTeamList);
    }

    /// <summary>A soldier of the player's squad died: a point for the enemy side and, when the squad is short, a new ally at once.</summary>
    public void PlayerTeamDead(Transform soldier)
    {
        playerDeathCount += 1;
        Stats();
        playerTeamList.Remove(soldier);
        PlaySound(AudioType.TdmVoice);
        if (playerTeamList.Count <= PlayerSquad - 1) SpawnAtRandom(playerTeam, playerTeamSpawnPoints, playerTeamList);
    }

    /// <summary>The player's hit points reached 0: a point for the enemy side and a respawn; repeats, and deaths while reloading, are ignored.</summary>
    public void PlayerDead()
    {
        var hud = InGameProperties.Instance;
        if (hud == null || _isplayerDead || hud.isReloadTime) return;
        _isplayerDead = true;
        playerDeathCount += 1;
        playerDeaths += 1;
        StartRoutine(Respawn());
        PlaySound(AudioType.FemaleDeath);
        Stats();
    }

    /// <summary>The player's own hit killed an enemy soldier.</summary>
    public void PlayerKill() => playerKills += 1;

    IEnumerator Respawn()
    {
        var inventory = weaponselector.Instance;
        var gm = GameManager.Instance;
        if (inventory == null || gm == null) yield break;
        inventory.SwitchWeapon(6);
        playerMulti?.SetActive(true);
        var body = PlayerBody;
        if (body != null) body.enabled = false;
        if (gm.reference.Length > GameManager.ScreenInventory) gm.reference[GameManager.ScreenInventory]?.SetActive(false);
        yield return new WaitSeconds(RespawnSeconds);
        if (body != null && !body.IsDestroyed) body.enabled = true;
        inventory.SwitchWeapon(Settings.GetInt(ProfileKeys.Weapon));
        InitilizedPlayer();
        if (gm.reference.Length > GameManager.ScreenGameplay) gm.reference[GameManager.ScreenGameplay]?.SetActive(true);
        playerMulti?.SetActive(false);
    }

    // ---- score and the end ----

    /// <summary>Shows the score and starts an end sequence when a side has reached its limit.</summary>
    public void Stats()
    {
        if (playerDeathCount == DefeatKills)
        {
            Begin(DefeatSequence());
            SetAll(enemyStats, VictoryKills);
        }
        else if (enemyDeathCount == VictoryKills)
        {
            Begin(VictorySequence());
            SetAll(playerStats, VictoryKills);
        }
        SetAll(playerStats, Math.Min(enemyDeathCount, VictoryKills));
        SetAll(enemyStats, Math.Min(playerDeathCount, VictoryKills));
    }

    /// <summary>The timer ran out: the side with more kills wins; a tie goes to the player's side.</summary>
    public void TimerStats()
    {
        SetAll(playerStats, enemyDeathCount);
        SetAll(enemyStats, playerDeathCount);
        if (enemyDeathCount < playerDeathCount)
        {
            if (Begin(DefeatSequence())) Analytics("TimerDefeat");
        }
        else if (Begin(VictorySequence())) Analytics("TimerVictory");
    }

    // The first ending stands: a later limit or the timer during its effect must not stack a second
    // screen and reward on top.
    bool Begin(IEnumerator sequence)
    {
        if (matchOver) return false;
        matchOver = true;
        StartRoutine(sequence);
        return true;
    }

    IEnumerator VictorySequence()
    {
        yield return new WaitSeconds(0f);
        var gm = GameManager.Instance;
        gm?.winEffect?.SetActive(true);
        yield return new WaitSeconds(VictoryDelay);
        EnableReference(ScreenVictory);
        gm?.winEffect?.SetActive(false);
        DisbaleIndicator();
        WriteReward(ScreenVictory, paid: true);
        SavedRanges.AddCash(TotalMatchReward);
        _paid += TotalMatchReward;
        Time.timeScale = 0f;
        Analytics("TDMVictory");
    }

    IEnumerator DefeatSequence()
    {
        yield return new WaitSeconds(0f);
        var gm = GameManager.Instance;
        gm?.defeatEffect?.SetActive(true);
        yield return new WaitSeconds(DefeatDelay);
        EnableReference(ScreenDefeat);
        gm?.defeatEffect?.SetActive(false);
        DisbaleIndicator();
        WriteReward(ScreenDefeat, paid: false);
        Time.timeScale = 0f;
        Analytics("TDMFail");
    }

    // A defeat pays nothing, so its screen shows nothing paid; the video is on offer after either ending.
    void WriteReward(int entry, bool paid)
    {
        SetAt(matchReward, entry, paid ? MatchReward : 0);
        SetAt(matchBonus, entry, paid ? MatchBonus : 0);
        SetAt(totalMatchReward, entry, paid ? TotalMatchReward : 0);
        SetAt(matchDoubleReward, entry, MatchDoubleReward);
    }

    /// <summary>Cash this match has paid so far, as its result screen's total shows it.</summary>
    int _paid;

    // ---- screens and buttons ----

    /// <summary>Shows one result screen of this manager, hiding the other.</summary>
    public void EnableReference(int index)
    {
        for (int k = 0; k < reference.Length; k++) reference[k]?.SetActive(false);
        if ((uint)index < (uint)reference.Length) reference[index]?.SetActive(true);
    }

    /// <summary>The result screens' continue: a new match.</summary>
    public void Continue() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    /// <summary>The leave button: back to the menu at once.</summary>
    public void LeftMatch() => SceneManager.LoadScene(SceneCatalog.Menu);

    /// <summary>The pause screen's resume in this mode.</summary>
    public void Resume()
    {
        Time.timeScale = 1f;
        if (World.FindObjectOfType<IAdverts>() is { } ads)
        {
            ads.Hide_LargeBanner();
            ads.Hide_SecondLargeBanner();
            ads.Hide_SmallBanner();
        }
        EnableIndicator();
        var gm = GameManager.Instance;
        if (gm != null && gm.reference.Length > GameManager.ScreenGameplay) gm.reference[GameManager.ScreenGameplay]?.SetActive(true);
    }

    readonly DoubleRewardGate _doubleReward = new();

    /// <summary>The double-reward button: the grant waits for a rewarded video to complete.</summary>
    public void RewardedVideo()
    {
        if (!_doubleReward.Ask()) return;
        tdmReward = true;
        var videos = World.FindObjectOfType<IRewardedVideos>();
        if (videos == null) Log.Info("deathmatch: no rewarded videos in this scene");
        else videos.ShowRewarded();
    }

    /// <summary>A rewarded video completed for the doubled reward (also after a defeat).</summary>
    public void DoubleTDM_Reward()
    {
        if (!_doubleReward.Pay()) return;
        SavedRanges.AddCash(MatchDoubleReward);
        _paid += MatchDoubleReward;
        SetAt(totalMatchReward, ScreenVictory, _paid);
        SetAt(totalMatchReward, ScreenDefeat, _paid);
    }

    // ---- indicators ----

    public void EnableIndicator() => SetIndicators(true);
    public void DisbaleIndicator() => SetIndicators(false);

    void SetIndicators(bool on)
    {
        SetIndicators(playerTeamList, on);
        SetIndicators(enemyTeamList, on);
    }

    static void SetIndicators(List<Transform> team, bool on)
    {
        foreach (var t in team)
            if (!t.sceneObject.IsDestroyed && t.sceneObject.GetComponentInChildren<SquadMarker>(includeInactive: true) is { } marker)
                marker.sceneObject.SetActive(on);
    }

    // ---- helpers ----

    static void Show(SceneObject?[] objects, bool show)
    {
        foreach (var o in objects) o?.SetActive(show);
    }

    // Each score text is rewritten only when its number changes: the score moves a few times a minute.
    static void SetAll(Text?[] texts, int value)
    {
        for (int k = 0; k < texts.Length; k++) SetAt(texts, k, value);
    }

    static void SetAt(Text?[] texts, int k, int value)
    {
        if ((uint)k >= (uint)texts.Length || texts[k] is not { } t) return;
        string s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (t.text != s) t.text = s;
    }

    static void PlaySound(AudioType type) => SoundController.instance?.playFromPool(type);

    static void Analytics(string name) => World.FindObjectOfType<IAnalytics>()?.CustomEvent(name);
}
