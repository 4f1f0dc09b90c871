namespace Chalipa.App;

using Chalipa.UI;

/// <summary>The exit question: yes saves everything and quits, no closes the window.</summary>
public sealed class UIExitWindow : UIWindow
{
    public const string QuestionText = "آیا می خواهید از بازی خارج شوید؟";

    public UIButton? YesButton;
    public UIButton? NoButton;

    public void Yes_Onclick()
    {
        if (GameManager.HasInstance) GameManager.Instance.QuitOrAskWhenUnsaved();
        else
        {
            GameManager.SaveForExit();
            CurrentHost.RequestQuit();
        }
    }

    public void No_OnClick() => Close();
}
