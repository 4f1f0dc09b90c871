namespace Chalipa.Art;

using Chalipa.App;
using Chalipa.Engine.Scene;
using Chalipa.UI;

/// <summary>
/// Puts the right background behind each panel as it opens: the menu's scene behind the menu, the
/// level's stage background behind the board, the chosen stage's behind its level list.
/// </summary>
public sealed class BackgroundPanelHooks : Behaviour
{
    private bool mSubscribed;

    protected override void Awake()
    {
        GUIManager.OnPanelChanged += PanelChanged;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GUIManager.OnPanelChanged -= PanelChanged;
        mSubscribed = false;
    }

    private void PanelChanged(Panels last, Panels current)
    {
        if (!BackGroundManager.HasInstance) return;
        var bg = BackGroundManager.Instance;
        switch (current)
        {
            case Panels.Menu:
                bg.ShowMenu();
                break;
            case Panels.Game:
                bg.ShowForLevel(GameManager.HasInstance ? GameManager.Instance.SelectedLevel : null);
                break;
            case Panels.LevelMenu when GUIManager.HasInstance && GUIManager.Instance.LevelMenuSelectedStage is { } stage:
                bg.Show(stage.Background);
                break;
        }
    }
}
