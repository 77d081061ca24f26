using System.Globalization;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Windows;

namespace Deskora.Apps.CommandPrompt;

/// <summary>
/// The command prompt and its simulated disk scan ("sfc /scannow"). The scan counts half a percent a
/// frame; at its end a drive that was taken out ("Drive" = 1) is repaired and "MessageBoxForScan" shows.
/// A few commands can be typed too; the scan is the one that does anything to the machine.
/// </summary>
public class CommandPropat : Component
{
    public const string Prompt = @"C:\Windows\system32>";
    public const string ScanCommand = "sfc /scannow";
    public const string MessageBoxForScanName = "MessageBoxForScan";
    /// <summary>Percent a scan gains each frame (200 frames a scan).</summary>
    public const float ScanStep = 0.5f;

    public const string ScanHeader = Prompt + ScanCommand + "\n\n\nBeginning system scan.This process will take some time.\n\n\nBeginning verification phase of system scan.\nVerification ";
    public const string RepairedFirst = "\n\nWindows detected some errors and fixed them\n\nThe errors on the disk are fixed";
    public const string RepairedAgain = "\n\nThe errors on the disk are fixed";
    public const string NoViolations = "\n\nWindows resource protection did not find any integrity violations.\n\n" + Prompt;
    public const string Welcome = "Windows [Version 10.0.19045]\n\n" + Prompt;

    public bool StartTheScan;
    /// <summary>Percent of the scan done.</summary>
    public float ScanComplateCount;
    public Text? cmdText;
    /// <summary>Repairs this prompt has made; after the first, the scan's report is shorter.</summary>
    public int ErrorCount;
    /// <summary>Where commands are typed (hidden while a scan runs).</summary>
    public InputField? CommandLine;

    bool _scanning;

    public void ScanNow() => StartTheScan = true;

    /// <summary>The prompt's close: its window goes, and its taskbar button with it.</summary>
    public void CloseWindow()
    {
        if (GetComponent<Window>() is { } window) window.CloseWindow();
        else Object.Destroy();
    }

    protected override void Start()
    {
        if (cmdText != null && cmdText.Value.Length == 0 && !StartTheScan) cmdText.Value = Welcome;
        // A prompt that opens takes the keys, as a console window does.
        if (!StartTheScan) CommandLine?.ActivateInputField();
    }

    protected override void Update()
    {
        if (!StartTheScan)
        {
            if (_scanning) EndScanView();
            return;
        }
        if (!_scanning)
        {
            // A new scan starts from nothing, also in a prompt that has scanned before.
            _scanning = true;
            ScanComplateCount = 0;
            CommandLine?.Object.SetActive(false);
        }
        ScanComplateCount += ScanStep;
        if (ScanComplateCount >= 100) ScanComplateCount = 100;
        var text = ScanHeader + ((int)ScanComplateCount).ToString(CultureInfo.InvariantCulture) + " % complete.";
        if (ScanComplateCount >= 100)
        {
            if (PrefKeys.Drive.Get() == 1)
            {
                PrefKeys.Drive.Set(0);
                text += ErrorCount == 0 ? RepairedFirst : RepairedAgain;
                ErrorCount++;
                ShowScanMessage();
            }
            text += ErrorCount != 0 ? "\n\n" + Prompt : NoViolations;
            StartTheScan = false;
        }
        SetText(text);
        if (!StartTheScan) EndScanView();
    }

    void EndScanView()
    {
        _scanning = false;
        if (CommandLine is null) return;
        CommandLine.Object.SetActive(true);
        CommandLine.ActivateInputField();
    }

    void ShowScanMessage()
    {
        // This prompt's own notice first; another prompt's would do, as the system looks it up by name.
        var box = Object.FindDeep(MessageBoxForScanName) ?? UIObject.FindInActiveObjectByName(MessageBoxForScanName);
        if (box is null)
        {
            Log.Warning($"no \"{MessageBoxForScanName}\"");
            return;
        }
        box.SetActive(true);
        box.SetAsLastSibling();
    }

    /// <summary>Characters of the transcript kept; older lines scroll away for good.</summary>
    public const int MaxTranscript = 6000;

    void SetText(string text)
    {
        if (text.Length > MaxTranscript)
        {
            int cut = text.IndexOf('\n', text.Length - MaxTranscript);
            text = cut < 0 ? text[^MaxTranscript..] : text[(cut + 1)..];
        }
        if (cmdText != null) cmdText.Value = text;
    }

    /// <summary>The command line's submit: runs what was typed and shows it with its answer.</summary>
    public void RunCommand(string typed)
    {
        if (StartTheScan) return;
        var command = typed.Trim();
        CommandLine?.SetTextWithoutNotify("");
        CommandLine?.ActivateInputField();
        var shown = cmdText?.Value ?? "";
        if (!shown.EndsWith(Prompt, StringComparison.Ordinal)) shown += "\n\n" + Prompt;
        switch (command.ToLowerInvariant())
        {
            case "":
                SetText(shown + "\n" + Prompt);
                break;
            case ScanCommand:
                ScanNow();
                break;
            case "cls":
                SetText(Prompt);
                break;
            case "exit":
                CloseWindow();
                break;
            case "ver":
                SetText(shown + command + "\n\nWindows [Version 10.0.19045]\n\n" + Prompt);
                break;
            case "help":
                SetText(shown + command + "\n\nCLS     Clears the screen.\nEXIT    Quits the command prompt.\nSFC     Scans the system files and repairs the disk.\nVER     Shows the system version.\n\n" + Prompt);
                break;
            default:
                // What was typed is only ever shown, never run.
                var name = command.Split(' ')[0];
                SetText(shown + command + "\n'" + name + "' is not recognized as an internal or external command,\noperable program or batch file.\n\n" + Prompt);
                break;
        }
    }

    /// <summary>The repair notice's OK.</summary>
    public void CloseScanMessage()
    {
        var box = Object.FindDeep(MessageBoxForScanName);
        box?.SetActive(false);
    }
}
