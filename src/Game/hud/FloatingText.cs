using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A text that pops up with an offset and removes itself after <see cref="DestroyTime"/> seconds.</summary>
public sealed class FloatingText : Behaviour
{
    public float DestroyTime;
    public Vector3 Offset;
    /// <summary>Kept for the designers' templates; nothing reads it.</summary>
    public Vector3 RandomizeIntensity = new(0.5f, 0f, 0f);

    protected override void Start()
    {
        World.Destroy(sceneObject, DestroyTime);
        transform.localPosition += Offset;
    }
}
