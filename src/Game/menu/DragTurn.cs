using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The turn shared by the menu's display models: a steady spin, plus, while the pointer holds the model,
/// a turn about the vertical axis by how far the pointer moved since the last frame.
/// </summary>
public static class DragTurn
{
    public static void Step(Transform model, Vector3 spinPerSecond, bool held, float sensitivity,
        ref Vector2 pointerReference, ref Vector2 pointerOffset, ref Vector3 rotation)
    {
        model.Rotate(spinPerSecond * Time.deltaTime);
        if (!held) return;
        var position = Input.mousePosition;
        pointerOffset = position - pointerReference;
        rotation.Y = -(pointerOffset.X + pointerOffset.Y) * sensitivity;
        model.Rotate(rotation);
        pointerReference = position;
    }
}
