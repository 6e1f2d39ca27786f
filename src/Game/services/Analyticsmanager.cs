using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Kits.Analytics;

namespace Strikepoint.Game;

/// <summary>
/// The analytics manager, one for the run: each event is a name that says it all (mode, level, weapon or
/// reward), written as one line to analytics.jsonl in the profile folder and sent nowhere. The saved
/// setting <see cref="DesktopOptions.AnalyticsKey"/> (0) switches the writing off. A second manager destroys itself.
/// </summary>
public sealed class Analyticsmanager : Behaviour, IAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Also write each event to the log.</summary>
    public bool showDebugs;
    /// <summary>Events of this run, oldest first (kept whether or not the file is written).</summary>
    public readonly List<string> sent = new();

    static Analyticsmanager? _instance { get => PerWorld<Analyticsmanager>.Value; set => PerWorld<Analyticsmanager>.Value = value; }

    public static Analyticsmanager? instance => _instance is { IsDestroyed: false } i ? i : null;

    EventLog? _log;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            World.Destroy(sceneObject);
            return;
        }
        _instance = this;
        world.DontDestroyOnLoad(sceneObject);
    }

    /// <summary>Whether events are written: on unless the player switched analytics off.</summary>
    public static bool Enabled => DesktopOptions.AnalyticsOn();

    public void LevelStartEvent(string modename, int levelNumber) => Send("level_start", modename + Number(levelNumber));
    public void LevelCompleteEvent(string modename, int levelNumber) => Send("level_complete", modename + Number(levelNumber));
    public void LevelFailedEvent(string modename, int levelNumber) => Send("custom", "F" + modename + Number(levelNumber));
    public void CustomEvent(string combination) => Send("custom", combination);
    public void GunsTrackingMenu(int index) => Send("custom", "MW" + Number(index));
    public void GunsTrackingGame(int index) => Send("custom", "GW" + Number(index));
    public void ExitUtm(int index) => Send("custom", "Exit" + Number(index));
    public void UtmTracking(string location) => Send("custom", location);
    public void TdmTracking() => Send("standard", "TDM");
    public void TdmDifficulty(string difficulty) => Send("standard", "TdmDifficulty" + difficulty);

    void Send(string kind, string name)
    {
        sent.Add(name);
        if (showDebugs) Log.Info($"analytics: {kind} {name}");
        if (!Enabled) return;
        if (_log == null)
        {
            if (Settings.folder is not { } folder) return;
            _log = new EventLog(Path.Combine(folder, FileName), () => Device.now, Log.Warn);
        }
        _log.Write(kind, name);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
