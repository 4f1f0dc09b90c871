/*
 * Checks the menu loop as a sound and the way MusicManager plays it. The first test measures the
 * samples with ClipAnalysis; the others hand the audio service a RecordingAudioDevice and read the
 * voice loaded for a clip. Voices are found by reference, so these tests rely on
 * GameMusic.MenuLoop giving the same clip object each time. A device may be there before loading
 * or come later, and both orders are tested.
 */
namespace Chalipa.Tests.Settings;

using Chalipa.Engine.Audio;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Settings;

public class MenuMusicTests
{
    [Fact]
    public void TheLoopIsAudibleUnclippedAndJoinsWithoutASeam()
    {
        var loop = GameMusic.MenuLoop;
        var s = loop.Samples;
        Assert.Equal(GameMusic.LoopSeconds, loop.Duration, 2);
        Assert.InRange(loop.Duration, 30, 90);
        Assert.InRange(ClipAnalysis.Peak(loop), 0.3f, 0.8f);
        Assert.True(ClipAnalysis.Rms(loop) > 0.03);
        // the step from the last sample back to the first is no bigger than the steps inside the loop
        var steps = new float[s.Length - 1];
        for (var i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        // Sorting puts the median in the middle. A few large steps, as at the start of a note,
        // hardly move it, while they would raise an average and let a worse seam pass.
        Array.Sort(steps);
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= steps[steps.Length / 2] * 4, $"seam {seam} against a median step of {steps[steps.Length / 2]}");
        // no silent stretch: every second of the loop carries music
        for (var second = 0; second + 1 <= loop.Duration; second++)
        {
            // The loop takes whole seconds only, so the slice stays inside the samples and a
            // shorter rest at the end is not measured.
            var part = new PcmClip(s[(second * loop.SampleRate)..((second + 1) * loop.SampleRate)], loop.SampleRate);
            Assert.True(ClipAnalysis.Rms(part) > 0.01, $"second {second} is nearly silent");
        }
    }

    [Fact]
    public void TheMenuMusicStartsOnTheMenuLoopingAndTheHostFeedsItEveryFrame()
    {
        var device = new RecordingAudioDevice();
        var loop = GameMusic.MenuLoop;
        using var game = SettingsSteps.OnTheMenu(g => g.Host.Services.Audio.Init(device));

        var music = MusicManager.Instance;
        Assert.True(music.IsPlaying);
        Assert.Same(loop, music.CurrentClip);
        var voice = device.VoiceOf(loop)!;
        Assert.True(voice is { IsMusic: true, Loop: true, Playing: true });
        Assert.Equal(1, voice.Plays);
        Assert.Equal(Decibels.ToGain(Setting.MusicOnDb), voice.Gain, 1e-5f);
        // Loading has already fed the device some frames, so the count is compared from here: 30
        // steps must add exactly 30 updates.
        var fed = device.Updates;
        game.Host.Step(30);
        Assert.Equal(fed + 30, device.Updates);
    }

    [Fact]
    public void WithoutASoundDeviceTheMenuMusicWaitsAndStartsOnceOneIsGiven()
    {
        // composed ahead (as a run with a device would have): even so a silent game leaves it out
        var loop = GameMusic.MenuLoop;
        using var game = SettingsSteps.OnTheMenu();
        var music = MusicManager.Instance;
        var audio = game.Host.Services.Audio;
        Assert.False(audio.IsDeviceReady);
        // nothing to play it on: neither composed for it nor put in the music source
        Assert.True(music.IsWaitingForMenuMusic);
        Assert.False(music.IsPlaying);
        Assert.Null(music.CurrentClip);
        Assert.False(audio.IsRegistered(MusicManager.MusicSource));

        var device = new RecordingAudioDevice();
        Assert.True(audio.Init(device));
        // The manager notices the new device while a frame runs, so a step is needed between Init
        // and the checks.
        game.Host.Step();
        Assert.True(music.IsPlaying);
        Assert.Same(loop, music.CurrentClip);
        var voice = device.VoiceOf(loop)!;
        Assert.True(voice is { IsMusic: true, Loop: true, Playing: true });
        Assert.Equal(1, voice.Plays);
    }

    [Fact]
    public void MusicSwitchedOffStillStartsAfterARestartButSilent()
    {
        // This first run has no device; it serves to store the switched-off music for the next
        // one.
        using var game = SettingsSteps.OnTheMenu();
        var window = SettingsSteps.OpenSettings(game);
        game.Input.Click(window.MusicToggle!.Node);
        game.Host.Step();
        Assert.False(Setting.Instance.Music);
        game.Close();

        var device = new RecordingAudioDevice();
        var loop = GameMusic.MenuLoop;
        game.Launch(null, g => g.Host.Services.Audio.Init(device));
        game.StepUntilLoaded();

        var voice = device.VoiceOf(loop)!;
        Assert.True(voice.Playing);
        // Exactly zero is expected: -80 dB as a plain ratio would be 0.0001, so the bottom of the
        // scale counts as silence.
        Assert.Equal(0f, voice.Gain);
        Assert.Equal(-80f, game.Host.Services.Audio.Music.VolumeDb);

        // switched on again in the window, the same playing loop becomes audible without restarting
        game.Settle();
        window = SettingsSteps.OpenSettings(game);
        game.Input.Click(window.MusicToggle!.Node);
        game.Host.Step();
        Assert.Equal(Decibels.ToGain(-2f), voice.Gain, 1e-5f);
        // Still one play: the switch changes the gain of the running voice, so the music goes on
        // from where it was.
        Assert.Equal(1, voice.Plays);
    }

    [Fact]
    public void AnotherClipReplacesTheMusicFromItsStartAndNoClipPlaysNothing()
    {
        var device = new RecordingAudioDevice();
        using var host = new HeadlessHost();
        host.Services.Audio.Init(device);
        var music = host.Root.AddChild(new Node("music")).AddBehaviour<MusicManager>();
        var tune = SoundSynth.Melody([440, 550, 660], 0.2f, sampleRate: 8000);

        // Null is accepted when nothing has played yet, and leaves it so.
        music.StartMusic(null);
        Assert.False(music.IsPlaying);
        music.StartMusic(tune);
        // The same clip again starts from the beginning on the voice it already has: two plays,
        // but a single music voice on the device.
        music.StartMusic(tune);

        var voice = device.VoiceOf(tune)!;
        Assert.Equal(2, voice.Plays);
        Assert.Single(device.Music);
        music.StopMusic();
        // Both sides must agree that it stopped, the device's voice and the manager's own answer.
        Assert.False(voice.Playing || music.IsPlaying);
    }
}
