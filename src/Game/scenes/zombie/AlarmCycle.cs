using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Scenes;

/// <summary>Sets off the next alarm box of a lure row every <see cref="interval"/> seconds, the first one interval in.</summary>
public sealed class AlarmCycle : Behaviour
{
    public float interval = 12f;
    float _timer;

    protected override void Update()
    {
        _timer += Time.deltaTime;
        if (_timer < interval) return;
        _timer = 0f;
        GetComponent<AudioTargetEnabler>()?.EnableTarget();
    }
}
