using System.Collections;
using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The seven-day reward calendar. One day is current; it becomes claimable when
/// <see cref="nextRewardDelay"/> hours have passed since the last claim (or at once by a video), and the
/// wait runs from the claim, so missed days cost nothing. After the seventh claim the calendar starts again
/// on the later weeks' rewards. Time comes from the device's clock; a claim time that lies ahead of it (the
/// player set the date back) is taken as now, so the calendar never grants twice for it and never waits
/// longer than one delay.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public const double DefaultDelayHours = 23.0;
    public const int Days = 7;

    static DailyReward? localInstance { get => PerWorld<DailyReward>.Value; set => PerWorld<DailyReward>.Value = value; }

    public static DailyReward? Instance
    {
        // The cached calendar is dropped once destroyed, and the search includes inactive objects,
        // so the calendar is found while its screen is still closed.
        get
        {
            if (localInstance is { IsDestroyed: false }) return localInstance;
            return localInstance = World.FindObjectOfType<DailyReward>(includeInactive: true);
        }
    }

    /// <summary>
    /// These lists run parallel, one entry per day. Reads by day number go through At, so a short
    /// list or an empty entry skips that widget.
    /// </summary>
    public List<Button?> rewardButton = new();
    public List<SceneObject?> LockButton = new();
    public List<Button?> SelectedButton = new();
    public List<SceneObject?> Collected = new();
    public List<Week> Weeks = new();
    public List<Image?> dailyImage = new();
    public List<Text?> dailyReward = new();
    public SceneObject? Debug;
    public Button? ClaimBtn;
    public Button? RewardedClaimBtn;
    public Text? Hrs, Min, Sec;
    public bool time;
    public bool advanceDebug;
    public bool isRewardReady;
    public bool dailyRewarded;
    /// <summary>
    /// The current day, from 0; a copy of the saved NextRewardIndex, so a change to one must reach
    /// the other.
    /// </summary>
    public int nextRewardIndex;
    public double nextRewardDelay = DefaultDelayHours;
    public float checkForRewardDelay = 1f;
    public Color selectedColor = Color.Hex("#f2b632");
    /// <summary>The screen this calendar draws on (shown by <see cref="Display"/>).</summary>
    public SceneObject? display;

    bool _started;
    /// <summary>
    /// Starts at -1, which no elapsed second equals, so the first running Update writes the texts.
    /// </summary>
    long _shownSecond = -1;

    /// <summary>
    /// The first week sets the length for both weeks; a shorter second week is caught by the bounds
    /// checks in Init and CheckRewardType.
    /// </summary>
    int DayCount => Weeks.Count > 0 ? Weeks[0].Rewarditems.Count : Days;

    protected override void Start() => StartUp();

    /// <summary>Reads the calendar and starts the periodic check, once; the menu calls it before asking <see cref="isRewardReady"/>.</summary>
    public void StartUp()
    {
        // Both the menu and Start may call this; the flag keeps the second call from starting
        // another check.
        if (_started) return;
        _started = true;
        localInstance = this;
        Init();
        StartRoutine(CheckForReward());
    }

    public void Init()
    {
        nextRewardIndex = Settings.GetInt(ProfileKeys.NextRewardIndex);
        // With no claim on record the current day is ready at once. This comes before the loop so
        // that the loop finds the ready key and leaves that day's button pressable.
        if (Settings.GetString(ProfileKeys.RewardClaimDatetime).Length == 0)
        {
            if (!time) WriteClaimTime(Device.now);
            ActivateReward();
        }
        int current = nextRewardIndex;
        var week = CurrentWeek();
        for (int i = 0; i < DayCount; i++)
        {
            if (week != null && i < week.Rewarditems.Count)
            {
                if (At(dailyImage, i) is { } img) img.color = week.Rewarditems[i].rewardicons;
                if (At(dailyReward, i) is { } name) name.text = week.Rewarditems[i].rewardName;
            }
            if (Settings.HasKey(ProfileKeys.ReadyForClaim(i)))
            {
                Pressable(At(rewardButton, i), true);
                Show(At(SelectedButton, current)?.sceneObject, true);
                Show(At(LockButton, current), false);
            }
            else
            {
                Pressable(At(rewardButton, i), false);
                Show(At(SelectedButton, current)?.sceneObject, true);
                Show(At(SelectedButton, i)?.sceneObject, false);
                Pressable(At(SelectedButton, i), false);
                Show(At(LockButton, current), false);
                Show(At(Collected, i), false);
            }
            // Claiming leaves the day's ready key in place until the calendar resets, so a claimed
            // day has both keys. This block must come after the ready one to switch its button off
            // again.
            if (Settings.HasKey(ProfileKeys.Claimed(i)))
            {
                Pressable(At(rewardButton, i), false);
                Show(At(Collected, i), true);
                Show(At(SelectedButton, i)?.sceneObject, false);
                Show(At(LockButton, i), false);
            }
            // At index 0 nothing has been collected in this round, so the collected marks are
            // cleared and the first day is unlocked.
            if (current == 0)
            {
                Show(At(LockButton, 0), false);
                Show(At(Collected, i), false);
            }
        }
        if (time) StartRoutine(CheckForReward());
        else checkTime();
        Debug?.SetActive(advanceDebug);
    }

    Week? CurrentWeek()
    {
        // Any non-zero saved week selects the second entry; with a single week defined, that one
        // repeats.
        if (Weeks.Count == 0) return null;
        return Settings.GetInt(ProfileKeys.Week) != 0 && Weeks.Count > 1 ? Weeks[1] : Weeks[0];
    }

    // ---- ready or not ----

    void ActivateReward()
    {
        isRewardReady = true;
        Pressable(At(rewardButton, nextRewardIndex), true);
        Show(At(LockButton, nextRewardIndex), false);
        // Saved so that the day is still ready after a restart. Only the key's presence is tested
        // here, not its text.
        Settings.SetString(ProfileKeys.ReadyForClaim(nextRewardIndex), "true");
        Show(ClaimBtn?.sceneObject, true);
        Show(RewardedClaimBtn?.sceneObject, false);
    }

    void DeactivateReward()
    {
        isRewardReady = false;
        // A day already marked ready stays claimable: the flag falls, but the claim button is left
        // showing until a claim moves the index on.
        if (Settings.HasKey(ProfileKeys.ReadyForClaim(nextRewardIndex))) return;
        Show(ClaimBtn?.sceneObject, false);
        Show(RewardedClaimBtn?.sceneObject, true);
    }

    /// <summary>The one-shot check: the hours left, or the reward made ready.</summary>
    public void checkTime()
    {
        Show(Min?.sceneObject, false);
        Show(Sec?.sceneObject, false);
        double h = ElapsedHours();
        if (h < nextRewardDelay)
        {
            // The cast drops the fraction: with a delay of 23 and 5.5 hours gone, 17.5 becomes 17,
            // and under one hour left shows 0.
            int r = (int)(nextRewardDelay - h);
            Settings.SetInt(ProfileKeys.NotifyTime, r);
            SetText(Hrs, r.ToString(CultureInfo.InvariantCulture));
            DeactivateReward();
        }
        else
        {
            SetText(Hrs, "24 Hrs");
            ActivateReward();
        }
    }

    IEnumerator CheckForReward()
    {
        while (true)
        {
            // Once a day is ready the loop only idles, until a claim clears the flag and the
            // comparison resumes.
            if (!isRewardReady)
            {
                if (ElapsedHours() < nextRewardDelay) DeactivateReward();
                else
                {
                    SetText(Hrs, "0");
                    SetText(Sec, "0");
                    SetText(Min, "0");
                    ActivateReward();
                }
            }
            yield return new WaitSeconds(checkForRewardDelay);
        }
    }

    protected override void Update()
    {
        if (isRewardReady || !time) return;
        // These figures count up from the claim: 1.5 hours gives 1, 30 and 0. The clamp is there
        // because ElapsedHours reads the clock before ClaimTime does, so a claim time of "now" can
        // come out slightly later.
        var since = TimeSpan.FromHours(Math.Max(0, ElapsedHours()));
        // The texts change once a second; between those frames nothing is written.
        long second = (long)since.TotalSeconds;
        if (second == _shownSecond) return;
        _shownSecond = second;
        SetText(Hrs, ((int)since.TotalHours).ToString(CultureInfo.InvariantCulture));
        SetText(Min, since.Minutes.ToString(CultureInfo.InvariantCulture));
        SetText(Sec, since.Seconds.ToString(CultureInfo.InvariantCulture));
    }

    // ---- claiming ----

    public void OnClaimButtonClick()
    {
        int d = nextRewardIndex;
        if ((uint)d >= (uint)DayCount)
        {
            // A day outside the calendar (an edited profile): back to the first week.
            Log.Info($"daily reward: day {d} is not in the calendar; starting again at the first week");
            Settings.SetInt(ProfileKeys.Week, 0);
            ResetDailyReward();
            d = nextRewardIndex;
        }
        else
        {
            // Only a day that is ready pays: a repeated press, or a tile an edited profile marked ready, waits like everyone.
            if (!isRewardReady && !Settings.HasKey(ProfileKeys.ReadyForClaim(d))) return;
            Pressable(At(rewardButton, d), false);
            Show(At(Collected, d), true);
            Show(At(LockButton, d), false);
            Settings.SetString(ProfileKeys.Claimed(d), "true");

            CheckRewardType();
            World.FindObjectOfType<IAnalytics>()?.CustomEvent("DailyReward" + (Settings.GetInt(ProfileKeys.NextRewardIndex) + 1).ToString(CultureInfo.InvariantCulture));
            d += 1;
            if (d >= DayCount)
            {
                Settings.SetInt(ProfileKeys.Week, 1);
                ResetDailyReward();
                d = nextRewardIndex;
            }
            foreach (var s in SelectedButton) Show(s?.sceneObject, false);
            Show(At(SelectedButton, d)?.sceneObject, true);
            Show(At(LockButton, d), false);
        }
        nextRewardIndex = d;
        Settings.SetInt(ProfileKeys.NextRewardIndex, d);
        // The wait for the next day starts now, whatever an older profile said of it.
        Settings.DeleteKey(ProfileKeys.ReadyForClaim(d));
        WriteClaimTime(Device.now);
        DeactivateReward();
        if (At(SelectedButton, d)?.targetGraphic is { } g) g.color = selectedColor;
        Setting.localInstance?.ClickAudio(2);
    }

    /// <summary>Grants the current day's reward.</summary>
    void CheckRewardType()
    {
        nextRewardIndex = Settings.GetInt(ProfileKeys.NextRewardIndex);
        var week = CurrentWeek();
        if (week == null || (uint)nextRewardIndex >= (uint)week.Rewarditems.Count) return;
        var item = week.Rewarditems[nextRewardIndex];
        if (item.weapon)
        {
            Settings.SetString(ProfileKeys.WeaponIsUnlock(item.index), "Unlocked");
            Weapon_Manager.Instance?.UpdateStatus();
        }
        else if (item.grenades) Settings.SetInt(ProfileKeys.Grenades, item.index);
        else if (item.weaponskins) Settings.SetString(ProfileKeys.SkinIsUnlock(item.index, item.skinIndex), "Unlocked");
        else if (item.xp) Settings.SetInt(ProfileKeys.XP, item.index);
        else
        {
            SavedRanges.AddCash(item.cashReward);
            MenuManager.Instance?.CashShown();
        }
    }

    public void ResetDailyReward()
    {
        nextRewardIndex = 0;
        for (int i = 0; i < Math.Max(rewardButton.Count, DayCount); i++)
        {
            Settings.DeleteKey(ProfileKeys.ReadyForClaim(i));
            Settings.DeleteKey(ProfileKeys.Claimed(i));
        }
        Settings.SetInt(ProfileKeys.NextRewardIndex, 0);
        // Written before Init, which would otherwise measure the wait from the old claim and could
        // make the first day ready straight away.
        WriteClaimTime(Device.now);
        DeactivateReward();
        Init();
    }

    /// <summary>The claim-by-video button: with a network it asks for a video (the claim follows when it ends).</summary>
    public void ShowRewarded()
    {
        if (Device.internetReachability != NetworkReachability.NotReachable)
        {
            dailyRewarded = true;
            MenuRewards.Request();
        }
        else if (RewardedMenu.instance is { } offers) offers.StartRoutine(offers.NoAccess());
    }

    public void ClaimByRewarded()
    {
        // Marks the day ready whatever the wait, then takes the ordinary claim path, so a claim by
        // video also restarts the delay.
        ActivateReward();
        OnClaimButtonClick();
        dailyRewarded = false;
    }

    public void Display()
    {
        // Init redraws the days from the saved keys at each opening.
        display?.SetActive(true);
        Init();
    }

    public void Hide() => display?.SetActive(false);

    // ---- test controls ----

    public void AdvanceHour() => MoveClaimBack(TimeSpan.FromHours(1));
    /// <summary>
    /// Whole hours only: a delay of 23.5 moves the claim back 23, which can leave up to half an
    /// hour to wait.
    /// </summary>
    public void AdvanceDay() => MoveClaimBack(TimeSpan.FromHours(Math.Truncate(nextRewardDelay)));

    void MoveClaimBack(TimeSpan by)
    {
        WriteClaimTime(ClaimTime() - by);
        // Without the running clock the hours text changes only through checkTime, so it is
        // refreshed here.
        if (!time) checkTime();
    }

    // ---- the clock ----

    /// <summary>Hours since the last claim; 0 when there is none.</summary>
    public double ElapsedHours() => (Device.now - ClaimTime()).TotalHours;

    /// <summary>
    /// The stored claim time. One that cannot be read, or that lies ahead of the clock, becomes now and is
    /// written back: the wait then runs one delay from here.
    /// </summary>
    DateTime ClaimTime()
    {
        var now = Device.now;
        string stored = Settings.GetString(ProfileKeys.RewardClaimDatetime);
        if (stored.Length == 0) return now;
        // The first attempt reads the round-trip format that WriteClaimTime produces; the second
        // accepts a date written in the device's own culture.
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) &&
            !DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out at))
        {
            Log.Info($"daily reward: the claim time '{stored}' cannot be read; the wait starts now");
            WriteClaimTime(now);
            return now;
        }
        if (at > now)
        {
            Log.Info("daily reward: the last claim lies ahead of the clock (the date was set back); the wait starts now");
            WriteClaimTime(now);
            return now;
        }
        return at;
    }

    static void WriteClaimTime(DateTime at) => Settings.SetString(ProfileKeys.RewardClaimDatetime, at.ToString("o", CultureInfo.InvariantCulture));

    // ---- helpers ----

    static T? At<T>(List<T?> list, int i) where T : class => (uint)i < (uint)list.Count ? list[i] : null;
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void Pressable(Button? b, bool on) { if (b != null) b.interactable = on; }
    static void SetText(Text? t, string s) { if (t != null) t.text = s; }
}
