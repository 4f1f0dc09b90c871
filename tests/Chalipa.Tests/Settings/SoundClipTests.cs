/*
 * Checks the game's sound clips by measuring their samples, and SoundManager by the clip it
 * reports in LastPlayed after a cue. The list of names is written out by hand and compared with
 * GameSounds.All(), so adding, removing or renaming a clip means changing both. The signal tests
 * go through ClipOf and ClipAnalysis and need no host; the cue tests add a SoundManager to a
 * headless host and call it directly, without running a frame.
 */
namespace Chalipa.Tests.Settings;

using Chalipa.Board;
using Chalipa.Engine.Audio;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Settings;

public class SoundClipTests
{
    // every clip the sound manager names, the seven letter notes included
    public static readonly string[] ClipNames =
    [
        "RegularButtons", "OpenWindow", "CancelLetter", "CorrectWord", "CorrectBonusWord", "Shuffle", "FindedWord", "WrongeWord",
        "GetStar", "CoinDroped", "CoinClaimed", "HintSound", "FireworkSound", "BullseyeSound", "Intro", "EndLevel", "FillRainbow",
        "ProgresCountChange", "ShowNextLevel", "ShowReward", "PerkBoldSound", "OpenGift", "WheelSpin", "WheelStop",
        "LetterSounds0", "LetterSounds1", "LetterSounds2", "LetterSounds3", "LetterSounds4", "LetterSounds5", "LetterSounds6",
    ];

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so such a mistake shows up as an
    /// exception here and not as a failed measurement.
    /// </summary>
    private static PcmClip ClipOf(string name) => GameSounds.All().Single(c => c.Name == name).Clip;

    [Fact]
    public void EveryNamedClipIsMadeAndRegisteredWithTheAudio()
    {
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated name
        // fails.
        Assert.Equal(ClipNames.Order(), GameSounds.All().Select(c => c.Name).Order());
        using var host = new HeadlessHost();
        var sounds = host.Root.AddChild(new Node("sounds")).AddBehaviour<SoundManager>();
        // No frame is run, so every clip must be registered by the time the first cue returns, not
        // only the one that was played.
        sounds.PlayShuffle();
        Assert.All(ClipNames, name => Assert.True(host.Services.Audio.IsRegistered(name), name));
    }

    [Fact]
    public void EveryClipIsAudibleUnclippedAndStartsAndEndsInSilence()
    {
        foreach (var name in ClipNames)
        {
            var clip = ClipOf(name);
            var peak = ClipAnalysis.Peak(clip);
            // The upper bound leaves headroom below a full scale of 1, and the lower one rejects a
            // clip too faint to notice.
            Assert.True(peak is > 0.2f and <= 0.85f, $"{name}: peak {peak}");
            // The peak alone would accept a single spike in near silence; the RMS level asks for
            // sound over the length of the clip.
            Assert.True(ClipAnalysis.Rms(clip) > 0.03, $"{name}: rms {ClipAnalysis.Rms(clip)}");
            Assert.InRange(clip.Duration, 0.05, 3.0);
            Assert.Equal(GameSounds.Rate, clip.SampleRate);
            // no click at either end, and no offset that would thump
            Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f && MathF.Abs(clip.Samples[^1]) < 1e-3f, name);
            Assert.True(Math.Abs(clip.Samples.Average()) < 2e-3, $"{name}: offset {clip.Samples.Average()}");
        }
    }

    [Fact]
    public void NoTwoClipsSoundAlike()
    {
        var clips = ClipNames.Select(n => (Name: n, Print: ClipAnalysis.Fingerprint(ClipOf(n)))).ToArray();
        for (var i = 0; i < clips.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no clip with itself: 31 names give 31
            // * 30 / 2 = 465 pairs.
            for (var j = i + 1; j < clips.Length; j++)
            {
                var likeness = ClipAnalysis.Likeness(clips[i].Print, clips[j].Print);
                Assert.True(likeness < 0.92, $"{clips[i].Name} and {clips[j].Name} are too alike ({likeness:F3})");
            }
        }
    }

    [Fact]
    public void TheLetterNotesRiseWithTheLetterAndStayInTheMusicsKey()
    {
        // D minor pentatonic from D5: D F G A C D F
        double[] expected = [587.3, 698.5, 784.0, 880.0, 1046.5, 1174.7, 1396.9];
        for (var i = 0; i < expected.Length; i++)
        {
            var hz = ClipAnalysis.DominantHz(ClipOf(SoundManager.LetterSoundName(i)));
            // The distance is in cents, 1200 to the octave and 100 to the semitone, so the same
            // tolerance suits low and high notes. A limit of 25 is a quarter of a semitone, about
            // 8.5 Hz at 587.3 Hz.
            Assert.True(Math.Abs(1200 * Math.Log2(hz / expected[i])) < 25, $"letter {i}: {hz:F1} Hz, expected {expected[i]}");
        }
    }

    /// <summary>
    /// Seven notes serve words of any length by wrapping round: 7 gives 0 and 9 gives 2. The -1 row
    /// needs a wrap that ends at 6, where C#'s % operator alone would leave -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 6)]
    [InlineData(7, 0)]
    [InlineData(9, 2)]
    [InlineData(-1, 6)]
    public void ALettersPlaceInTheWordPicksItsNote(int letterNumber, int clip)
    {
        using var host = new HeadlessHost();
        var sounds = host.Root.AddChild(new Node("sounds")).AddBehaviour<SoundManager>();
        sounds.PlayLetterSound(letterNumber);
        Assert.Equal(SoundManager.LetterSoundName(clip), sounds.LastPlayed);
    }

    [Theory]
    [InlineData(PerksType.Hint, "HintSound")]
    [InlineData(PerksType.BullsEye, "BullseyeSound")]
    [InlineData(PerksType.FireWork, "FireworkSound")]
    public void EachPerkHasItsSound(PerksType perk, string clip)
    {
        using var host = new HeadlessHost();
        var sounds = host.Root.AddChild(new Node("sounds")).AddBehaviour<SoundManager>();
        sounds.PlayPerkSound(perk);
        Assert.Equal(clip, sounds.LastPlayed);
        // LastPlayed holds just the latest cue, so each call is checked before the next one
        // replaces it.
        sounds.CoinPlay(true);
        Assert.Equal("CoinDroped", sounds.LastPlayed);
        sounds.CoinPlay(false);
        Assert.Equal("CoinClaimed", sounds.LastPlayed);
    }

    [Fact]
    public void AMissingClipPlaysNothingAndDoesNotThrow()
    {
        var device = new RecordingAudioDevice();
        using var host = new HeadlessHost();
        host.Services.Audio.Init(device);
        var sounds = host.Root.AddChild(new Node("sounds")).AddBehaviour<SoundManager>();
        sounds.Play("NoSuchClip");
        sounds.Play(null);
        Assert.DoesNotContain(device.Voices, v => v.Playing);
        // A real clip after the two bad requests shows that the manager still works, and that
        // exactly one voice is playing shows they left nothing behind.
        sounds.PlayGetStar();
        Assert.Single(device.Voices, v => v.Playing);
    }

    [Fact]
    public void TheBoardsCuesReachTheSoundManager()
    {
        using var host = new HeadlessHost();
        var sounds = host.Root.AddChild(new Node("sounds")).AddBehaviour<SoundManager>();
        // BoardSounds is called statically and is handed no manager, so adding the SoundManager to
        // the host must be enough to connect the two.
        BoardSounds.LetterSound(3);
        Assert.Equal(SoundManager.LetterSoundName(3), sounds.LastPlayed);
        BoardSounds.Shuffle();
        Assert.Equal(SoundManager.Shuffle, sounds.LastPlayed);
        BoardSounds.LetterCanceld();
        Assert.Equal(SoundManager.CancelLetter, sounds.LastPlayed);
        BoardSounds.WordResult(WordCheckResault.False);
        Assert.Equal(SoundManager.WrongeWord, sounds.LastPlayed);
    }
}
