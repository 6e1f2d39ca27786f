using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The test arena's stand-in for the zombie mission director: it counts kills, shows the kill caption and
/// the wave number, and when the waves are survived shows the clear banner. The arena is no mission, so
/// nothing here touches the saved profile.
/// </summary>
public sealed class ZombieArenaDirector : Behaviour, IZombieDirector
{
    public const string ClearedText = "ARENA CLEARED";

    public Text? killText, waveText, healthText, resultText;
    public SceneObject? zombiekillIndicator;
    public playercontroller? player;
    public int kills;
    public bool cleared, playerDown;
    /// <summary>How many times the victory sequence ran (it must run once).</summary>
    public int completions;

    int _shownWave = -1, _shownKills = -1;
    float _shownHealth = float.NaN;
    readonly BriefCaption _caption = new();

    public int currentLevel => 0;
    public AnimatorController? AnimatorController => ZombieTemplates.DeathController;

    public void KillIndicatorOn()
    {
        kills += 1;
        if (zombiekillIndicator == null) return;
        _caption.Show(this, zombiekillIndicator, LevelManager.KillCaptionSeconds);
    }

    public IEnumerator GameComplete()
    {
        completions += 1;
        yield return new WaitRealSeconds(3f);
        cleared = true;
        if (resultText != null)
        {
            resultText.text = ClearedText;
            resultText.sceneObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (killText != null && kills != _shownKills) killText.text = "KILLS " + (_shownKills = kills);
        var spawner = WaveSpawner.Instance;
        int wave = spawner == null ? 0 : Math.Min(spawner._currentWave + 1, spawner._Waves.Count);
        if (spawner is { isNewvariationZombieActive: true }) wave = spawner._Waves.Count + 1;
        if (waveText != null && wave != _shownWave)
        {
            _shownWave = wave;
            waveText.text = spawner != null && wave > spawner._Waves.Count ? "FINAL WAVE" : "WAVE " + wave + " / " + (spawner?._Waves.Count ?? 0);
        }
        if (player == null) return;
        if (healthText != null && player.hitpoints != _shownHealth)
        {
            _shownHealth = player.hitpoints;
            healthText.text = "HEALTH " + Math.Max(0, (int)MathF.Ceiling(player.hitpoints));
        }
        if (!playerDown && player.hitpoints <= 0f && resultText != null && !cleared)
        {
            playerDown = true;
            resultText.text = "YOU DIED";
            resultText.sceneObject.SetActive(true);
        }
    }
}
