/*
 * Builds the deathmatch along with the scene and wires it into a TeamDeathManager, which it
 * returns. A root object carries the manager, the clock, the squad push and the scoreboard logic;
 * the helpers make the spawn points and screens and store their labels in the manager's arrays.
 * Victory and defeat share one builder, told apart by their entry number, which also picks the
 * array slots. The clock is left disabled and the overlay, scoreboard and result screens inactive,
 * so starting and showing them is left to play.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The deathmatch's pieces of scene 2: the match manager with its clock and squad push, the spawn points
/// (the player's squad at the south wall, the enemy's at the north), the score and clock over play, the
/// respawn overlay, the scoreboard, and the victory and defeat screens with the match reward.
/// </summary>
public static class TeamDeathDirector
{
    /// <summary>Length of a match.</summary>
    public const float MatchSeconds = 300f;

    static readonly (Vector3 at, float yaw)[] PlayerSpawns = { (new(0f, 0.05f, -24f), 0f), (new(-10f, 0.05f, -27f), 10f), (new(10f, 0.05f, -27f), 350f) };
    static readonly (Vector3 at, float yaw)[] AllySpawns = { (new(-6f, 0f, -26f), 0f), (new(6f, 0f, -26f), 0f), (new(-16f, 0f, -25f), 20f), (new(16f, 0f, -25f), 340f) };
    /// <summary>
    /// Yaws near 180 face south into the yard, with the two corner points turned inwards. The last
    /// point stands behind the warehouse, whose north wall is at z 17.
    /// </summary>
    static readonly (Vector3 at, float yaw)[] EnemySpawns =
        { (new(-24f, 0f, 26f), 160f), (new(-6f, 0f, 27.5f), 180f), (new(14f, 0f, 26.5f), 180f), (new(25f, 0f, 26f), 200f), (new(12f, 0f, 20f), 180f) };

    /// <summary>
    /// Expects the gameplay screen to be in the game manager's reference list already, since the
    /// score bar is hung under it. campaignOnly goes to the manager unchanged, null entries
    /// included.
    /// </summary>
    public static TeamDeathManager Build(World world, MissionUi ui, playercontroller player, SceneObject?[] campaignOnly)
    {
        var gm = ui.gameManager;
        var root = new SceneObject(world, "TeamDeathManager", null);
        var match = root.AddComponent<TeamDeathManager>();
        var timer = root.AddComponent<Timer>();
        // Has to be set before ScoreBar runs, because the clock label's first text is made from
        // it.
        timer.totalTime = MatchSeconds;
        timer.enabled = false;
        root.AddComponent<SquadAdvance>();
        match.enemyTeam = SoldierTemplates.A;
        match.playerTeam = SoldierTemplates.Ally;
        match.player = player.transform;
        match.playerSpawnPoints = Points(world, "PlayerSpawnPoint", PlayerSpawns);
        match.playerTeamSpawnPoints = Points(world, "PlayerTeamSpawnPoint", AllySpawns);
        match.enemyTeamSpawnPoints = Points(world, "EnemyTeamSpawnPoint", EnemySpawns);
        match.controller = campaignOnly;

        var gameplay = gm.reference[GameManager.ScreenGameplay]!.transform;
        var score = ScoreBar(gameplay, match, timer);
        match.playerMulti = RespawnOverlay(ui.canvas);
        // The TeamScoreboard sits on the root, not on its panel, so hiding the panel further down
        // leaves the component's own object active.
        var board = Scoreboard(ui.canvas, root.AddComponent<TeamScoreboard>());
        // Two slots, so ScreenVictory and ScreenDefeat have to be 0 and 1 between them. The array
        // must exist before the screens are stored in it.
        match.reference = new SceneObject?[2];
        match.reference[TeamDeathManager.ScreenVictory] = ResultScreen(ui.canvas, match, TeamDeathManager.ScreenVictory, "VICTORY", Palette.Victory);
        match.reference[TeamDeathManager.ScreenDefeat] = ResultScreen(ui.canvas, match, TeamDeathManager.ScreenDefeat, "DEFEAT", Palette.Bad);
        foreach (var s in match.reference) s?.SetActive(false);
        match.tDmEnable = new SceneObject?[] { score };
        board.SetActive(false);
        return match;
    }

    /// <summary>
    /// Returns the transforms in the order of the spots, one unparented object each, named by
    /// index: PlayerSpawnPoint0, PlayerSpawnPoint1 and so on. yaw is in degrees about the vertical
    /// axis.
    /// </summary>
    static Transform?[] Points(World world, string name, (Vector3 at, float yaw)[] spots)
    {
        var points = new Transform?[spots.Length];
        for (int k = 0; k < spots.Length; k++)
        {
            var p = new SceneObject(world, name + k, null);
            p.transform.SetPositionAndRotation(spots[k].at, Transform.FromEuler(0f, spots[k].yaw, 0f));
            points[k] = p.transform;
        }
        return points;
    }

    /// <summary>Top centre of play: the player's side's score in blue, the clock, the enemy's score in red.</summary>
    static SceneObject ScoreBar(Transform gameplay, TeamDeathManager match, Timer timer)
    {
        var bar = Ui.Box(gameplay, "TeamScore", Ui.Top, new Vector2(0, -14), new Vector2(360, 74), Palette.Panel).transform;
        Ui.Label(bar, "SquadCaption", "YOUR SQUAD", 14, Ui.TopLeft, new Vector2(12, -4), new Vector2(110, 20), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        Ui.Label(bar, "EnemyCaption", "ENEMY", 14, Ui.TopRight, new Vector2(-12, -4), new Vector2(110, 20), Palette.TextDim, TextAlign.MiddleRight, bold: true);
        match.playerStats[0] = Ui.Label(bar, "PlayerScore", "0", 36, Ui.BottomLeft, new Vector2(12, 4), new Vector2(90, 46), Friend, TextAlign.MiddleLeft, bold: true);
        match.enemyStats[0] = Ui.Label(bar, "EnemyScore", "0", 36, Ui.BottomRight, new Vector2(-12, 4), new Vector2(90, 46), Foe, TextAlign.MiddleRight, bold: true);
        timer.timer = Ui.Label(bar, "Timer", Timer.Format(timer.totalTime), 30, Ui.Center, new Vector2(0, -6), new Vector2(140, 46), Palette.TextMain, bold: true);
        // Fixed text: it is not read from the manager, so it does not follow a change to the
        // winning score.
        Ui.Label(bar, "Goal", "FIRST TO 30", 12, Ui.Top, new Vector2(0, -4), new Vector2(140, 18), Palette.TextDim, bold: true);
        return bar.sceneObject;
    }

    static readonly Color Friend = Color.Hex("#4aa8ff"), Foe = Color.Hex("#ff5a4d");

    static SceneObject RespawnOverlay(Transform canvas)
    {
        var o = Ui.Group(canvas, "PlayerMulti");
        var shade = o.AddComponent<Image>();
        shade.color = new Color(0.35f, 0.02f, 0.02f, 0.45f);
        // Takes the tint out of pointer hits, so it does not swallow clicks meant for what lies
        // beneath.
        shade.raycastTarget = false;
        Ui.Label(o.transform, "Text", "YOU ARE DOWN", 56, Ui.Center, new Vector2(0, 60), new Vector2(900, 80), Palette.Bad, bold: true);
        Ui.Label(o.transform, "Hint", "RESPAWNING...", 28, Ui.Center, new Vector2(0, -10), new Vector2(900, 50), Palette.TextMain, bold: true);
        o.SetActive(false);
        return o;
    }

    static SceneObject Scoreboard(Transform canvas, TeamScoreboard board)
    {
        var panel = Ui.Group(canvas, "Scoreboard");
        var w = Ui.Window(panel.transform, "Window", "SCOREBOARD", new Vector2(700, 400)).transform;
        // The x offsets 90 and 250 are repeated in Row, which keeps the captions above their
        // columns.
        Ui.Label(w, "KillsCaption", "KILLS", 22, Ui.Top, new Vector2(90, -100), new Vector2(160, 36), Palette.TextDim, bold: true);
        Ui.Label(w, "DeathsCaption", "DEATHS", 22, Ui.Top, new Vector2(250, -100), new Vector2(160, 36), Palette.TextDim, bold: true);
        (Text kills, Text deaths) Row(string name, string caption, float y, Color color)
        {
            Ui.Label(w, name + "Caption", caption, 28, Ui.TopLeft, new Vector2(50, y), new Vector2(300, 50), color, TextAlign.MiddleLeft, bold: true);
            var k = Ui.Label(w, name + "Kills", "0", 32, Ui.Top, new Vector2(90, y), new Vector2(160, 50), Palette.TextMain, bold: true);
            var d = Ui.Label(w, name + "Deaths", "0", 32, Ui.Top, new Vector2(250, y), new Vector2(160, 50), Palette.TextMain, bold: true);
            // The pair is unpacked straight into the board's fields, so the order kills, deaths
            // matters: both are Text and a swap would still compile.
            return (k, d);
        }
        (board.squadKills, board.squadDeaths) = Row("Squad", "YOUR SQUAD", -150, Friend);
        (board.enemyKills, board.enemyDeaths) = Row("Enemy", "ENEMY SQUAD", -215, Foe);
        (board.yourKills, board.yourDeaths) = Row("You", "YOU", -280, Palette.Title);
        Ui.Label(w, "Hint", "HOLD TAB", 16, Ui.Bottom, new Vector2(0, 16), new Vector2(300, 24), Palette.TextDim, bold: true);
        board.panel = panel;
        return panel;
    }

    /// <summary>A result screen: the final score, the reward lines, the doubled reward, a new match and leave.</summary>
    static SceneObject ResultScreen(Transform canvas, TeamDeathManager match, int entry, string title, Color titleColor)
    {
        var s = MissionScreens.Screen(canvas, entry == TeamDeathManager.ScreenVictory ? "TeamVictory" : "TeamDefeat", shade: true);
        var w = Ui.Window(s.transform, "Window", title, new Vector2(760, 600)).transform;
        // The window call is given no title colour, so the label is looked up by name afterwards;
        // without a Title child holding a Text this fails on null.
        w.Find("Title")!.sceneObject.GetComponent<Text>()!.color = titleColor;
        w.sceneObject.AddComponent<PopIn>();
        // Slot 0 holds the live score of the bar, so the screens use entry + 1: entry 0 writes to
        // slot 1 and entry 1 to slot 2. The reward arrays have no live label and use entry as it
        // is.
        match.playerStats[entry + 1] = Ui.Label(w, "PlayerScore", "0", 64, Ui.Top, new Vector2(-110, -100), new Vector2(160, 80), Friend, bold: true);
        Ui.Label(w, "Dash", ":", 56, Ui.Top, new Vector2(0, -100), new Vector2(40, 80), Palette.TextDim, bold: true);
        match.enemyStats[entry + 1] = Ui.Label(w, "EnemyScore", "0", 64, Ui.Top, new Vector2(110, -100), new Vector2(160, 80), Foe, bold: true);
        Text Line(string name, string caption, float y, Color color)
        {
            // A caption on the left and an empty value on the right, at the same height. The value
            // label is returned for the manager to fill.
            Ui.Label(w, name + "Caption", caption, 24, Ui.Top, new Vector2(-120, y), new Vector2(300, 40), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
            return Ui.Label(w, name, "", 28, Ui.Top, new Vector2(150, y), new Vector2(160, 40), color, TextAlign.MiddleRight, bold: true);
        }
        match.matchReward[entry] = Line("MatchReward", "MATCH REWARD", -200, Palette.TextMain);
        match.matchBonus[entry] = Line("MatchBonus", "BONUS", -245, Palette.TextMain);
        match.totalMatchReward[entry] = Line("TotalMatchReward", "TOTAL", -290, Palette.Title);
        // The button's own text is empty because two child labels replace it, the words on the
        // left and the amount on the right. Both result screens call the same handler.
        var video = Ui.Button(w, "DoubleRewardButton", "", Ui.Top, new Vector2(0, -360), new Vector2(360, 64), Palette.ButtonVideo, match.RewardedVideo, 22, Palette.TextMain);
        Ui.Label(video.transform, "Caption", "WATCH A VIDEO", 22, Ui.Left, new Vector2(24, 0), new Vector2(220, 50), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        match.matchDoubleReward[entry] = Ui.Label(video.transform, "Amount", "", 26, Ui.Right, new Vector2(-24, 0), new Vector2(100, 50), Palette.Title, TextAlign.MiddleRight, bold: true);
        // Centres 140 either side of the middle and widths of 260 leave a gap of 20 between the
        // two buttons.
        Ui.Button(w, "ContinueButton", "NEW MATCH", Ui.Bottom, new Vector2(140, 36), new Vector2(260, 76), Palette.ButtonPrimary, match.Continue, 28);
        Ui.Button(w, "LeaveButton", "LEAVE", Ui.Bottom, new Vector2(-140, 36), new Vector2(260, 76), Palette.ButtonSecondary, match.LeftMatch, 28, Palette.TextMain);
        return s;
    }
}
