/*
 * Keeps one list of animators and one of legacy players, and steps both in slot order on each
 * Animate call. A member stores its own list index in systemSlot, so removing it is a single write
 * of null and needs no search. Those nulls are counted in _holes, shared by both lists, and
 * squeezed out after the walk, when no loop is still using an index.
 */
namespace Strikepoint.Engine;

/// <summary>Updates every enabled animator and legacy animation player in the Animate phase (after Update, before LateUpdate).</summary>
public sealed class AnimationSystem : EngineSystem
{
    public override int Order => SystemOrder.Animation;

    readonly List<Animator?> _animators = new();
    readonly List<LegacyAnimation?> _players = new();
    int _holes;

    public int animatorCount => _animators.Count - CountNulls(_animators);
    public int playerCount => _players.Count - CountNulls(_players);

    internal void Add(Animator a)
    {
        // A slot of -1 means not registered, so adding twice changes nothing and no animator is
        // stepped twice in a frame.
        if (a.systemSlot >= 0) return;
        a.systemSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.systemSlot < 0) return;
        // Shifting the list here would move entries under a walk in progress and make the later
        // slots wrong.
        _animators[a.systemSlot] = null;
        a.systemSlot = -1;
        _holes++;
    }

    internal void Add(LegacyAnimation p)
    {
        if (p.systemSlot >= 0) return;
        p.systemSlot = _players.Count;
        _players.Add(p);
    }

    internal void Remove(LegacyAnimation p)
    {
        if (p.systemSlot < 0) return;
        _players[p.systemSlot] = null;
        p.systemSlot = -1;
        _holes++;
    }

    protected internal override void Animate()
    {
        var time = world.Time;
        // A hook may enable or disable animators: walk the count taken now and compact afterwards.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try { a.Evaluate(a.updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.frameDeltaTime); }
            catch (Exception e) { world.ReportError(a, e); }
        }
        // Counted after the animator pass, so a player that a state hook enabled during that pass
        // still advances this frame.
        n = _players.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _players[i];
            if (p == null) continue;
            try { p.Advance(p.useUnscaledTime ? time.unscaledDeltaTime : time.frameDeltaTime); }
            catch (Exception e) { world.ReportError(p, e); }
        }
        if (_holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            // The slot has to move with its entry, or a later Remove would null the wrong one: [A,
            // null, C] becomes [A, C] and C's slot goes from 2 to 1. Since w never passes r, no
            // unread entry is overwritten.
            a.systemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        w = 0;
        for (int r = 0; r < _players.Count; r++)
        {
            var p = _players[r];
            if (p == null) continue;
            p.systemSlot = w;
            _players[w++] = p;
        }
        _players.RemoveRange(w, _players.Count - w);
        _holes = 0;
    }

    static int CountNulls<T>(List<T?> list) where T : class
    {
        int n = 0;
        foreach (var x in list) if (x == null) n++;
        return n;
    }
}
