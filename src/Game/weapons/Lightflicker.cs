/*
 * Samples SmoothNoise each frame at a fixed x and the current time as y, and maps the result onto
 * the light's intensity range.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A light whose intensity wanders smoothly between two bounds, for fire and muzzle glow.</summary>
public sealed class Lightflicker : Behaviour
{
    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;
    public Light? mylight;
    public float randomintensity;

    protected override void Awake() => mylight ??= GetComponent<Light>();

    protected override void Start() => randomintensity = Rand.Range(0f, 6f);

    protected override void Update()
    {
        if (mylight == null) return;
        // The noise can stray past [0, 1], so clamping keeps the bounds; a sample of 0.5 gives 1.5
        // by default.
        float n = Mathf.Clamp01(SmoothNoise.Sample(randomintensity, Time.time));
        mylight.intensity = minFlickerIntensity + n * (maxFlickerIntensity - minFlickerIntensity);
    }
}
