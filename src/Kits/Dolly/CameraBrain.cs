using Strikepoint.Engine;

namespace Strikepoint.Kits.Dolly;

/// <summary>
/// Sits on a real camera and drives it from the virtual cameras: the enabled one of highest priority is
/// live, and when the live camera changes the view blends from where it was to the new one
/// (<see cref="defaultBlend"/>; zero duration cuts). While the brain's object is hidden it drives
/// nothing; shown again, it cuts straight to the live camera. With no virtual camera enabled the real
/// camera is left where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public CameraBlend defaultBlend = CameraBlend.EaseInOut(1f);
    /// <summary>Blend in real time, whatever the time scale (so slow motion does not stretch a cut-in).</summary>
    public bool ignoreTimeScale;

    public VirtualCamera? activeCamera { get; private set; }
    public bool isBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;
    /// <summary>Linear progress of the running blend, 1 when none runs.</summary>
    public float blendProgress => isBlending ? _blendElapsed / _blendDuration : 1f;
    public CameraPose output { get; private set; }

    CameraBlend _blend;
    float _blendDuration, _blendElapsed;
    CameraPose _blendFrom;
    bool _hasOutput;
    Camera? _camera;

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        activeCamera = null;
        _hasOutput = false;
        _blendDuration = 0f;
        world.GetSystem<DollySystem>().Add(this);
    }

    protected override void OnDisable() => world.GetSystem<DollySystem>().Remove(this);

    /// <summary>Picks the live camera and places the real one; called by the dolly system after the virtual cameras.</summary>
    public void UpdateView(VirtualCamera? best)
    {
        float dt = ignoreTimeScale ? world.Time.unscaledDeltaTime : world.Time.frameDeltaTime;
        if (best != activeCamera)
        {
            if (_hasOutput && best != null && defaultBlend.duration > 0f)
            {
                _blendFrom = output; // from where the view is now, even in the middle of another blend
                _blend = defaultBlend;
                _blendDuration = defaultBlend.duration;
                _blendElapsed = 0f;
            }
            else _blendDuration = 0f;
            activeCamera = best;
        }
        if (best == null) return;

        var target = best.pose;
        if (isBlending)
        {
            _blendElapsed = Math.Min(_blendDuration, _blendElapsed + dt);
            float t = Tween.Easing.Evaluate(_blend.ease, _blendElapsed / _blendDuration);
            target = CameraPose.Lerp(_blendFrom, target, t);
        }
        output = target;
        _hasOutput = true;
        transform.SetPositionAndRotation(target.position, target.rotation);
        if (_camera != null) _camera.fieldOfView = target.fieldOfView;
    }
}
