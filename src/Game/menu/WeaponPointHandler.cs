using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Turns the shop's weapon models slowly, and by hand while the pointer drags across them. It sits on the
/// screen area over the models and turns their holder.
/// </summary>
public sealed class WeaponPointHandler : Behaviour, IPointerTarget
{
    public Transform? model;
    /// <summary>Degrees a second per axis, before <see cref="RotationSpeed"/>.</summary>
    public Vector3 ObjectRotation = new(0f, 40f, 0f);
    public float RotationSpeed = 0.6f;
    public float _sensitivity = 1f;
    public Vector2 _mouseReference, _mouseOffset;
    public Vector3 _rotation;
    public bool _isRotating;
    public Vector3 OriginalScale = Vector3.One;

    protected override void LateUpdate()
    {
        if (model == null) return;
        DragTurn.Step(model, ObjectRotation * RotationSpeed, _isRotating, _sensitivity, ref _mouseReference, ref _mouseOffset, ref _rotation);
    }

    public void OnPointerDown(in PointerEvent e)
    {
        _isRotating = true;
        _mouseReference = e.position;
    }

    public void OnPointerUp(in PointerEvent e)
    {
        _isRotating = false;
        if (model != null) OriginalScale = model.localScale;
    }
}
