namespace Strikepoint.Engine;

/// <summary>
/// Keeps the mixed sum within ±<see cref="ceiling"/> by looking a few milliseconds ahead: the output is
/// delayed by <see cref="latencyFrames"/>, and the gain ramps down over that time to what the loudest
/// sample coming up allows, so a peak is met already turned down instead of having its top cut flat.
/// The gain then holds while the output stays near the ceiling (so a loud low note is not pumped within
/// each of its cycles) and recovers smoothly. Both channels share one gain so the stereo image does not shift.
/// </summary>
public sealed class PeakLimiter
{
    public float ceiling = 0.95f;
    readonly int _window;
    readonly float[] _delay;
    int _delayPos;
    // Sliding minimum of the gains the coming frames need (a monotonic queue in a ring).
    readonly float[] _minValue;
    readonly long[] _minFrame;
    int _minHead, _minCount;
    // Running mean of that minimum over the window: the ramp into each peak.
    readonly float[] _ramp;
    int _rampPos;
    double _rampSum;
    long _frame;
    float _gain = 1f;
    int _holdLeft;
    readonly float _release;
    readonly int _holdFrames;

    public PeakLimiter(int sampleRate, float releaseSeconds = 0.12f, float holdSeconds = 0.025f, float lookAheadSeconds = 0.003f)
    {
        _release = 1f - MathF.Exp(-1f / (MathF.Max(0.001f, releaseSeconds) * sampleRate));
        _holdFrames = (int)(MathF.Max(0f, holdSeconds) * sampleRate);
        latencyFrames = Math.Max(1, (int)(MathF.Max(0f, lookAheadSeconds) * sampleRate));
        _window = latencyFrames + 1;
        _delay = new float[latencyFrames * 2];
        _minValue = new float[_window + 1];
        _minFrame = new long[_window + 1];
        _ramp = new float[_window];
        Reset();
    }

    /// <summary>How many frames the output lags the input: the look-ahead.</summary>
    public int latencyFrames { get; }

    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float gain => _gain;

    public void Reset()
    {
        _gain = 1f;
        _holdLeft = 0;
        Array.Clear(_delay);
        _delayPos = 0;
        _minHead = _minCount = 0;
        Array.Fill(_ramp, 1f);
        _rampPos = 0;
        _rampSum = _window;
        _frame = 0;
    }

    /// <summary>Limits interleaved stereo in place (the output is the input of <see cref="latencyFrames"/> frames before).</summary>
    public void Process(Span<float> stereo)
    {
        float g = _gain, c = ceiling, rel = _release;
        int hold = _holdLeft;
        int cap = _minValue.Length;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            // A NaN from anywhere upstream must not reach the device.
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > c ? c / peak : 1f;

            // The least gain any frame in the window needs.
            while (_minCount > 0 && _minValue[(_minHead + _minCount - 1) % cap] >= need) _minCount--;
            int back = (_minHead + _minCount) % cap;
            _minValue[back] = need;
            _minFrame[back] = _frame;
            _minCount++;
            while (_minFrame[_minHead] <= _frame - _window) { _minHead = (_minHead + 1) % cap; _minCount--; }
            float least = _minValue[_minHead];

            // Averaged over the window it reaches that gain exactly when the frame needing it comes out.
            _rampSum += least - _ramp[_rampPos];
            _ramp[_rampPos] = least;
            _rampPos = (_rampPos + 1) % _window;
            float target = MathF.Min(1f, (float)(_rampSum / _window));

            float dl = _delay[_delayPos * 2], dr = _delay[_delayPos * 2 + 1];
            _delay[_delayPos * 2] = l;
            _delay[_delayPos * 2 + 1] = r;
            _delayPos = (_delayPos + 1) % latencyFrames;

            if (target < g) { g = target; hold = _holdFrames; }
            else if (hold > 0) hold--;
            else g += (target - g) * rel;
            float outPeak = MathF.Max(MathF.Abs(dl), MathF.Abs(dr)) * g;
            if (outPeak > c * 0.9f && hold < _holdFrames) hold = _holdFrames; // still at the ceiling: no release yet

            stereo[i] = Math.Clamp(dl * g, -1f, 1f);
            stereo[i + 1] = Math.Clamp(dr * g, -1f, 1f);
            _frame++;
        }
        _gain = g;
        _holdLeft = hold;
    }
}
