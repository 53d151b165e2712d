namespace Pembrix.Engine.Audio;

/// <summary>
/// A mono mixing buffer for clips made in code: soft tones with attack and release, a touch of
/// overtones, and gentle noise. <see cref="ToClip"/> writes 16-bit samples at a chosen peak.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _samples;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (!(seconds > 0f) || sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A synth buffer needs a positive length and rate.");
        }

        SampleRate = sampleRate;
        _samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>
    /// Adds a note: a sine with <paramref name="overtone"/> of its octave and fifth above, shaped
    /// by a linear attack and an exponential-looking release. A pitch glide multiplies the frequency
    /// from 1 to <paramref name="glide"/> over the note.
    /// </summary>
    public SynthBuffer Tone(float start, float duration, float frequency, float amplitude, float attack = 0.01f, float release = 0.1f, float overtone = 0.2f, float glide = 1f)
    {
        var first = Math.Max(0, (int)(start * SampleRate));
        var count = (int)(duration * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < _samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var progress = i / (float)count;
            var freq = frequency * (1f + (glide - 1f) * progress);
            phase += 2.0 * Math.PI * freq / SampleRate;
            var envelope = Envelope(t, duration, attack, release);
            var wave = Math.Sin(phase) + overtone * 0.6 * Math.Sin(2.0 * phase) + overtone * 0.3 * Math.Sin(3.0 * phase);
            _samples[first + i] += (float)(wave * envelope * amplitude);
        }

        return this;
    }

    /// <summary>Adds soft filtered noise (a brush or a rumble), seeded so every build sounds the same.</summary>
    public SynthBuffer Noise(float start, float duration, float amplitude, float smoothing = 0.9f, int seed = 1, float attack = 0.005f, float release = 0.05f)
    {
        var random = new Random(seed);
        var first = Math.Max(0, (int)(start * SampleRate));
        var count = (int)(duration * SampleRate);
        var value = 0f;
        for (var i = 0; i < count && first + i < _samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            value = value * smoothing + (float)(random.NextDouble() * 2.0 - 1.0) * (1f - smoothing);
            _samples[first + i] += value * amplitude * Envelope(t, duration, attack, release) * 4f;
        }

        return this;
    }

    /// <summary>Adds a tone whose loudness wobbles, for hums: frequencies whole cycles per loop keep a loop seamless.</summary>
    public SynthBuffer Hum(float frequency, float amplitude, float wobbleHz, float wobbleDepth)
    {
        for (var i = 0; i < _samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var wobble = 1.0 - wobbleDepth * 0.5 * (1.0 + Math.Sin(2.0 * Math.PI * wobbleHz * t));
            var wave = Math.Sin(2.0 * Math.PI * frequency * t) + 0.5 * Math.Sin(4.0 * Math.PI * frequency * t) + 0.25 * Math.Sin(6.0 * Math.PI * frequency * t);
            _samples[i] += (float)(wave * wobble * amplitude);
        }

        return this;
    }

    /// <summary>The buffer as a clip whose loudest sample is <paramref name="peak"/> of full scale.</summary>
    public AudioClip ToClip(string name, float peak, bool isStream = false)
    {
        var max = 0f;
        for (var i = 0; i < _samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(_samples[i]));
        }

        var scale = max > 0f ? Math.Clamp(peak, 0f, 1f) / max : 0f;
        var result = new short[_samples.Length];
        for (var i = 0; i < _samples.Length; i++)
        {
            result[i] = (short)Math.Clamp(_samples[i] * scale * short.MaxValue, short.MinValue, short.MaxValue);
        }

        return new AudioClip(name, result, SampleRate, isStream);
    }

    private static float Envelope(float t, float duration, float attack, float release)
    {
        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var left = duration - t;
        var fall = release > 0f && left < release ? MathF.Max(0f, left / release) : 1f;
        return rise * fall * fall;
    }
}
