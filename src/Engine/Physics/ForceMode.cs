namespace Strikepoint.Engine;

/// <summary>How a force argument is applied: over the step (Force, Acceleration) or at once (Impulse, VelocityChange); the Acceleration and VelocityChange forms ignore mass.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
