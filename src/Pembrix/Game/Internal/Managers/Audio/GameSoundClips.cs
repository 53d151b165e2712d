using Pembrix.Engine.Audio;

namespace Pembrix.Game.Internal.Managers.Audio;

/// <summary>
/// The game's clips, made in code once per process: a calm music loop for the map, a brisker
/// loop for the mini-game, the truck's engine hum and a short, soft effect for every other sound.
/// Everything is kept quiet; a player hears these for hours.
/// </summary>
public static class GameSoundClips
{
    private const float MusicPeak = 0.2f;
    private const float EffectPeak = 0.32f;
    private const float HumPeak = 0.18f;

    private static readonly Lazy<Clips> Shared = new(Build);

    /// <summary>
    /// Starts making the clips on a worker thread, so that the main scene, which asks for them while
    /// it is built, finds them made (or waits only for the rest). A start-up calls it first thing;
    /// the clips are the same either way.
    /// </summary>
    public static Task Prepare() => Task.Run(static () => _ = Shared.Value);

    /// <summary>The music tracks by id.</summary>
    public static IReadOnlyDictionary<AudioId, AudioClip> Music => Shared.Value.Music;

    /// <summary>The effects by id: every sound that is neither music nor an ambient loop.</summary>
    public static IReadOnlyDictionary<AudioId, AudioClip> Effects => Shared.Value.Effects;

    /// <summary>The ambient loops by id.</summary>
    public static IReadOnlyDictionary<AudioId, AudioClip> Ambient => Shared.Value.Ambient;

    /// <summary>The scene's audio set-up: two new sources of the engine and copies of the three maps.</summary>
    public static SoundsManagerData CreateData(EngineAudio audio) =>
        new(audio.CreateSource("Music"), audio.CreateSource("Sfx"), new Dictionary<AudioId, AudioClip>(Effects), new Dictionary<AudioId, AudioClip>(Music), new Dictionary<AudioId, AudioClip>(Ambient));

    // The two music loops take most of the making; they and the rest are made side by side.
    private static Clips Build()
    {
        AudioClip game = null!, miniGame = null!, hum = null!;
        var ids = Array.FindAll(Enum.GetValues<AudioId>(), static id => id is not (AudioId.None or AudioId.GameMusic or AudioId.MiniGameMusic or AudioId.TruckEngine));
        var made = new AudioClip[ids.Length];
        Parallel.Invoke(
            () => game = GameMusic(),
            () => miniGame = MiniGameMusic(),
            () =>
            {
                hum = new SynthBuffer(2f).Hum(55f, 1f, 6f, 0.35f).Hum(110f, 0.25f, 3f, 0.5f).ToClip(nameof(AudioId.TruckEngine), HumPeak, isStream: true);
                for (var i = 0; i < ids.Length; i++)
                {
                    made[i] = Effect(ids[i]).ToClip(ids[i].ToString(), EffectPeak);
                }
            });
        var music = new Dictionary<AudioId, AudioClip>
        {
            [AudioId.GameMusic] = game,
            [AudioId.MiniGameMusic] = miniGame,
        };
        var ambient = new Dictionary<AudioId, AudioClip>
        {
            [AudioId.TruckEngine] = hum,
        };
        var effects = new Dictionary<AudioId, AudioClip>(ids.Length);
        for (var i = 0; i < ids.Length; i++)
        {
            effects[ids[i]] = made[i];
        }

        return new Clips(music, effects, ambient);
    }

    private static SynthBuffer Effect(AudioId id) => id switch
    {
        AudioId.OpenApp => Notes(0.09f, 0.5f, 523.25f, 659.25f, 783.99f),
        AudioId.OpenSwitchMenu => new SynthBuffer(0.14f).Tone(0f, 0.13f, 620f, 1f, 0.004f, 0.09f, 0.15f, 1.3f),
        AudioId.SwitchTabs => new SynthBuffer(0.08f).Tone(0f, 0.07f, 880f, 1f, 0.002f, 0.06f, 0.1f),
        AudioId.OpenCrate => Notes(0.1f, 0.3f, 523.25f, 783.99f),
        AudioId.TextTyping => new SynthBuffer(0.05f).Noise(0f, 0.04f, 0.6f, 0.5f, 3, 0.001f, 0.03f).Tone(0f, 0.03f, 1400f, 0.3f, 0.001f, 0.02f, 0f),
        AudioId.BoostActivation => new SynthBuffer(0.5f).Tone(0f, 0.4f, 440f, 1f, 0.01f, 0.2f, 0.25f, 2f).Tone(0.25f, 0.25f, 1318.5f, 0.35f, 0.005f, 0.2f, 0f),
        AudioId.ResearchActivation => Notes(0.1f, 0.55f, 523.25f, 659.25f, 783.99f, 1046.5f),
        AudioId.ChooseItem => new SynthBuffer(0.1f).Tone(0f, 0.09f, 740f, 1f, 0.003f, 0.07f, 0.2f),
        AudioId.ChooseProduction => Notes(0.06f, 0.16f, 587.33f, 880f),
        AudioId.CloseMenu => new SynthBuffer(0.16f).Tone(0f, 0.15f, 660f, 1f, 0.004f, 0.1f, 0.15f, 0.66f),
        AudioId.CrateGetReward => Notes(0.08f, 0.7f, 783.99f, 1046.5f, 1318.5f),
        AudioId.CrateProcess => new SynthBuffer(0.4f).Noise(0f, 0.12f, 0.5f, 0.8f, 5).Noise(0.15f, 0.12f, 0.5f, 0.8f, 6).Noise(0.28f, 0.1f, 0.4f, 0.8f, 7),
        AudioId.CrateStartOpen => new SynthBuffer(0.35f).Tone(0f, 0.3f, 160f, 1f, 0.003f, 0.25f, 0.3f, 0.6f).Noise(0f, 0.15f, 0.4f, 0.85f, 9),
        AudioId.DepositUpgrade => Notes(0.07f, 0.3f, 392f, 523.25f, 659.25f),
        AudioId.SellItem => Notes(0.07f, 0.3f, 987.77f, 1318.5f),
        AudioId.TruckEngineStart => new SynthBuffer(0.7f).Tone(0f, 0.65f, 40f, 1f, 0.05f, 0.2f, 0.8f, 1.8f).Noise(0f, 0.5f, 0.25f, 0.9f, 11),
        AudioId.TruckEngineStop => new SynthBuffer(0.6f).Tone(0f, 0.55f, 72f, 1f, 0.01f, 0.35f, 0.8f, 0.5f),
        AudioId.Fanfare => Fanfare(),
        _ => new SynthBuffer(0.1f).Tone(0f, 0.09f, 660f, 1f),
    };

    /// <summary>Notes one after another, each ringing out for <paramref name="ring"/> seconds.</summary>
    private static SynthBuffer Notes(float step, float ring, params float[] frequencies)
    {
        var buffer = new SynthBuffer(step * (frequencies.Length - 1) + ring + 0.02f);
        for (var i = 0; i < frequencies.Length; i++)
        {
            buffer.Tone(i * step, ring, frequencies[i], 1f, 0.004f, ring * 0.8f, 0.25f);
        }

        return buffer;
    }

    private static SynthBuffer Fanfare()
    {
        var buffer = new SynthBuffer(1.6f);
        float[] notes = { 523.25f, 659.25f, 783.99f };
        for (var i = 0; i < notes.Length; i++)
        {
            buffer.Tone(i * 0.12f, 0.3f, notes[i], 0.8f, 0.005f, 0.2f, 0.3f);
            buffer.Tone(0.4f, 1.15f, notes[i], 0.5f, 0.02f, 0.8f, 0.3f);
        }

        buffer.Tone(0.4f, 1.15f, 1046.5f, 0.5f, 0.02f, 0.8f, 0.3f);
        return buffer;
    }

    /// <summary>Twenty seconds at 96 beats a minute: C, A minor, F, G, twice, a soft arpeggio over a pad and bass.</summary>
    private static AudioClip GameMusic()
    {
        const float beat = 0.625f;
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392f }, new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f }, new[] { 196f, 246.94f, 293.66f },
        };
        var buffer = new SynthBuffer(beat * 32f);
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            var start = bar * beat * 4f;
            buffer.Tone(start, beat * 4f, chord[0] / 2f, 0.55f, 0.02f, 0.4f, 0.1f);
            for (var n = 0; n < chord.Length; n++)
            {
                buffer.Tone(start, beat * 4f, chord[n], 0.12f, 0.5f, 0.6f, 0.05f);
            }

            for (var step = 0; step < 8; step++)
            {
                // Up and down the chord an octave higher, with a gentle top note every other bar.
                var index = step < 4 ? step % 3 : 2 - (step % 3);
                var freq = chord[index] * 2f;
                var amplitude = step % 2 == 0 ? 0.3f : 0.22f;
                buffer.Tone(start + step * beat / 2f, beat * 0.9f, freq, amplitude, 0.005f, beat * 0.7f, 0.3f);
            }

            if (bar % 2 == 1)
            {
                buffer.Tone(start + beat * 3f, beat, chord[2] * 4f, 0.08f, 0.01f, beat * 0.8f, 0f);
            }
        }

        return buffer.ToClip(nameof(AudioId.GameMusic), MusicPeak, isStream: true);
    }

    /// <summary>Eight seconds at 120 beats a minute: a bouncing bass and a short, bright riff.</summary>
    private static AudioClip MiniGameMusic()
    {
        const float beat = 0.5f;
        float[] roots = { 196f, 220f, 174.61f, 196f };
        float[] riff = { 587.33f, 659.25f, 783.99f, 659.25f, 587.33f, 493.88f, 587.33f, 392f };
        var buffer = new SynthBuffer(beat * 16f);
        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * beat * 4f;
            for (var step = 0; step < 8; step++)
            {
                var freq = step % 2 == 0 ? roots[bar] / 2f : roots[bar];
                buffer.Tone(start + step * beat / 2f, beat * 0.45f, freq, 0.45f, 0.005f, 0.12f, 0.35f);
            }

            for (var step = 0; step < riff.Length; step++)
            {
                if ((bar + step) % 3 != 2)
                {
                    buffer.Tone(start + step * beat / 2f, beat * 0.4f, riff[step], 0.22f, 0.004f, 0.15f, 0.2f);
                }
            }

            buffer.Noise(start, 0.05f, 0.12f, 0.3f, bar + 20);
            buffer.Noise(start + beat * 2f, 0.05f, 0.12f, 0.3f, bar + 40);
        }

        return buffer.ToClip(nameof(AudioId.MiniGameMusic), MusicPeak, isStream: true);
    }

    private sealed record Clips(
        IReadOnlyDictionary<AudioId, AudioClip> Music,
        IReadOnlyDictionary<AudioId, AudioClip> Effects,
        IReadOnlyDictionary<AudioId, AudioClip> Ambient);
}
