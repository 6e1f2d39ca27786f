using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Confirms the player's hits at the crosshair: four diagonal ticks flash for <see cref="ShowSeconds"/> of
/// real time whenever a shot lands on an enemy, larger, ringed and in the strong colour for a head shot or the kill, white otherwise,
/// so a hit reads at a glance without looking away from the target.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const float ShowSeconds = 0.25f;
    /// <summary>The ticks, shown and hidden.</summary>
    public SceneObject? marks;
    public HitTicks? ticks;
    public Color hitColor = Color.white, strongColor = Color.Hex("#ff3b30");

    float _hideAt = -1f;

    /// <summary>Whether the last confirmed hit was a head shot or a kill.</summary>
    public bool lastWasStrong { get; private set; }
    public bool showing => marks is { activeSelf: true };

    /// <summary>A shot landed; <paramref name="strong"/>: to the head, or it killed.</summary>
    public void Confirm(bool strong)
    {
        if (marks == null) return;
        lastWasStrong = strong;
        if (ticks != null)
        {
            ticks.color = strong ? strongColor : hitColor;
            ticks.size = strong ? 1.3f : 1f;
            ticks.ringed = strong;
        }
        marks.SetActive(true);
        _hideAt = Time.unscaledTime + ShowSeconds;
    }

    protected override void Update()
    {
        if (_hideAt < 0f || Time.unscaledTime < _hideAt) return;
        _hideAt = -1f;
        marks?.SetActive(false);
    }
}
