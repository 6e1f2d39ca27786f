using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A plain parameterless event list a designer fills in.</summary>
public sealed class MyEvent
{
    readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke()
    {
        foreach (var a in _listeners.ToArray()) a();
    }
}

/// <summary>Fires one event list when its object is shown and another when it is hidden.</summary>
public sealed class OnEnableEvent : Behaviour
{
    public MyEvent OnEvent = new();
    public MyEvent OnEventEnd = new();

    protected override void OnEnable() => OnEvent.Invoke();
    protected override void OnDisable() => OnEventEnd.Invoke();
}
