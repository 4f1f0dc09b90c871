namespace Chalipa.Tests.Settings;

using Chalipa.App;
using Chalipa.Engine.Storage;
using Chalipa.Settings;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>Steps shared by the settings tests: reaching the menu, opening the window, reading the store file.</summary>
internal static class SettingsSteps
{
    /// <summary>A game past its first launch, on the menu, with nothing moving.</summary>
    public static GameFixture OnTheMenu(Action<GameFixture>? beforeFirstFrame = null)
    {
        var game = new GameFixture(beforeFirstFrame: beforeFirstFrame);
        game.StepUntilLoaded();
        game.Close();
        game.Launch(null, beforeFirstFrame);
        game.StepUntilLoaded();
        game.Settle();
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        return game;
    }

    /// <summary>Opens the settings window with a click on the header's settings button, as a player does.</summary>
    public static UISettingWindow OpenSettings(GameFixture game)
    {
        var button = GUIManager.Instance.Header!.SettingButton!;
        Assert.True(game.Host.StepUntil(() => button.IsShown && button.Node.Scale.X >= 0.99f, 120), "the settings button never showed");
        game.Input.Click(button.Node);
        var window = GUIManager.Instance.Setting!;
        Assert.True(game.Host.StepUntil(() => window.IsOpen && window.Frame!.Scale.X >= 0.999f, 120), "the settings window never opened");
        return window;
    }

    /// <summary>What another reader of the store file sees now, before the game closes or saves.</summary>
    public static (int SettingSet, int Sound, int Music, int Quality, int Manual) StoredOnDisk(string dataDir)
    {
        using var reader = SqliteKeyValueStore.OpenInDirectory(dataDir, GameIdentity.StoreFileName);
        return (reader.GetInt(Setting.SettingSetKey, -1), reader.GetInt(Setting.SoundKey, -1), reader.GetInt(Setting.MusicKey, -1),
            reader.GetInt(ResolutionManager.QualityKey, -1), reader.GetInt(ResolutionManager.ManualKey, -1));
    }
}
