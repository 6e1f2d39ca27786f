using Strikepoint.Engine;
using Strikepoint.Kits.Dolly;

namespace Strikepoint.Game;

/// <summary>
/// A cutscene shot's clock: shown, it puts its dolly cart back at the start of the track and its virtual
/// camera straight onto its place; after <see cref="duration"/> seconds of game time it switches its
/// object off (a shot that nobody cuts ends by itself), unless <see cref="endByItself"/> is off.
/// </summary>
public sealed class CutsceneShot : Behaviour
{
    public float duration = 5f;
    public bool endByItself = true;
    public DollyCart? cart;
    public VirtualCamera? virtualCamera;

    float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        if (cart != null)
        {
            cart.position = 0f;
            cart.Advance(0f);
        }
        virtualCamera?.SnapNextFrame();
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        if (endByItself && _elapsed >= duration) sceneObject.SetActive(false);
    }
}
