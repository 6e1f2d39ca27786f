namespace Strikepoint.Engine;

/// <summary>
/// A list of handlers a UI element calls (a button's click). Adding or removing while it fires is safe:
/// the firing goes through the list as it was. A failing handler is reported and the others still run.
/// </summary>
public sealed class UIEvent
{
    Action[] _listeners = Array.Empty<Action>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener) => _listeners = UIEventList.Without(_listeners, listener);
    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { UIEventList.Report(listeners[i], e); }
        }
    }
}

/// <summary>A UI event that carries a value (a toggle's state, a slider's value, an input field's text).</summary>
public sealed class UIEvent<T>
{
    Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => _listeners = UIEventList.Without(_listeners, listener);
    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { UIEventList.Report(listeners[i], e); }
        }
    }
}

static class UIEventList
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate listener) where TDelegate : Delegate
    {
        int i = Array.IndexOf(list, listener);
        if (i < 0) return list;
        var copy = new TDelegate[list.Length - 1];
        Array.Copy(list, 0, copy, 0, i);
        Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
        return copy;
    }

    public static void Report(Delegate listener, Exception e)
    {
        if (World.HasCurrent) World.Current.ReportError(listener.Target ?? listener.Method.Name, e);
        else throw new CallbackException(listener.Method.Name, e);
    }
}
