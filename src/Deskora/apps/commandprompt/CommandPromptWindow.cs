/*
 * Assembles the console window and connects it to a CommandPropat component placed on the window's
 * root. Register creates the window, then the transcript and the command line, and hands both to
 * the component, which from then on writes the one and reads commands from the other.
 * BuildScanMessage adds the notice last, and the component finds it by object name rather than
 * through a field. Submitting a line and pressing OK are the two events bound back to the
 * component.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;

namespace Deskora.Apps.CommandPrompt;

/// <summary>
/// Builds "Window (Command Propat)": a black console with the transcript "cmdText", the command line
/// under it, and the repair notice "MessageBoxForScan" hidden over the console.
/// </summary>
public static class CommandPromptWindow
{
    public const string AppName = "Command Propat";
    public const string TextName = "cmdText", CommandLineName = "CommandLine", ScanMessageOkName = "MessageBoxForScan OK";
    public const int RepairTitleText = 1400, RepairMessageText = 1401, TypeHereText = 1402;
    public const float Width = 660, Height = 420;
    const string MonoFont = "DejaVu Sans Mono";

    static readonly Color Console = Color.Hex("#0C0C0C");
    static readonly Color Ink = Color.Hex("#CCCCCC");
    static readonly Color Faint = Color.Hex("#6B6B6B");

    public static UIObject Register(Game game)
    {
        var icon = Texture.Decode(IconArt.Png(ToolIconArt.Prompt, 64));
        var root = WindowsCreator.RegisterFixed(game, AppName, icon is null ? null : Sprite.FromTexture(icon), Width, Height, Console, Color.White);
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        // A console reads from the left in every language; only the title bar follows the interface.
        main.LayoutDirection = LayoutDirection.LeftToRight;
        var prompt = root.AddComponent<CommandPropat>();
        // The usable area leaves out two units each way and the title bar. Positions below are
        // measured from its centre, so -innerH / 2 is the bottom edge.
        float innerW = Width - 2, innerH = Height - 2 - WindowsCreator.TitleHeight;

        // Bottom-anchored: the newest lines stay in sight as the transcript outgrows the pane.
        var text = Ui.Label(main, TextName, "", 13, Ink, new Vector2(innerW - 24, innerH - 48), new Vector2(0, 16), TextAnchor.LowerLeft, font: MonoFont);
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        // The label starts empty on purpose: the component's Start writes its welcome text only
        // into an empty transcript.
        prompt.cmdText = text;

        // Centred 18 above the bottom and 22 high, the line covers 7 to 29. The transcript, innerH
        // - 48 high and raised by 16, ends at 40, so the two never overlap.
        var line = new UIObject(CommandLineName, main) { Size = new Vector2(innerW - 24, 22), LocalPosition = new Vector3(0, -innerH / 2 + 18, 0) };
        var back = line.AddComponent<Image>();
        back.Color = Color.Hex("#1A1A1A");
        // Background, typed text and hint all belong to this one object, so the component hides
        // them together by deactivating it during a scan.
        var field = line.AddComponent<InputField>();
        field.TextComponent = Ui.Label(line, "Text", "", 13, Color.White, line.Size - new Vector2(12, 0), Vector2.Zero, font: MonoFont);
        var hint = SceneTexts.Label(line, "Placeholder", "Bir komut yazın (ör. sfc /scannow)", TypeHereText, 13, Faint, line.Size - new Vector2(12, 0), Vector2.Zero);
        field.Placeholder = hint.Object;
        field.CaretColor = Color.White;
        // RunCommand receives the typed text, clears the field and focuses it again, so nothing
        // needs resetting here.
        field.OnSubmit.AddPersistent(prompt, (p, typed) => p.RunCommand(typed));
        prompt.CommandLine = field;

        BuildScanMessage(main, prompt);
        return root;
    }

    /// <summary>
    /// The name given to the box is the one the component searches for below its own object, both
    /// to show and to close the notice. Keep the box inside the window tree and the shared constant
    /// in use, or neither will find it.
    /// </summary>
    static void BuildScanMessage(UIObject main, CommandPropat prompt)
    {
        var box = Ui.Panel(main, CommandPropat.MessageBoxForScanName, new Vector2(340, 150), new Vector2(0, 20), Color.Hex("#F3F3F3"), 6);
        // Hidden before its texts are made, so they follow the language when it shows.
        box.Object.SetActive(false);
        box.Object.AddComponent<Collider>();
        Ui.DialogShadow(box.Object);
        SceneTexts.Label(box.Object, "Title", "Windows Kaynak Koruması", RepairTitleText, 14, Color.Hex("#1F1F1F"), new Vector2(310, 24), new Vector2(0, 48), TextAnchor.MiddleLeft, FontStyle.Bold);
        var message = SceneTexts.Label(box.Object, "Message", "Diskteki hatalar giderildi", RepairMessageText, 13, Color.Hex("#1F1F1F"), new Vector2(310, 40), new Vector2(0, 8));
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var ok = Ui.Panel(box.Object, ScanMessageOkName, new Vector2(96, 30), new Vector2(104, -46), SystemIcons.AccentBlue, 4);
        var button = ok.Object.AddComponent<Button>();
        button.TargetGraphic = ok;
        button.OnClick.AddPersistent(prompt, p => p.CloseScanMessage());
        // The label is as large as the button, so it is left out of pointer hits and the press
        // reaches the panel that carries the Button.
        SceneTexts.Label(ok.Object, "Text", "Tamam", TextNumbers.Ok, 13, Color.White, ok.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
    }
}
