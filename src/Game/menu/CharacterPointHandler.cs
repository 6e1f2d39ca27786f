using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The home screen's soldier: turns slowly by itself and spins while dragged. Holding it hides the menu's
/// panels and lifts it a little larger; letting go puts everything back.
/// </summary>
public sealed class CharacterPointHandler : Behaviour, IPointerTarget
{
    public Transform? model;
    public Vector3 ObjectRotation = new(0f, 12f, 0f);
    public float RotationSpeed = 1f;
    public float _sensitivity = 0.6f;
    public float Scale = 0.05f;
    public SceneObject?[] menuPanels = Array.Empty<SceneObject?>();
    public Vector2 _mouseReference, _mouseOffset;
    public Vector3 _rotation, OrignalPos, OriginalScale = Vector3.One;
    public bool held;

    protected override void LateUpdate()
    {
        if (model == null) return;
        DragTurn.Step(model, ObjectRotation * RotationSpeed, held, _sensitivity, ref _mouseReference, ref _mouseOffset, ref _rotation);
    }

    public void OnPointerDown(in PointerEvent e)
    {
        if (model == null || held) return;
        foreach (var p in menuPanels) p?.SetActive(false);
        OrignalPos = model.position;
        model.localScale += new Vector3(Scale);
        held = true;
        _mouseReference = e.position;
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (model == null || !held) return;
        foreach (var p in menuPanels) p?.SetActive(true);
        model.position = OrignalPos;
        model.localScale -= new Vector3(Scale);
        held = false;
        OriginalScale = model.localScale;
    }

    /// <summary>The menu's reset: back to its place, ends a hold.</summary>
    public void ResetCharacterPos()
    {
        if (held) OnPointerUp(default);
    }
}
