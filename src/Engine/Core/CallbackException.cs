namespace Strikepoint.Engine;

/// <summary>A behaviour's callback failed while the world was set to rethrow (tests).</summary>
public sealed class CallbackException(object source, Exception inner) : Exception($"{source} failed: {inner.Message}", inner);
