using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Turns a loading spinner in real time, so it moves while the game is paused.</summary>
public sealed class SpinInRealTime : Behaviour
{
    public float degreesPerSecond = 360f;
    float _angle;
    Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image != null) _image.fillMethod = FillMethod.Radial360;
    }

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        if (_image != null) _image.fillAmount = 0.25f + 0.5f * MathF.Abs(MathF.Sin(_angle * Mathf.Deg2Rad));
    }
}
