namespace Stallwright.Engine.Audio;

/// <summary>A two-pole low-pass (12 dB per octave, Butterworth) for interleaved stereo, applied in place.</summary>
internal sealed class LowPassFilter
{
    /// <summary>Cut-offs at or above this are treated as "no filter".</summary>
    public const float OpenCutoff = 20000f;

    private float _cutoff = float.NaN;
    private int _rate;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _l1, _l2, _lo1, _lo2, _r1, _r2, _ro1, _ro2;

    /// <summary>True when the filter holds nothing (silence in gives silence out).</summary>
    public bool IsQuiet => _l1 == 0f && _l2 == 0f && _lo1 == 0f && _lo2 == 0f && _r1 == 0f && _r2 == 0f && _ro1 == 0f && _ro2 == 0f;

    public void Process(Span<float> interleaved, int frames, float cutoff, int sampleRate)
    {
        if (float.IsNaN(cutoff) || cutoff >= OpenCutoff || cutoff >= sampleRate * 0.45f)
        {
            Reset();
            return;
        }

        if (cutoff != _cutoff || sampleRate != _rate)
        {
            Configure(MathF.Max(cutoff, 10f), sampleRate);
            _cutoff = cutoff;
            _rate = sampleRate;
        }

        for (var i = 0; i < frames; i++)
        {
            var l = interleaved[2 * i];
            var r = interleaved[2 * i + 1];
            var lo = _b0 * l + _b1 * _l1 + _b2 * _l2 - _a1 * _lo1 - _a2 * _lo2;
            var ro = _b0 * r + _b1 * _r1 + _b2 * _r2 - _a1 * _ro1 - _a2 * _ro2;
            _l2 = _l1;
            _l1 = l;
            _lo2 = _lo1;
            _lo1 = lo;
            _r2 = _r1;
            _r1 = r;
            _ro2 = _ro1;
            _ro1 = ro;
            interleaved[2 * i] = lo;
            interleaved[2 * i + 1] = ro;
        }

        // Denormals would slow the loop to a crawl once the input falls silent.
        if (MathF.Abs(_lo1) < 1e-20f && MathF.Abs(_ro1) < 1e-20f)
        {
            _lo1 = _lo2 = _ro1 = _ro2 = 0f;
        }
    }

    public void Reset()
    {
        _l1 = _l2 = _lo1 = _lo2 = _r1 = _r2 = _ro1 = _ro2 = 0f;
        _cutoff = float.NaN;
    }

    private void Configure(float cutoff, int sampleRate)
    {
        var w = 2.0 * Math.PI * cutoff / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2.0 * Math.Sqrt(0.5));
        var a0 = 1.0 + alpha;
        _b0 = (float)((1.0 - cos) / 2.0 / a0);
        _b1 = (float)((1.0 - cos) / a0);
        _b2 = _b0;
        _a1 = (float)(-2.0 * cos / a0);
        _a2 = (float)((1.0 - alpha) / a0);
    }
}
