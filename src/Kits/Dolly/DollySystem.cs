using Strikepoint.Engine;

namespace Strikepoint.Kits.Dolly;

/// <summary>
/// Runs the world's dolly carts after the behaviours' Update (so what they carry has moved), then, after
/// LateUpdate, the virtual cameras and the brains, before the audio mix and the render read the camera.
/// </summary>
public sealed class DollySystem : EngineSystem
{
    public override int Order => SystemOrder.Agents + 50;

    readonly List<DollyCart> _carts = new();
    readonly List<VirtualCamera> _cameras = new();
    readonly List<CameraBrain> _brains = new();
    long _activations;

    public IReadOnlyList<VirtualCamera> cameras => _cameras;

    internal void Add(DollyCart cart) { if (!_carts.Contains(cart)) _carts.Add(cart); }
    internal void Remove(DollyCart cart) => _carts.Remove(cart);
    internal void Add(VirtualCamera cam) { cam.activation = ++_activations; if (!_cameras.Contains(cam)) _cameras.Add(cam); }
    internal void Remove(VirtualCamera cam) => _cameras.Remove(cam);
    internal void Add(CameraBrain brain) { if (!_brains.Contains(brain)) _brains.Add(brain); }
    internal void Remove(CameraBrain brain) => _brains.Remove(brain);

    /// <summary>The enabled virtual camera of highest priority, the latest enabled on a tie.</summary>
    public VirtualCamera? liveCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best == null || c.priority > best.priority || (c.priority == best.priority && c.activation > best.activation)) best = c;
            }
            return best;
        }
    }

    protected override void AfterUpdate()
    {
        var time = world.Time;
        for (int i = 0; i < _carts.Count; i++)
        {
            var cart = _carts[i];
            cart.Advance(cart.ignoreTimeScale ? time.unscaledDeltaTime : time.frameDeltaTime);
        }
    }

    protected override void AfterLateUpdate()
    {
        if (_cameras.Count == 0 && _brains.Count == 0) return;
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].UpdatePose();
        var live = liveCamera;
        for (int i = 0; i < _brains.Count; i++) _brains[i].UpdateView(live);
    }

    protected override void SceneUnloaded()
    {
        _carts.Clear();
        _cameras.Clear();
        _brains.Clear();
    }
}
