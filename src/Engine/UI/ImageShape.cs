namespace Strikepoint.Engine;

/// <summary>What an untextured image draws in its rect; circles and rings use the largest centred circle.</summary>
public enum ImageShape { Rectangle, Rounded, Circle, Ring }
