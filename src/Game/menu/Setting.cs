/*
 * Loads the stored profile into the menu's settings controls and saves what the player changes
 * there. Start reads the saved values and passes most of them through the same methods that serve
 * a change, so icons, markers, audio sources and graphics quality follow the profile from the
 * first frame. Avatars work in two stages: _currentAvatar holds the one on view, while the profile
 * keeps the chosen one until SelectAvatar or AvatarOnRewarded overwrites it. Other menu code
 * reaches this screen through localInstance, for instance the weapon shop for its click sounds.
 */
using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The menu's settings and player-profile screen: music and sound switches, look sensitivity,
/// difficulty, graphics quality, the name and avatar, the lifetime statistics; and the menu's click
/// sounds, which other screens play through it. Every change is written to the profile at once.
/// </summary>
public sealed class Setting : Behaviour
{
    /// <summary>
    /// Stored by Start when the profile has no sensitivity yet; Percentage shows it as 20%.
    /// </summary>
    public const float DefaultSensitivity = 2f;

    /// <summary>
    /// Held per world through PerWorld, so the cached screen belongs to the world that is running.
    /// </summary>
    static Setting? _instance { get => PerWorld<Setting>.Value; set => PerWorld<Setting>.Value = value; }

    /// <summary>The scene's settings screen, or null where there is none.</summary>
    public static Setting? localInstance => _instance is { IsDestroyed: false } ? _instance : _instance = World.FindObjectOfType<Setting>(includeInactive: true);

    public SceneObject? soundOn, soundOff, musicOn, musicOff;
    public AudioSource? musicSource, sfxSource;
    public AudioClip?[] uiClips = Array.Empty<AudioClip?>();
    public Slider? sensitivityBar;
    public Text? sensPercenetage;
    public SceneObject?[] difficultyClicked = new SceneObject?[3];
    /// <summary>Says what the chosen difficulty changes.</summary>
    public Text? difficultyLine;
    public SceneObject?[] qualityClicked = new SceneObject?[3];
    public Text? userName;
    public string userNameString = "";
    public InputField? userInputField;
    /// <summary>Says why a typed name was shortened or changed.</summary>
    public Text? nameNotice;
    public Image?[] userAvatar = new Image?[2];
    public Color[] avatars = Array.Empty<Color>();
    public Text? totalHeadShot, totalBodyShot, totalGameWins, rankupText;
    public SceneObject? seletAvatar, buyAvatar;
    /// <summary>
    /// The sources that follow the sound switch. Mute is set on them only when Sfx runs, so a
    /// source joining the list afterwards keeps its own mute state until the next switch.
    /// </summary>
    public List<AudioSource> audioSources = new();
    /// <summary>
    /// The avatar on view, which may be a locked one being previewed. The chosen one is
    /// ProfileKeys.Avatar, read through SavedAvatar.
    /// </summary>
    public int _currentAvatar;
    public bool isAvatarSelected;

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        // Ownership is tested by the presence of this key, not its text, so avatar 0 has to be
        // given one before SelectedAvatar or SelectAvatar asks about it.
        Settings.SetString(ProfileKeys.AvatarIsUnlock(0), "Unlocked");
        _currentAvatar = SavedAvatar();
        ShowAvatar(_currentAvatar);

        string name = Settings.HasKey(ProfileKeys.Name) ? Settings.GetString(ProfileKeys.Name) : PlayerName.Guest;
        // The label and field must hold the stored name before PlayerProfile runs, because it
        // takes its input from them. That call then cleans the stored name and saves it back.
        if (userName != null) userName.text = name;
        userInputField?.SetTextWithoutNotify(name);
        PlayerProfile();

        if (totalHeadShot != null) totalHeadShot.text = Number(Settings.GetInt(ProfileKeys.HeadShot));
        if (totalBodyShot != null) totalBodyShot.text = Number(Settings.GetInt(ProfileKeys.BodyShot));
        // The profile keeps no count of games won: the third statistic is the lifetime kills.
        if (totalGameWins != null) totalGameWins.text = Number(Settings.GetInt(ProfileKeys.TotalKill));
        if (rankupText != null) rankupText.text = Number(Settings.GetInt(ProfileKeys.Rankup));

        // A missing First key marks a profile where the switch was never set, and music starts on.
        // That call stores 1, so the next line reads 1 and applies "on" again; on later visits
        // only the next line acts.
        if (!Settings.HasKey(ProfileKeys.MusicVolumeFirst)) MusicVoluneOn();
        if (Settings.GetInt(ProfileKeys.MusicVolume) != 0) MusicVoluneOn(); else MusicVoluneOff();
        if (!Settings.HasKey(ProfileKeys.SfxVolumeFirst)) SfxVolumeOn();
        if (Settings.GetInt(ProfileKeys.SfxVolume) != 0) SfxVolumeOn(); else SfxVolumeOff();

        // The default has to be stored before the read below, which supplies both the bar and the
        // percentage.
        if (!Settings.HasKey(ProfileKeys.TouchSens)) Settings.SetFloat(ProfileKeys.TouchSens, DefaultSensitivity);
        float sens = SavedRanges.Sensitivity();
        sensitivityBar?.SetValueWithoutNotify(sens);
        ShowPercentage(sens);

        string difficulty = Settings.GetString(ProfileKeys.Difficulty);
        // DifficultyEasy does not write DifficultyMode; the other two do. Without that key the
        // choice falls to Easy. After Medium and then Easy, the key is present but the stored
        // "Easy" still leads here.
        if (!Settings.HasKey(ProfileKeys.DifficultyMode) || difficulty == "Easy") DifficultyEasy();
        else if (difficulty == "Medium") DifficultyMedium();
        else if (difficulty == "Hard") DifficultyHard();

        switch (Settings.GetInt(ProfileKeys.Quality))
        {
            case 0: QualityLow(); break;
            case 1: QualityMedium(); break;
            // Any stored number other than 0 or 1 ends as High, and the call writes that level
            // back to the profile.
            default: QualityHigh(); break;
        }
    }

    int SavedAvatar()
    {
        int a = Settings.GetInt(ProfileKeys.Avatar);
        // The unsigned cast checks both ends at once: with 6 avatars, 6 fails, and -1 becomes
        // 4294967295 and fails too, so both give 0. With no avatars the result is still 0, which
        // ShowAvatar ignores.
        return (uint)a < (uint)avatars.Length ? a : 0;
    }

    // ---- switches ----

    public void MusicVoluneOn() => Music(true);
    public void MusicVoluneOff() => Music(false);
    public void SfxVolumeOn() => Sfx(true);
    public void SfxVolumeOff() => Sfx(false);

    void Music(bool on)
    {
        Settings.SetInt(ProfileKeys.MusicVolume, on ? 1 : 0);
        Settings.SetInt(ProfileKeys.MusicVolumeFirst, on ? 1 : 0);
        musicOn?.SetActive(on);
        musicOff?.SetActive(!on);
        musicSource?.sceneObject.SetActive(on);
    }

    void Sfx(bool on)
    {
        Settings.SetInt(ProfileKeys.SfxVolume, on ? 1 : 0);
        Settings.SetInt(ProfileKeys.SfxVolumeFirst, on ? 1 : 0);
        soundOn?.SetActive(on);
        soundOff?.SetActive(!on);
        sfxSource?.sceneObject.SetActive(on);
        // Must come after the setting is stored, because MuteAudioSource reads the switch back
        // from the profile instead of taking it as an argument.
        MuteAudioSource();
    }

    void MuteAudioSource()
    {
        bool mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
        foreach (var s in audioSources) if (s != null) s.mute = mute;
    }

    // ---- sensitivity ----

    public void SensValue()
    {
        if (sensitivityBar == null) return;
        Settings.SetFloat(ProfileKeys.TouchSens, sensitivityBar.value);
        ShowPercentage(sensitivityBar.value);
    }

    /// <summary>The value × 10, halves to the even neighbour: 2.0 shows 20%, 1.25 shows 12%.</summary>
    public static string Percentage(float value) => Number((int)Math.Round(value * 10f, MidpointRounding.ToEven)) + "%";

    void ShowPercentage(float value)
    {
        if (sensPercenetage != null) sensPercenetage.text = Percentage(value);
    }

    // ---- difficulty and quality ----

    /// <summary>What a difficulty does, in the words the settings screen shows under the choice.</summary>
    public static string DifficultyEffect(string difficulty) => difficulty switch
    {
        "Medium" => "SOLDIERS' BULLETS HIT FOR 1.5; ZOMBIE MISSIONS UNCHANGED",
        "Hard" => "SOLDIERS' BULLETS HIT FOR 3; ZOMBIE MISSIONS UNCHANGED",
        _ => "SOLDIERS' BULLETS HIT FOR 0.5; ZOMBIE MISSIONS UNCHANGED",
    };

    void ShowDifficulty(string difficulty)
    {
        if (difficultyLine != null) difficultyLine.text = DifficultyEffect(difficulty);
    }

    public void DifficultyEasy()
    {
        Settings.SetString(ProfileKeys.Difficulty, "Easy");
        Marker(difficultyClicked, 0);
        ShowDifficulty("Easy");
    }

    public void DifficultyMedium()
    {
        Settings.SetString(ProfileKeys.Difficulty, "Medium");
        Settings.SetString(ProfileKeys.DifficultyMode, "Set");
        Marker(difficultyClicked, 1);
        ShowDifficulty("Medium");
    }

    public void DifficultyHard()
    {
        Settings.SetString(ProfileKeys.Difficulty, "Hard");
        Settings.SetString(ProfileKeys.DifficultyMode, "Set");
        Marker(difficultyClicked, 2);
        ShowDifficulty("Hard");
    }

    public void QualityLow() => Quality(GraphicsQuality.Low);
    public void QualityMedium() => Quality(GraphicsQuality.Medium);
    public void QualityHigh() => Quality(GraphicsQuality.High);

    void Quality(int level)
    {
        Settings.SetInt(ProfileKeys.Quality, level);
        Marker(qualityClicked, level);
        GraphicsQuality.Apply(world, level);
    }

    /// <summary>
    /// Turns on the marker at index shown and turns the others off. Empty slots are skipped, and an
    /// index outside the array leaves all markers off. Difficulty uses 0, 1, 2 for Easy, Medium,
    /// Hard; quality passes its level as the index.
    /// </summary>
    static void Marker(SceneObject?[] markers, int shown)
    {
        for (int i = 0; i < markers.Length; i++) markers[i]?.SetActive(i == shown);
    }

    // ---- name ----

    /// <summary>Takes the name from the field; a name too long or with unprintable characters is cleaned first, and the player is told.</summary>
    public void PlayerProfile()
    {
        // The label stands in only when there is no field or its text is null; an empty field
        // still counts as the typed name and goes to Clean.
        var (name, problem) = PlayerName.Clean(userInputField?.text ?? userName?.text);
        if (problem != null) Log.Info($"settings: the typed name was changed before saving: {problem.ToLowerInvariant()}");
        // A name that needed no change clears the notice left by an earlier one.
        if (nameNotice != null) nameNotice.text = problem ?? "";
        userInputField?.SetTextWithoutNotify(name);
        userNameString = name;
        Settings.SetString(ProfileKeys.Name, name);
        if (userName != null) userName.text = name;
    }

    // ---- avatars ----

    void ShowAvatar(int i)
    {
        if ((uint)i >= (uint)avatars.Length) return;
        foreach (var img in userAvatar) if (img != null) img.color = avatars[i];
    }

    /// <summary>
    /// Previews an avatar without saving it. Ownership decides which button shows: select for an
    /// owned avatar, buy for a locked one. An index out of range changes nothing.
    /// </summary>
    public void SelectedAvatar(int i)
    {
        if ((uint)i >= (uint)avatars.Length) return;
        _currentAvatar = i;
        ShowAvatar(i);
        bool owned = Settings.HasKey(ProfileKeys.AvatarIsUnlock(i));
        seletAvatar?.SetActive(owned);
        buyAvatar?.SetActive(!owned);
    }

    /// <summary>Selects the shown avatar. Only an owned one: the button shows for owned avatars, and a locked one is bought by video.</summary>
    public void SelectAvatar()
    {
        if (!Settings.HasKey(ProfileKeys.AvatarIsUnlock(_currentAvatar))) return;
        Settings.SetInt(ProfileKeys.Avatar, _currentAvatar);
        ShowAvatar(SavedAvatar());
    }

    public void CurrentUnlockedAvatar() => ShowAvatar(SavedAvatar());

    /// <summary>Leaving the screen: a previewed avatar goes, and the next visit starts from the player's own.</summary>
    public void CloseAvatarPreview()
    {
        CurrentUnlockedAvatar();
        // Resets _currentAvatar and the two buttons as well; the call above restores only the
        // pictures.
        SelectedAvatar(SavedAvatar());
    }

    public void BuyAvatar()
    {
        if (Device.internetReachability == NetworkReachability.NotReachable) return;
        // Request takes no argument, so this flag marks the video as one for an avatar. It is
        // raised after the network check, so an offline press leaves it untouched.
        isAvatarSelected = true;
        MenuRewards.Request();
    }

    /// <summary>
    /// Unlocks whichever avatar _currentAvatar names when the reward arrives, and also makes it the
    /// chosen one, so no separate SelectAvatar is needed.
    /// </summary>
    public void AvatarOnRewarded()
    {
        Settings.SetString(ProfileKeys.AvatarIsUnlock(_currentAvatar), "Unlocked");
        Settings.SetInt(ProfileKeys.Avatar, _currentAvatar);
        ShowAvatar(_currentAvatar);
        seletAvatar?.SetActive(true);
        buyAvatar?.SetActive(false);
        World.FindObjectOfType<IAnalytics>()?.CustomEvent("Avatar" + Number(_currentAvatar));
    }

    // ---- click sounds ----

    public void ClickAudio(int r)
    {
        // Stays silent for an index out of range, an empty clip slot or an inactive source.
        // Switching sound off deactivates the source's object, which is how clicks obey the
        // switch.
        if ((uint)r < (uint)uiClips.Length && uiClips[r] is { } clip && sfxSource is { isActiveAndEnabled: true } source) source.PlayOneShot(clip);
    }
}
