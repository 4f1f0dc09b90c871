namespace Chalipa.Tests.Tutorial;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Menu;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.Tutorial;
using Chalipa.UI;

/// <summary>
/// The real game on a temporary data folder, started on a chosen campaign level, with what the
/// tutorial tests watch: the levels the game panel opened on and the tutorials that started.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    public readonly GameFixture Game;
    public readonly List<Level?> Opened = [];
    public readonly List<Tutorials> Started = [];

    private TutorialGame(GameFixture game)
    {
        Game = game;
    }

    /// <summary>
    /// A player at <paramref name="level"/> with <paramref name="coins"/> coins. On a first launch the
    /// board of that level opens at once; otherwise the menu opens.
    /// </summary>
    public static TutorialGame AtLevel(int level, int coins = 500, bool firstLaunch = true)
    {
        var fixture = new GameFixture(beforeFirstFrame: f =>
        {
            f.Host.Store.SetLong("unlock", level);
            f.Host.Store.SetLong("last", level);
            f.Host.Store.SetLong("coin", coins);
            f.Host.Store.SetLong("play", firstLaunch ? 0 : 1);
        });
        var made = new TutorialGame(fixture);
        made.Watch();
        fixture.StepUntilLoaded();
        return made;
    }

    private void Watch()
    {
        UIGamePanel.OnOpened += Opened.Add;
        TutorialManager.OnTutorialStarted += Started.Add;
    }

    public TutorialManager Manager => TutorialManager.Instance;

    /// <summary>Waits until the game panel has finished opening <paramref name="times"/> times in all.</summary>
    public void WaitForOpened(int times = 1) =>
        Assert.True(Game.Host.StepUntil(() => Opened.Count >= times, 600), "the game panel never finished opening");

    /// <summary>Ends the run as closing the window does and starts again on the same data; the menu opens.</summary>
    public void Restart()
    {
        Game.Restart();
        Opened.Clear();
        Started.Clear();
        Watch();
        Game.StepUntilLoaded();
        Game.Settle();
    }

    /// <summary>Presses the menu's play button and waits for the board.</summary>
    public void PlayFromMenu()
    {
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        var opened = Opened.Count;
        Game.Input.Click(GUIManager.Instance.GetPanel<UIMenuPanel>()!.LevelButton!.Node);
        WaitForOpened(opened + 1);
    }

    public GUILetter Letter(AlphabetLetters letter) =>
        UIGamePanel.Instance.LetterControler!.LetterButtons.First(b => b.Letter == letter && !b.IsAdded);

    /// <summary>Drags across the wheel's letters of <paramref name="word"/>, one letter after another, as a finger would.</summary>
    public void DragWord(string word)
    {
        var nodes = new List<GUILetter>();
        foreach (var c in word)
        {
            var letter = FarsiStringExtensions.ChangeLetterToEnum(c);
            nodes.Add(UIGamePanel.Instance.LetterControler!.LetterButtons.First(b => b.Letter == letter && !nodes.Contains(b)));
        }
        Game.Input.Drag(nodes[0].Node, nodes.Skip(1).Select(n => n.Node).ToArray());
        Game.Host.Step(2);
    }

    public T Window<T>() where T : Tutorial => Manager.AllTutorials.OfType<T>().Single();

    public bool Finished(Tutorials tutorial) => TutorialSaveManager.Instance.GetTutorialData(tutorial);

    public void Dispose() => Game.Dispose();
}
