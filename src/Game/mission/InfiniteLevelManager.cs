using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A paged level selector: ten numbered buttons per page, previous and next page buttons, a level
/// playable when the profile holds "Level" + its number, and the choice stored in the profile. Button k
/// on page p is level p × 10 + k + 1; its name and caption hold that number. A button's children are, by
/// position, the current-level marker, the unlocked marker and the caption.
/// </summary>
public sealed class InfiniteLevelManager : Behaviour
{
    public const int ButtonsPerPage = 10, MarkerCurrent = 0, MarkerUnlocked = 1, CaptionChild = 2;

    public int currentMultiplier;
    public Button?[] levelObjects = Array.Empty<Button?>();
    /// <summary>The button face when locked and when unlocked.</summary>
    public Color lockSprite = Color.Rgb(70, 78, 92), unlockSprite = Color.Rgb(242, 169, 30);
    public int CurrentSelectedLevel;
    public Button? PreviousState, NextState;
    /// <summary>The last page index.</summary>
    public int MaxLevels;

    static InfiniteLevelManager? _instance { get => PerWorld<InfiniteLevelManager>.Value; set => PerWorld<InfiniteLevelManager>.Value = value; }

    public static InfiniteLevelManager? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            return _instance = World.FindObjectOfType<InfiniteLevelManager>(includeInactive: true);
        }
    }

    protected override void Awake()
    {
        _instance = this;
        int page = Settings.GetInt(ProfileKeys.CurrentMultiplier);
        currentMultiplier = Math.Clamp(page, 0, Math.Max(0, MaxLevels));
        if (currentMultiplier != page) Log.Warn($"level pages: \"{ProfileKeys.CurrentMultiplier}\" holds {page}; showing page {currentMultiplier}");
        CurrentSelectedLevel = Settings.GetInt(ProfileKeys.CurrentLevel);
        Settings.SetString(ProfileKeys.SelectorLevel(1), "Unlocked");
        InitLevelContainer();
        LevelStatus();
    }

    public void InitLevelContainer()
    {
        for (int k = 0; k < levelObjects.Length; k++) Label(k, currentMultiplier * ButtonsPerPage + k + 1);
        if (PreviousState != null && currentMultiplier == 0) PreviousState.interactable = false;
        if (NextState != null && currentMultiplier == MaxLevels) NextState.interactable = false;
    }

    void Label(int k, int level)
    {
        var b = levelObjects[k];
        if (b == null) return;
        string n = level.ToString(CultureInfo.InvariantCulture);
        b.sceneObject.name = n;
        if (Caption(b) is { } t) t.text = n;
    }

    static Text? Caption(Button b) => b.transform.childCount > CaptionChild ? b.transform.GetChild(CaptionChild).sceneObject.GetComponent<Text>() : null;

    static void Marker(Button b, int child, bool shown)
    {
        if (child < b.transform.childCount) b.transform.GetChild(child).sceneObject.SetActive(shown);
    }

    public void LevelStatus()
    {
        int c = Settings.GetInt(ProfileKeys.CompleteLevels);
        for (int k = 0; k < levelObjects.Length; k++)
        {
            var b = levelObjects[k];
            if (b == null) continue;
            var caption = Caption(b);
            bool unlocked = Settings.HasKey("Level" + (caption?.text ?? b.sceneObject.name));
            if (caption != null) caption.enabled = unlocked;
            if (b.targetGraphic != null) b.targetGraphic.color = unlocked ? unlockSprite : lockSprite;
            b.interactable = unlocked;
            Marker(b, MarkerUnlocked, unlocked);
            Marker(b, MarkerCurrent, k == c && unlocked);
            if (k == c) Marker(b, MarkerUnlocked, false);
        }
    }

    public void Next()
    {
        // The page never passes the last one, even when called with the next button still live.
        if (currentMultiplier < MaxLevels)
        {
            currentMultiplier++;
            for (int k = 0; k < levelObjects.Length; k++)
            {
                Label(k, currentMultiplier * ButtonsPerPage + k + 1);
                LevelStatus();
            }
        }
        if (currentMultiplier == MaxLevels && NextState != null) NextState.interactable = false;
        // Leaving page 0 always re-opens the way back, the last page included.
        if (currentMultiplier > 0 && PreviousState != null) PreviousState.interactable = true;
    }

    public void Previous()
    {
        if (currentMultiplier > 0)
        {
            for (int k = 0; k < levelObjects.Length; k++) Label(k, (currentMultiplier - 1) * ButtonsPerPage + k + 1);
            currentMultiplier--;
            LevelStatus();
            if (currentMultiplier == 0 && PreviousState != null) PreviousState.interactable = false;
        }
        if (NextState != null) NextState.interactable = true;
    }

    public void OnClick()
    {
        var pressed = UISystem.current.pressedObject;
        if (pressed == null || !int.TryParse(pressed.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        CurrentSelectedLevel = n;
        SaveAndGo();
    }

    public void SaveAndGo()
    {
        if (Settings.GetInt(ProfileKeys.CurrentLevel) == 0)
        {
            Settings.SetInt(ProfileKeys.CurrentLevel, 1);
            CurrentSelectedLevel = 1;
        }
        else Settings.SetInt(ProfileKeys.CurrentLevel, CurrentSelectedLevel);
        Settings.SetInt(ProfileKeys.CurrentMultiplier, currentMultiplier);
    }
}
