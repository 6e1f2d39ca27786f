using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Holds the current game mode, the one value besides the saved profile that crosses scene loads.
/// One instance per world lives on an object kept across loads; a second one destroys its own object.
/// </summary>
public sealed class ApplicationController : Behaviour
{
    public const string Sniper = "Sniper";
    public const string Campaign = "Campaign";
    public const string Zombie = "Zombie";
    public const string TeamDeath = "TeamDeath";

    /// <summary>The current mode every mission component consults: one per world, kept across scene loads.</summary>
    public static GameTypes modeTypes
    {
        get => GameState.Current.mode;
        set => World.Current.State<GameState>().mode = value;
    }

    static ApplicationController? _instance { get => PerWorld<ApplicationController>.Value; set => PerWorld<ApplicationController>.Value = value; }

    public static ApplicationController? Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = World.FindObjectOfType<ApplicationController>();
            if (_instance != null) _instance.world.DontDestroyOnLoad(_instance.sceneObject);
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance == null || _instance.IsDestroyed)
        {
            _instance = this;
            world.DontDestroyOnLoad(sceneObject);
        }
        else if (_instance != this)
        {
            World.Destroy(sceneObject);
        }
    }

    /// <summary>Sets the current mode (bound to user-interface buttons).</summary>
    public void SetGameType(GameTypes type) => modeTypes = type;

    /// <summary>The "Mode" profile string of a mode (the name of its menu button).</summary>
    public static string ModeName(GameTypes mode) => mode switch
    {
        GameTypes.Multiplayer => TeamDeath,
        GameTypes.Zombie => Zombie,
        GameTypes.Sniper => Sniper,
        _ => Campaign,
    };

    /// <summary>The mode a "Mode" profile string names, or null for any other string (the mode then stays as it was).</summary>
    public static GameTypes? ModeFromString(string mode) => mode switch
    {
        Campaign => GameTypes.Campaign,
        TeamDeath => GameTypes.Multiplayer,
        Zombie => GameTypes.Zombie,
        Sniper => GameTypes.Sniper,
        _ => null,
    };
}
