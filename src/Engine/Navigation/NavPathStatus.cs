namespace Strikepoint.Engine;

/// <summary>Complete reaches the goal; Partial ends at the reachable point nearest it; Invalid found no way at all.</summary>
public enum NavPathStatus { PathComplete, PathPartial, PathInvalid }
