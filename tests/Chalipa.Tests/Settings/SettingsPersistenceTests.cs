/*
 * Checks that the sound and music switches reach the store file as soon as they change, come back
 * after a restart and set the volumes of the effects and music groups. Tests run a whole game
 * through GameFixture, or only Setting on a headless host with a store in memory. A switch that is
 * on means 0 dB for effects and -2 dB for music; one that is off means -80 dB. The managers are
 * reached through static Instance properties, so the tests read these again after a launch instead
 * of keeping the old object.
 */
namespace Chalipa.Tests.Settings;

using Chalipa.Engine.Audio;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Settings;
using Chalipa.Tests.App;

public class SettingsPersistenceTests
{
    [Fact]
    public void AFirstLaunchStoresBothSwitchesOnAtOnceAndSetsTheMixers()
    {
        using var game = new GameFixture();
        game.Host.Step(2);

        var stored = SettingsSteps.StoredOnDisk(game.DataDir);
        // StoredOnDisk gives -1 for a missing key, so three ones prove that the keys were written,
        // not just that the defaults are on.
        Assert.Equal((1, 1, 1), (stored.SettingSet, stored.Sound, stored.Music));
        Assert.True(Setting.Instance.Sound && Setting.Instance.Music);
        Assert.Equal(0f, game.Host.Services.Audio.Effects.VolumeDb);
        Assert.Equal(-2f, game.Host.Services.Audio.Music.VolumeDb);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void SwitchesSetInTheWindowAreWrittenAtOnceAndSurviveARestart(bool sound, bool music)
    {
        using var game = SettingsSteps.OnTheMenu();
        var window = SettingsSteps.OpenSettings(game);

        // Both switches are on in a new game, so one click turns a switch off and a wanted true
        // needs no click.
        if (!sound) game.Input.Click(window.SoundToggle!.Node);
        if (!music) game.Input.Click(window.MusicToggle!.Node);
        game.Host.Step();

        // on the disk before any save or close: a crash now loses nothing
        var stored = SettingsSteps.StoredOnDisk(game.DataDir);
        Assert.Equal((sound ? 1 : 0, music ? 1 : 0), (stored.Sound, stored.Music));

        game.Restart();
        game.StepUntilLoaded();
        Assert.Equal((sound, music), (Setting.Instance.Sound, Setting.Instance.Music));
        // The volumes are compared before the settings window is opened, so it must be the start
        // of the game that applies the stored switches, not the window.
        Assert.Equal(sound ? 0f : -80f, game.Host.Services.Audio.Effects.VolumeDb);
        Assert.Equal(music ? -2f : -80f, game.Host.Services.Audio.Music.VolumeDb);
        game.Settle();
        window = SettingsSteps.OpenSettings(game);
        Assert.Equal((sound, music), (window.SoundToggle!.IsOn, window.MusicToggle!.IsOn));
        Assert.Equal(sound, window.SoundIconOn!.Active);
        Assert.Equal(!music, window.MusicIconOff!.Active);
    }

    [Theory]
    [InlineData(true, true, 0f, -2f)]
    [InlineData(false, true, -80f, -2f)]
    [InlineData(true, false, 0f, -80f)]
    [InlineData(false, false, -80f, -80f)]
    public void TheMixVolumesFollowTheSwitchesInDecibels(bool sound, bool music, float effectsDb, float musicDb)
    {
        var device = new RecordingAudioDevice();
        // The recording device has to be attached before the first frame, so that the menu music
        // starts on it and its voice can be inspected later.
        using var game = new GameFixture(beforeFirstFrame: g => g.Host.Services.Audio.Init(device));
        game.Host.Step(2);
        var loop = GameMusic.MenuLoop;
        Assert.True(game.Host.StepUntil(() => MusicManager.Instance.IsPlaying, 10));

        Setting.Instance.ChangeSound(sound);
        Setting.Instance.ChangeMusic(music);

        var audio = game.Host.Services.Audio;
        Assert.Equal((effectsDb, musicDb), (audio.Effects.VolumeDb, audio.Music.VolumeDb));
        // switching off mutes the group: the music plays on, silent, and nothing was stopped
        var voice = device.VoiceOf(loop)!;
        Assert.True(voice.Playing);
        Assert.Equal(0, voice.Stops);
        Assert.Equal(Decibels.ToGain(musicDb), voice.Gain, 1e-5f);
        // The test plays no effect itself, so this lookup relies on the device already having a
        // voice for the button clip, whose gain follows the group.
        var click = device.VoiceOf(GameSounds.All().First(c => c.Name == SoundManager.RegularButtons).Clip)!;
        Assert.Equal(Decibels.ToGain(effectsDb), click.Gain, 1e-5f);
    }

    [Theory]
    [InlineData(false, 0, 0, true, true)]
    [InlineData(true, 0, 1, false, true)]
    [InlineData(true, 1, 0, true, false)]
    [InlineData(true, 0, 0, false, false)]
    public void TheSwitchesReadAtStartAreWrittenInOneFlush(bool stored, int sound, int music, bool soundOn, bool musicOn)
    {
        using var host = new HeadlessHost();
        var store = new MemoryKeyValueStore();
        host.Store = store;
        // SettingSetKey tells a store that was never written from one with both switches off: the
        // first row has no keys and gives on and on, while the last row has the same two zeros
        // stored and gives off and off.
        if (stored)
        {
            store.SetInt(Setting.SettingSetKey, 1);
            store.SetInt(Setting.SoundKey, sound);
            store.SetInt(Setting.MusicKey, music);
        }

        // The store must be in place before this line, because no frame is run afterwards: adding
        // the behaviour is enough to read, write back and apply the switches.
        var setting = host.Root.AddChild(new Node("Managers")).AddBehaviour<Setting>();

        // Three values are written but one flush is counted, and the seeding calls above add none
        // to it.
        Assert.Equal(1, store.FlushCount);
        Assert.Equal((soundOn, musicOn), (setting.Sound, setting.Music));
        Assert.Equal((1, soundOn ? 1 : 0, musicOn ? 1 : 0), (store.GetInt(Setting.SettingSetKey), store.GetInt(Setting.SoundKey), store.GetInt(Setting.MusicKey)));
        Assert.Equal(soundOn ? 0f : -80f, host.Services.Audio.Effects.VolumeDb);
    }

    [Fact]
    public void StoredSwitchesAreAppliedBeforeAnythingCanPlay()
    {
        using var game = new GameFixture();
        game.Host.Step(2);
        Setting.Instance.ChangeSound(false);
        game.Close();

        var device = new RecordingAudioDevice();
        game.Launch(null, g => g.Host.Services.Audio.Init(device));
        // no frame has run: the effects group is already silent
        Assert.Equal(-80f, game.Host.Services.Audio.Effects.VolumeDb);
        Assert.False(Setting.Instance.Sound);
        SoundManager.Instance.PlayWindow();
        // Without a voice on the device the next check would pass with nothing to look at.
        Assert.NotEmpty(device.Voices);
        // Music that is switched off keeps playing in silence, but an effect asked for while its
        // group is off must not be left playing.
        Assert.DoesNotContain(device.Voices, v => !v.IsMusic && v.Playing);
    }
}
