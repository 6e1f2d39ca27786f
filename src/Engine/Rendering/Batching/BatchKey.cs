namespace Strikepoint.Engine;

/// <summary>
/// What opaque renderers must share to be merged into one draw: the shader state the backend sets per
/// draw (lit or unlit, fog, emission) and the layer, so a camera's culling mask still takes or leaves a
/// whole batch.
/// </summary>
public readonly record struct BatchKey(bool unlit, bool fog, Color emission, int layer);
