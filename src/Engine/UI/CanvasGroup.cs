namespace Strikepoint.Engine;

/// <summary>
/// Fades and gates a whole subtree: <see cref="alpha"/> multiplies every colour below, a group that is not
/// <see cref="interactable"/> makes the controls below inert, and one that does not
/// <see cref="blocksRaycasts"/> lets the pointer through to whatever lies beneath. Nested groups combine
/// (alphas multiply, any "no" wins). A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha; }
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
