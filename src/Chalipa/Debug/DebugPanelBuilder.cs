/*
 * Assembles the debug overlay in code: one full-canvas root node carries the DebugPanel behaviour,
 * a round toggle, a hidden-or-shown column of commands and a dictionary window. BuildIfWanted is
 * the gate and Build does the work, handing the nodes the panel later switches, reads or writes to
 * its public fields and wiring clicks to its handlers. The panel's Start collects the buttons
 * found under the root and subscribes to the level field, so the whole tree has to be in place
 * before Start runs.
 */
namespace Chalipa.Debug;

using System.Numerics;
using Chalipa.App;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// Builds the debug panel over the game scene: a small toggle button under the header's left corner
/// (clear of the board's grid, wheel and perk buttons) and, when open, a column of commands under it.
/// </summary>
public static class DebugPanelBuilder
{
    public const float ToggleSize = 60;
    public const float RowWidth = 214;
    public const float RowHeight = 46;
    public const float RowGap = 6;
    public const float Margin = 12;

    /// <summary>
    /// Centre of the toggle, half its size in from the margin: x is 12 + 30 = 42, and y is 44 below
    /// the header, which leaves a gap of 14 above the button.
    /// </summary>
    public static readonly Vector2 TogglePosition = new(Margin + ToggleSize / 2, GameSceneBuilder.HeaderHeight + 14 + ToggleSize / 2);

    private static readonly Chalipa.Engine.Rendering.Color mListFill = Palette.Paper with { A = 0.94f };

    /// <summary>Builds the panel when this is a development run whose panel was not removed; null otherwise.</summary>
    public static DebugPanel? BuildIfWanted(GameSceneParts parts)
    {
        // The pattern fails both when there is no development run and when HidePanel has set
        // PanelHidden, so a panel removed once stays away from game scenes built later in the same
        // run.
        if (DebugRun.Current is not { PanelHidden: false }) return null;
        Log.Info(BuiltLine);
        return Build(parts.Scene);
    }

    /// <summary>The log line of a game scene built with the panel.</summary>
    public const string BuiltLine = "debug panel: on (a development run)";

    /// <summary>
    /// Does not test for a development run itself; a panel built directly still switches its node
    /// off in Start when the run is missing or the panel was removed.
    /// </summary>
    public static DebugPanel Build(Node scene)
    {
        var root = scene.AddChild(new Node("DebugPanel") { Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight), Pivot = Vector2.Zero });
        var panel = root.AddBehaviour<DebugPanel>();

        var toggle = UIStyle.RoundButton("DebugButton", ToggleSize, Palette.Ink, IconKind.Settings, Palette.Gold);
        toggle.TintsWithScreen = false;
        root.AddChild(toggle.Node).Position = TogglePosition;
        // Child 0 is the settings icon only while nothing else has been put in front of it, so it
        // is picked up before the close icon is added. Both icons share the button's centre, and
        // ShowDebugWindow keeps one of them active at a time.
        panel.OpenIcon = toggle.Node.Children[0];
        var close = toggle.Node.AddChild(Icons.Create(IconKind.Close, ToggleSize * 0.5f, Palette.Gold, "CloseIcon"));
        close.Position = toggle.Node.Size / 2;
        panel.CloseIcon = close;
        toggle.OnClick += panel.DebugButton_OnClick;

        // Has to equal the number of rows placed below: the frame-rate figure, the level field and
        // twelve buttons. The height is then 14 * 52 - 6 + 24 = 746; a row added without raising
        // this would run past the panel's bottom edge.
        var rows = 14;
        var listHeight = rows * (RowHeight + RowGap) - RowGap + 2 * Margin;
        var list = root.AddChild(UIStyle.Panel("DibugList", RowWidth + 2 * Margin, listHeight, mListFill, 20));
        list.Pivot = Vector2.Zero;
        list.Position = new Vector2(Margin, TogglePosition.Y + ToggleSize / 2 + 10);
        // the pointer stops on the list, between its buttons too
        list.HitTestable = true;
        panel.DibugList = list;

        var row = 0;
        // Reads the captured row counter at the moment of the call, so each item is positioned
        // first and the counter raised after. Row 0 is centred at y = 35 and row 13 at 711, whose
        // lower edge, 734, leaves the margin of 12.
        Vector2 RowCentre() => new(Margin + RowWidth / 2, Margin + row * (RowHeight + RowGap) + RowHeight / 2);

        var fps = list.AddChild(UIStyle.Text("FPSText", "", TypeScale.Latin with { FontSize = 24 }, RowWidth, RowHeight, Palette.Ink));
        fps.Position = RowCentre();
        panel.FPSText = fps;
        row++;

        void AddButton(string name, string text, Action click)
        {
            var button = UIStyle.Button(name, RowWidth, RowHeight, Palette.MenuTheme, text, style: TypeScale.Button with { FontSize = 22, MinFontSize = 14 });
            list.AddChild(button.Node).Position = RowCentre();
            button.OnClick += click;
            row++;
        }

        // The amounts in these captions are literal text, while the handlers use CoinGift,
        // PerkCharge and a single ticket; change them together.
        AddButton("AddCoin", "۱۰۰ سکه", panel.AddCoin_OnClick);
        AddButton("AddTicket", "یک بلیت گردونه", panel.AddTicket_OnClick);
        AddButton("AddPerk", "۵ شارژ هر ابزار", panel.AddPerk_OnClick);

        var field = TextField.Create("UnlockFeild", new Vector2(RowWidth, RowHeight),
            new TextStyle { FontSize = 24, Weight = FontWeight.Bold, Align = TextAlign.Center, RightToLeft = false },
            Palette.Ink, Palette.PaperShade);
        // Twelve digits exceed an int, which is harmless: ParseUnlock saturates the number while
        // reading it and clamps it to the last level.
        field.MaxLength = 12;
        field.Node.HitTestable = true;
        list.AddChild(field.Node).Position = RowCentre();
        var hint = field.Node.AddChild(UIStyle.Text("Placeholder", "شماره مرحله (" + PersianNumber.Of(Player.LastCampaignLevel) + ")",
            TypeScale.Caption with { FontSize = 20 }, RowWidth - 16, RowHeight, Palette.InkSoft));
        hint.Position = field.Node.Size / 2;
        field.Placeholder = hint;
        panel.UnlockFeild = field;
        row++;

        AddButton("Unlock", "باز کردن تا این مرحله", panel.Unlock_OnClick);
        AddButton("Solve", "حل مرحله", panel.Solve_OnClick);
        AddButton("HintAll", "نمایش همه حروف", panel.HintAll_OnCLick);
        AddButton("FindBonuses", "یافتن کلمه‌های اضافه", panel.FindBonuses_OnClick);
        AddButton("ChangeTime", "روز / شب", panel.ChangeTime_Onclick);
        AddButton("ShowAdd", "تبلیغ سکه", panel.ShowAdd_OnClick);
        AddButton("ShowVideo", "تبلیغ میان‌مرحله", panel.ShowVideo_OnClick);
        AddButton("Dictionary", "واژه‌نامه", panel.Dictionary_OnClick);
        AddButton("Hide", "حذف پنل", panel.Hide_OnClick);

        panel.DictionaryWindow = BuildDictionaryWindow(root);
        return panel;
    }

    /// <summary>
    /// Puts the window behaviour on the backdrop, so switching that one node hides the frame and
    /// everything in it.
    /// </summary>
    private static DebugDictionaryWindow BuildDictionaryWindow(Node root)
    {
        var backdrop = root.AddChild(UIStyle.Blocker("DebugDictionary", Palette.Backdrop));
        var window = backdrop.AddBehaviour<DebugDictionaryWindow>();
        const float width = 620;
        const float height = 760;
        var frame = backdrop.AddChild(UIStyle.Panel("Frame", width, height, Palette.Paper));
        frame.Position = new Vector2(UIStyle.CanvasWidth / 2, 560);
        frame.HitTestable = true;
        window.Frame = frame;

        var title = frame.AddChild(UIStyle.Text("Title", "واژه‌نامه", TypeScale.Title, width - 160, 64));
        title.Position = new Vector2(width / 2, 56);

        var closeButton = UIStyle.RoundButton("Close", 60, Palette.Danger, IconKind.Close);
        closeButton.TintsWithScreen = false;
        frame.AddChild(closeButton.Node).Position = new Vector2(52, 52);
        closeButton.OnClick += window.Close;

        var field = TextField.Create("WordField", new Vector2(width - 60, 70), TypeScale.Heading with { AutoFit = false, Weight = FontWeight.Medium },
            Palette.Ink, Palette.PaperShade);
        field.MaxLength = 32;
        field.Node.HitTestable = true;
        frame.AddChild(field.Node).Position = new Vector2(width / 2, 140);
        var hint = field.Node.AddChild(UIStyle.Text("Placeholder", "کلمه یا حروف را بنویسید", TypeScale.Caption, width - 90, 60, Palette.InkSoft));
        hint.Position = field.Node.Size / 2;
        field.Placeholder = hint;
        // The submitted text is ignored because Similar_OnClick reads and normalises the field
        // itself.
        field.OnSubmit += _ => window.Similar_OnClick();
        window.WordField = field;

        // Two columns with side margins of 30 and a gap of 20 between them: (620 - 80) / 2 = 270,
        // giving centres at x = 455 for column 0 and 165 for column 1.
        var buttonWidth = (width - 80) / 2;
        void AddButton(string name, string text, Action click, int column, int line, Chalipa.Engine.Rendering.Color fill)
        {
            var button = UIStyle.Button(name, buttonWidth, 60, fill, text, style: TypeScale.Button with { FontSize = 26, MinFontSize = 16 });
            button.TintsWithScreen = false;
            // right to left: the first column is on the right
            var x = column == 0 ? width - 30 - buttonWidth / 2 : 30 + buttonWidth / 2;
            frame.AddChild(button.Node).Position = new Vector2(x, 226 + line * 72);
            button.OnClick += click;
        }
        AddButton("Add", "افزودن", window.Add_OnClick, 0, 0, Palette.Success);
        AddButton("Delete", "حذف", window.Delete_OnClick, 1, 0, Palette.Danger);
        AddButton("Similar", "کلمه‌های هم‌آغاز", window.Similar_OnClick, 0, 1, Palette.Info);
        AddButton("Letters", "کلمه‌های این حروف", window.Letters_OnClick, 1, 1, Palette.Bonus);

        var result = frame.AddChild(UIStyle.Text("Result", "", TypeScale.Body with { FontSize = 28, MinFontSize = 14 }, width - 60, 380, Palette.Ink));
        // The text area spans y = 360 to 740 in the 760-high frame, starting below the second
        // button line, which ends at 298 + 30 = 328.
        result.Position = new Vector2(width / 2, 360 + 380 / 2f);
        window.ResultText = result;

        // Starts hidden; the panel's Dictionary button calls Open on the window.
        backdrop.Active = false;
        return window;
    }
}
