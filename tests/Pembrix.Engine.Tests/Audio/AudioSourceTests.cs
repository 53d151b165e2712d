/*
 * Checks the audio source over a headless host, whose fixed frames stand for playing time, so no
 * waiting is needed. Clips are small sample arrays whose length in seconds is samples divided by
 * rate. A counting back end shows when voices are created, and the last test reads the bytes of a
 * wave file at their fixed offsets.
 */
using Pembrix.Engine.Audio;
using Pembrix.Engine.Hosting;

namespace Pembrix.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void AMutedSourceKeepsPlayingAndAShortClipEndsByItself()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var source = host.Engine.Audio.CreateSource("Sfx");
        // 50 samples at 100 a second last 0.5 seconds: still playing after three frames (0.3),
        // over after six (0.6).
        source.Clip = new AudioClip("blip", new short[50], 100);

        source.Play();
        source.Mute = true;
        host.Step(3);
        Assert.True(source.IsPlaying);

        host.Step(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADelayedStartWaitsAndAStopCancelsIt()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var source = host.Engine.Audio.CreateSource("Loop");
        source.Loop = true;
        // One second long and looping, so the thirty frames (three seconds) below outlast it
        // without an end.
        source.Clip = new AudioClip("hum", new short[100], 100, isStream: true);

        // 0.35 seconds lies between the checks after three frames (0.3) and five (0.5).
        source.PlayDelayed(0.35f);
        host.Step(3);
        Assert.False(source.IsPlaying);
        host.Step(2);
        Assert.True(source.IsPlaying);
        host.Step(30);
        Assert.True(source.IsPlaying);

        source.Stop();
        // The second Stop must cancel a start that is still pending; the five frames after it go
        // past its 0.2 seconds.
        source.PlayDelayed(0.2f);
        source.Stop();
        host.Step(5);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Volumes out of range move to the nearer end, and NaN, for which every ordering comparison is
    /// false, becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void VolumeStaysBetweenZeroAndOne(float asked, float kept)
    {
        using var host = new HeadlessHost();
        var source = host.Engine.Audio.CreateSource("Music");
        source.Volume = asked;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOneAndAPlayWithoutAClipDoesNothing()
    {
        using var host = new HeadlessHost();
        var source = host.Engine.Audio.CreateSource("Music");
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = new AudioClip("a", new short[1000], 100);
        source.Play();
        source.Clip = new AudioClip("b", new short[1000], 100);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASourceLoadsEachClipOnceAndANewBackEndLoadsThemAgain()
    {
        using var host = new HeadlessHost();
        var first = new CountingBackend();
        host.Engine.Audio.UseBackend(first);
        var source = host.Engine.Audio.CreateSource("Sfx");
        var a = new AudioClip("a", new short[10], 100);
        var b = new AudioClip("b", new short[10], 100);
        // Six plays switch between two clips, yet two voices must suffice, so the source has to
        // keep a voice per clip.
        for (var i = 0; i < 3; i++)
        {
            source.Clip = a;
            source.Play();
            source.Clip = b;
            source.Play();
        }

        Assert.Equal(2, first.Created);

        var second = new CountingBackend();
        host.Engine.Audio.UseBackend(second);
        // The current clip is b; its voice belonged to the first back end, so the new one has to
        // create its own.
        source.Play();
        Assert.Equal(1, second.Created);
        Assert.True(first.Disposed);
    }

    [Fact]
    public void AClipIsWrittenAsAMonoSixteenBitWaveFile()
    {
        var clip = new SynthBuffer(0.1f, 8000).Tone(0f, 0.1f, 440f, 1f).ToClip("tone", 0.5f);
        var wav = clip.ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // Offsets in the 44-byte header: channels at 22, sample rate at 24, bits per sample at 34,
        // data length in bytes at 40.
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(8000, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal(44 + clip.Samples.Length * 2, wav.Length);
        // Half of 32767 is 16383, so the peak must lie between 16381 and 16384. The cast to int
        // keeps Math.Abs from overflowing on -32768.
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), short.MaxValue / 2 - 2, short.MaxValue / 2 + 1);
    }

    /// <summary>
    /// Counts the voices asked for and lets the silent back end make them.
    /// </summary>
    private sealed class CountingBackend : IAudioBackend
    {
        private readonly SilentAudioBackend _silent = new();

        public int Created { get; private set; }

        public bool Disposed { get; private set; }

        public bool IsSilent => true;

        public IAudioVoice CreateVoice(AudioClip clip, bool looping)
        {
            Created++;
            return _silent.CreateVoice(clip, looping);
        }

        public void Dispose() => Disposed = true;
    }
}
