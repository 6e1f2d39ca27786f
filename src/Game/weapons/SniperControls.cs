using Strikepoint.Engine;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game;

/// <summary>
/// The scope's zoom slider in sniper missions: 0 lowers the scope, 1 and up raise it at that numbered
/// zoom level. The rifle's own scope slider follows it with the level's field of view. "ScrollUp" and
/// "ScrollDown" (the wheel, the bumpers) step the zoom in and out, and the aim control (the right button,
/// the left trigger) raises or lowers the scope.
/// </summary>
public sealed class SniperControls : Behaviour
{
    public Slider? zoomSlider;
    public SniperPlayerWeapon? playerWeapon;
    public DynamicScope? scope;
    /// <summary>The rifle, whose scope slider is kept at the zoom level's field of view.</summary>
    public sniper? rifle;

    static SniperControls? _instance { get => PerWorld<SniperControls>.Value; set => PerWorld<SniperControls>.Value = value; }
    int _lastRaised = 1;

    public static SniperControls? instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = World.FindObjectOfType<SniperControls>();
            return _instance;
        }
    }

    protected override void Start()
    {
        _instance = this;
        zoomSlider?.onValueChanged.AddListener(_ => ZoomSlide());
        ZoomSlide();
    }

    /// <summary>Bound to the slider.</summary>
    public void ZoomSlide()
    {
        if (zoomSlider == null) return;
        if (zoomSlider.value == 0f) playerWeapon?.StopAiming();
        else
        {
            playerWeapon?.StartAiming();
            if (scope != null) scope.zoomLevel = (int)zoomSlider.value;
            _lastRaised = (int)zoomSlider.value;
        }
        SyncRifle();
    }

    /// <summary>The rifle's scope slider shows the zoom level's view (drawing the rifle resets it to unscoped).</summary>
    void SyncRifle()
    {
        if (rifle?.aimSlider == null || scope == null) return;
        float want = scope.isAiming ? scope.fieldOfView : sniper.UnscopedSlider;
        if (rifle.aimSlider.value != want) rifle.aimSlider.value = want;
    }

    /// <summary>Zooms to level <paramref name="value"/> unless the scope is down.</summary>
    public void ZoomToValue(int value)
    {
        if (zoomSlider == null || zoomSlider.value == 0f) return;
        if (scope != null) scope.zoomLevel = value;
        zoomSlider.value = scope?.zoomLevel ?? value;
    }

    /// <summary>Raises the scope at the last zoom level used, or lowers it (the scope button, the right mouse button).</summary>
    public void ToggleScope()
    {
        if (zoomSlider != null) zoomSlider.value = zoomSlider.value == 0f ? _lastRaised : 0f;
    }

    protected override void Update()
    {
        if (zoomSlider == null) return;
        // The aim control (the right mouse button, the left trigger) raises and lowers the scope here.
        if (Input.GetButtonDown("Aim")) ToggleScope();
        if (Input.GetButtonDown("ScrollUp")) zoomSlider.value = MathF.Min(zoomSlider.maxValue, zoomSlider.value + 1f);
        else if (Input.GetButtonDown("ScrollDown")) zoomSlider.value = MathF.Max(zoomSlider.minValue, zoomSlider.value - 1f);
        SyncRifle();
    }
}
