using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>A touch screen made of code: tests and tools put fingers down, move them and lift them.</summary>
public sealed class SimulatedTouch : IInputSource
{
    readonly List<(int id, Vector2 position)> _fingers = new();

    public void Down(int id, Vector2 position)
    {
        Up(id);
        _fingers.Add((id, position));
    }

    public void Move(int id, Vector2 position)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].id == id) _fingers[i] = (id, position);
    }

    public void Up(int id) => _fingers.RemoveAll(f => f.id == id);

    public void Poll(InputState input)
    {
        foreach (var (id, position) in _fingers) input.AddTouch(id, position);
    }
}
