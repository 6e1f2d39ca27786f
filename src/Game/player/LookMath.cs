namespace Strikepoint.Game;

/// <summary>Angle helpers shared by the yaw and pitch look.</summary>
public static class LookMath
{
    /// <summary>Folds an angle past ±360 back by one turn, then clamps it to the limits (365 → 5 with limits ±360).</summary>
    public static float clampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>A look sensitivity shown as a percentage: the value × 10, halves to even, then "%".</summary>
    public static string Percent(float value) => Strikepoint.Engine.Mathf.RoundToInt(value * 10f) + "%";
}
