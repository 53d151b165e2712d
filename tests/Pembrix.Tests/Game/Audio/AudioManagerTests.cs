/*
 * Runs AudioManager on a headless engine with 0.1 s frames and checks what its sources do as
 * simulated time passes. Each behaviour test builds its own Rig, calls the manager, advances the
 * clock with Host.RunFor and reads the sources through Data. The Rig registers clips for just a
 * few ids, so another id, or an id asked for on the wrong channel, counts as missing. The test of
 * the shipped clips needs no Rig and inspects the static tables directly.
 */
using Pembrix.Engine.Audio;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Managers.Audio;
using Xunit;

namespace Pembrix.Tests.Game.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void TheGameMusicStartsAtCreationAndFadesInOverOneAndAHalfSeconds()
    {
        using var r = new Rig();
        Assert.True(r.Data.Music.IsPlaying);
        Assert.True(r.Data.Music.Loop);
        Assert.Equal(0f, r.Data.Music.Volume);
        r.Host.RunFor(0.7f);
        // The range is wide so that the test doesn't depend on the curve of the fade. The next run
        // brings the total to 1.7 s, past its end.
        Assert.InRange(r.Data.Music.Volume, 0.1f, 0.99f);
        r.Host.RunFor(1f);
        Assert.Equal(1f, r.Data.Music.Volume);
    }

    /// <summary>
    /// Each row starts from a volume of 0.5. Asking for 0.505 is a change of 0.005 and is ignored,
    /// while 1.7 is clamped to 1 and -1 to 0.
    /// </summary>
    [Theory]
    [InlineData(0.505f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-1f, 0f)]
    public void MusicVolumeIsClampedAndSmallChangesAreIgnored(float asked, float expected)
    {
        using var r = new Rig();
        // Lets the opening fade of 1.5 s finish, so that it can't mix with the volume asked for
        // next.
        r.Host.RunFor(2f);
        r.Manager.SetMusicVolume(0.5f, 0.2f);
        r.Host.RunFor(0.5f);
        Assert.Equal(0.5f, r.Data.Music.Volume);

        r.Manager.SetMusicVolume(asked, 0.2f);
        r.Host.RunFor(0.5f);
        // Four decimals are fine enough to tell 0.505 from 0.5, so an accepted small change would
        // fail.
        Assert.Equal(expected, r.Data.Music.Volume, 4);
    }

    [Fact]
    public void ASecondEffectCutsTheFirstAndTakesItsVolume()
    {
        using var r = new Rig();
        r.Manager.PlaySFX(AudioId.SellItem, 0.3f);
        r.Host.Step();
        r.Manager.PlaySFX(AudioId.ChooseItem, 0.8f);

        // No frame has run since the second call, so the clip and volume must be replaced at once.
        Assert.Equal("choose", r.Data.Sfx.Clip!.Name);
        Assert.True(r.Data.Sfx.IsPlaying);
        Assert.Equal(0.8f, r.Data.Sfx.Volume);

        // Any effect id with a clip stops whatever sounds.
        r.Manager.StopSFX(AudioId.SellItem);
        Assert.False(r.Data.Sfx.IsPlaying);
    }

    [Fact]
    public void AnEffectEndsByItselfAfterItsClip()
    {
        using var r = new Rig();
        r.Manager.PlaySFX(AudioId.SellItem, 1f);
        // The clip lasts 1 s: it still sounds at 0.5 s and has ended by 1.2 s.
        r.Host.RunFor(0.5f);
        Assert.True(r.Data.Sfx.IsPlaying);
        r.Host.RunFor(0.7f);
        Assert.False(r.Data.Sfx.IsPlaying);
    }

    [Fact]
    public void AnAmbientLoopPlaysAfterItsDelayAndIsNotPlayingWhileItFadesOut()
    {
        using var r = new Rig();
        Assert.False(r.Manager.IsAmbientPlaying(AudioId.TruckEngine));
        // The last argument is the delay. At 0.3 s the loop is still waiting, and at 0.7 s it is
        // past the 0.5 s.
        r.Manager.PlayAmbient(AudioId.TruckEngine, 0.7f, 0.5f);
        r.Host.RunFor(0.3f);
        Assert.False(r.Manager.IsAmbientPlaying(AudioId.TruckEngine));
        r.Host.RunFor(0.4f);
        Assert.True(r.Manager.IsAmbientPlaying(AudioId.TruckEngine));
        r.Host.RunFor(2f);

        r.Manager.StopAmbient(AudioId.TruckEngine);
        r.Host.RunFor(0.5f);
        // Already reported as not playing in the middle of the fade; the later check, 1.7 s after
        // the stop, shows that it stays so.
        Assert.False(r.Manager.IsAmbientPlaying(AudioId.TruckEngine));
        r.Host.RunFor(1.2f);
        Assert.False(r.Manager.IsAmbientPlaying(AudioId.TruckEngine));
    }

    [Fact]
    public void MutingEffectsMutesTheAmbientLoopsAndMutingMusicLeavesEffectsAlone()
    {
        using var r = new Rig();
        // With a delay of 0 the loop counts as playing without a frame being run, which the last
        // check relies on.
        r.Manager.PlayAmbient(AudioId.TruckEngine, 0.7f, 0f);
        r.Manager.ToggleSFX(true);
        r.Manager.ToggleMusic(true);
        Assert.True(r.Data.Sfx.Mute);
        Assert.True(r.Data.Music.Mute);

        // Unmuting effects must leave the music muted, as the two switches are independent. The
        // loop still counts as playing because muting doesn't stop it.
        r.Manager.ToggleSFX(false);
        Assert.False(r.Data.Sfx.Mute);
        Assert.True(r.Data.Music.Mute);
        Assert.True(r.Manager.IsAmbientPlaying(AudioId.TruckEngine));
    }

    [Fact]
    public void StopAllStopsEverySourceButAMusicSwitchUnderWayStillStartsItsTrack()
    {
        using var r = new Rig();
        r.Host.RunFor(2f);
        r.Manager.PlaySFX(AudioId.SellItem, 1f);
        r.Manager.PlayAmbient(AudioId.TruckEngine, 0.7f, 0f);
        r.Manager.SwitchMusic(AudioId.MiniGameMusic, 1f);
        r.Host.RunFor(0.5f);

        r.Manager.StopAll();
        Assert.False(r.Data.Music.IsPlaying);
        Assert.False(r.Data.Sfx.IsPlaying);
        Assert.False(r.Manager.IsAmbientPlaying(AudioId.TruckEngine));

        // StopAll doesn't cancel the switch: 1.7 s after it was asked for the new track is
        // playing, and by 2.3 s it is at full volume.
        r.Host.RunFor(1.2f);
        Assert.True(r.Data.Music.IsPlaying);
        Assert.Equal("mini", r.Data.Music.Clip!.Name);
        r.Host.RunFor(0.6f);
        Assert.Equal(1f, r.Data.Music.Volume);
    }

    [Fact]
    public void StopMusicWithAnyIdFadesOutAndStopsTheTrack()
    {
        using var r = new Rig();
        r.Host.RunFor(2f);
        // The id isn't matched against the current track, so even None stops it. The track still
        // plays at 1 s, while fading, and has stopped by 1.7 s.
        r.Manager.StopMusic(AudioId.None);
        r.Host.RunFor(1f);
        Assert.True(r.Data.Music.IsPlaying);
        r.Host.RunFor(0.7f);
        Assert.False(r.Data.Music.IsPlaying);
        Assert.Equal(0f, r.Data.Music.Volume);
    }

    [Fact]
    public void AnIdWithoutAClipLogsTheErrorAndChangesNothing()
    {
        using var r = new Rig();
        r.Host.RunFor(2f);
        using var capture = Log.Capture();
        r.Manager.PlaySFX(AudioId.Fanfare, 1f);
        r.Manager.PlayMusic(AudioId.Fanfare, 1f);
        // SellItem has a clip as an effect but not as an ambient loop, so even this query logs an
        // error. It is one of the four calls behind the four messages counted below.
        Assert.False(r.Manager.IsAmbientPlaying(AudioId.SellItem));
        r.Manager.SwitchMusic(AudioId.Fanfare, 1f);
        r.Host.RunFor(1.7f);

        var errors = capture.Messages(LogLevel.Error).ToList();
        Assert.Equal(4, errors.Count(e => e == "Audio clip with id Fanfare does not exists!" || e == "Audio clip with id SellItem does not exists!"));
        Assert.False(r.Data.Sfx.IsPlaying);
        // The switch's old track plays on, silent.
        Assert.Equal("music", r.Data.Music.Clip!.Name);
        Assert.True(r.Data.Music.IsPlaying);
        Assert.Equal(0f, r.Data.Music.Volume);
    }

    [Fact]
    public void TheShippedClipsGiveEverySoundAClipOnItsChannel()
    {
        // Sorted because a dictionary doesn't promise the order of its keys.
        Assert.Equal(new[] { AudioId.GameMusic, AudioId.MiniGameMusic }, GameSoundClips.Music.Keys.OrderBy(k => k));
        Assert.Equal(new[] { AudioId.TruckEngine }, GameSoundClips.Ambient.Keys);
        Assert.Equal(18, GameSoundClips.Effects.Count);
        Assert.DoesNotContain(AudioId.None, GameSoundClips.Effects.Keys);
        // The lower bound of 1000 on the peak catches a clip that is silent or nearly so; the
        // upper bound comes to 10922.
        foreach (var clip in GameSoundClips.Effects.Values)
        {
            Assert.InRange(clip.Length, 0.03f, 2f);
            // Quiet by design: no sample goes past a third of full scale.
            Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 1000, short.MaxValue / 3);
        }

        Assert.True(GameSoundClips.Music[AudioId.GameMusic].IsStream);
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // counterpart. The upper bound here is 8191.
        Assert.InRange(GameSoundClips.Music[AudioId.GameMusic].Samples.Max(s => Math.Abs((int)s)), 1000, short.MaxValue / 4);
    }

    /// <summary>
    /// Holds the host, the sources and the manager for one test. Creating the manager already
    /// starts the game music, so a test that needs a settled volume first runs past the opening
    /// fade.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new HeadlessHost(frameDelta: 0.1f);
            var audio = Host.Engine.Audio;
            Data = new SoundsManagerData(
                audio.CreateSource("Music"),
                audio.CreateSource("Sfx"),
                new Dictionary<AudioId, AudioClip> { [AudioId.SellItem] = Clip("sell", 1f), [AudioId.ChooseItem] = Clip("choose", 1f) },
                new Dictionary<AudioId, AudioClip> { [AudioId.GameMusic] = Clip("music", 10f), [AudioId.MiniGameMusic] = Clip("mini", 10f) },
                new Dictionary<AudioId, AudioClip> { [AudioId.TruckEngine] = Clip("engine", 2f) });
            Manager = new AudioManager(Data);
        }

        public HeadlessHost Host { get; }

        public SoundsManagerData Data { get; }

        public AudioManager Manager { get; }

        public void Dispose()
        {
            // The manager goes first, while the engine that created its sources still exists.
            Manager.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>
    /// Makes a silent clip at 100 samples a second, so 1 s takes 100 samples. Tests tell clips
    /// apart by name.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 100)], 100);
}
