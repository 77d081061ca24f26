using System.Collections;
using System.Numerics;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Input;

/// <summary>
/// The log-on half of the pointer controller, with all of the log-on's pointer and keyboard handling:
/// the lock panel lifted by a click, a drag, a finger or Enter/Space, typing that goes to the PIN field,
/// Escape on a PIN dialog, unlocking, the PIN at log-on and the dialogs that add, change and remove it.
/// The shell's log-on screen hands over its objects and keeps its looks. The PIN is kept only as a
/// salted digest (<see cref="PinDigest"/>); the one exception is a PIN confirmed empty, which is stored
/// as the empty text.
/// </summary>
public partial class MouseController
{
    public const float WelcomeAfter = 1.5f, FinishWithoutPin = 5f, FinishWithPin = 2f, TouchUnlockDelay = 0.2f;
    /// <summary>Where the lock panel has to be lifted to for the log-on screen to open.</summary>
    public const float UnlockHeight = 420f;
    /// <summary>The lock panel's slide away (a click, Enter, a drag let go high enough) and its fall back to rest.</summary>
    public const float SlideSeconds = 0.25f, SnapSeconds = 0.2f;
    public static readonly Color FieldSelectedColor = Color.White;
    public static readonly Color FieldDeselectedColor = Color.Hex("#ECECEC");

    public bool HasPIN;
    /// <summary>The stored value of "PIN": a digest, or "" for none (or a PIN confirmed empty this run).</summary>
    public string PIN = "";
    /// <summary>The current-PIN check leads on to entering a new PIN.</summary>
    public bool ChangingPIN;

    public UIObject? AddPINWindow, RemovePINWindow;
    public InputField? EnterPINInputField;
    public UIObject? LoadingIcon;
    public UIObject? ErrorText, ErrorTextForEnter, ErrorTextForRemove;
    public UIObject? AddButton, ChangeButton, RemoveButton;
    public InputField? NewPIN, ConfirmPIN, RemovePIN;
    public UIObject? StartWindow, LockPanel, PasswordPanel, PasswordPanelbg, SettingsWindows;
    public Text? FpText;
    /// <summary>Runs the log-on's frame tasks; an object that stays active (the pointer may hide its own).</summary>
    public Component? LogonTasks;

    // Names the settings app gives its sign-in options buttons, so they can be found when not wired.
    public const string AddButtonName = "Add PIN Button", ChangeButtonName = "Change PIN Button", RemoveButtonName = "Remove PIN Button";

    /// <summary>Reads the stored PIN and sets the log-on screen and sign-in options for it (once, at start).</summary>
    public void ReadPIN()
    {
        var stored = PrefKeys.PIN.Get();
        if (stored.Length == 0) return;
        if (!PinDigest.IsDigest(stored))
        {
            // No PIN could ever match it; like an unreadable value of the store it reads as absent, so the
            // player is not locked out and can set a new PIN. The value itself stays out of the log.
            Log.Warning($"the stored PIN is not a well-formed digest ({stored.Length} characters); treating it as no PIN");
            return;
        }
        PIN = stored;
        HasPIN = true;
        EnterPINInputField?.Object.SetActive(true);
        LoadingIcon?.SetActive(false);
        ShowSignInOptions();
    }

    /// <summary>
    /// Shows the sign-in option buttons that fit: add without a PIN, change and remove with one. The
    /// settings window hands the buttons over when it starts; until then there are none to show.
    /// </summary>
    public void ShowSignInOptions()
    {
        SetShown(AddButton, !HasPIN);
        SetShown(ChangeButton, HasPIN);
        SetShown(RemoveButton, HasPIN);
    }

    /// <summary>Whether <paramref name="typed"/> is the PIN: its digest with the stored salt, or empty for a PIN confirmed empty.</summary>
    public bool IsThePIN(string? typed)
    {
        typed ??= "";
        if (PIN.Length == 0) return typed.Length == 0;
        return PinDigest.Matches(typed, PIN);
    }

    // ---- the lock panel ----

    bool _lockSliding;
    (string Text, string Before)? _typedBeforeFocus;

    /// <summary>The lock panel is moving by its own animation (a slide away or a fall back).</summary>
    public bool IsLockPanelSliding => _lockSliding;

    /// <summary>A click on the lock screen (or Enter): the panel slides up and the log-on screen opens.</summary>
    public void SlideLockAway()
    {
        if (_lockSliding || LockPanel is not { ActiveInHierarchy: true }) return;
        Run(MoveLockPanel(LockPanel.Height, SlideSeconds, unlockAtEnd: true));
    }

    /// <summary>A mouse drag of the lock panel: it follows the pointer up, never below its rest place.</summary>
    public void DragLockBy(float canvasDy)
    {
        if (_lockSliding || LockPanel is null) return;
        float y = Math.Max(0, LockPanel.LocalPosition.Y + canvasDy);
        LockPanel.LocalPosition = new Vector3(0, y, 0);
    }

    /// <summary>The mouse drag ended: high enough, the panel goes; otherwise it falls back to rest.</summary>
    public void EndLockDrag()
    {
        if (_lockSliding || LockPanel is null) return;
        if (LockPanel.LocalPosition.Y >= UnlockHeight) Run(MoveLockPanel(LockPanel.Height, SlideSeconds, unlockAtEnd: true));
        else Run(MoveLockPanel(0, SnapSeconds, unlockAtEnd: false));
    }

    IEnumerator MoveLockPanel(float to, float seconds, bool unlockAtEnd)
    {
        var panel = LockPanel!;
        // A lock that stops this task half way clears the mark itself (LockAgain).
        _lockSliding = true;
        float from = panel.LocalPosition.Y;
        double start = Object.Game.Clock.Time;
        while (true)
        {
            float t = seconds <= 0 ? 1 : (float)(Object.Game.Clock.Time - start) / seconds;
            float k = Easing.Evaluate(Ease.OutCubic, t);
            panel.LocalPosition = new Vector3(0, from + (to - from) * k, 0);
            if (t >= 1) break;
            yield return null;
        }
        _lockSliding = false;
        if (!unlockAtEnd) yield break;
        // The pointer may have reported the same lift already.
        var desktop = IPointerDesktop.Of(Game);
        if (!panel.ActiveSelf || desktop is null || desktop.SleepPanelIsWorking) yield break;
        UnlockFromSlide(touchMode: false);
    }

    // The lock screen follows a finger on the touchpad up; the further it goes, the faster. Under a finger
    // in touch mode the panel's own slide takes the touch.
    void LockPanelFollowsFinger()
    {
        if (!Touch && hit is not null && hit.Tag == LockUpTag && LockPanel is { } panel)
            panel.LocalPosition += new Vector3(0, lp.Y - fp.Y, 0);
    }

    /// <summary>At lift-off: a lock panel lifted high enough unlocks, otherwise it drops back.</summary>
    public void UnlockCheck(bool touchMode)
    {
        if (!LockPanel.IsAlive() || !LockPanel.ActiveInHierarchy) return;
        var desktop = IPointerDesktop.Of(Game);
        float y = LockPanel.LocalPosition.Y;
        if (y >= UnlockHeight)
        {
            if (desktop is { SleepPanelIsWorking: false }) UnlockFromSlide(touchMode);
        }
        // A slide away by itself (a key press) is not a drop.
        else if (y > 0 && !_lockSliding)
        {
            LockPanel.LocalPosition = Vector3.Zero;
            if (desktop is not null) desktop.SleepPanelIsWorking = false;
        }
    }

    void KeepLockPanelAtRest()
    {
        if (LockPanel.IsAlive() && LockPanel.LocalPosition.Y <= 0 && LockPanel.LocalPosition != Vector3.Zero)
            LockPanel.LocalPosition = Vector3.Zero;
    }

    // ---- keys ----

    void LogonKeys(InputState input)
    {
        if (LockPanel is { ActiveInHierarchy: true } && !_lockSliding && LockPanel.LocalPosition.Y <= 0.5f
            && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space)))
            SlideLockAway();

        // Typing on the log-on screen goes to the PIN field even after a click elsewhere on it.
        var events = Object.Game.Events;
        if (EnterPINInputField is { } pin && pin.Object.ActiveInHierarchy && !pin.IsFocused && input.InputString.Length > 0
            && (events.Selected is null || !events.Selected.ActiveInHierarchy))
        {
            _typedBeforeFocus = (input.InputString, pin.Text);
            pin.ActivateInputField();
        }

        // Escape closes a PIN dialog that is the front-most window.
        if (input.GetKeyDown(Key.Escape) && (IsFront(AddPINWindow) || IsFront(RemovePINWindow))) CancleEnterPIN();
    }

    // The field reads this frame's typing itself when it updates after the focus came; otherwise it is put in here.
    void TypedBeforeFocus()
    {
        if (_typedBeforeFocus is not { } typed || EnterPINInputField is not { } pin) return;
        _typedBeforeFocus = null;
        if (pin.Text != typed.Before) return;
        pin.Text += typed.Text;
        pin.CaretPosition = pin.Text.Length;
    }

    static bool IsFront(UIObject? dialog)
    {
        if (dialog is not { ActiveInHierarchy: true } || dialog.Parent is not { } layer) return false;
        for (int i = layer.Children.Count - 1; i >= 0; i--)
        {
            var c = layer.Children[i];
            if (c.ActiveSelf && !c.IsDestroyed) return ReferenceEquals(c, dialog);
        }
        return false;
    }

    // ---- unlock ----

    /// <summary>A slide left the lock panel high enough: open the log-on screen.</summary>
    public void UnlockFromSlide(bool touchMode)
    {
        var desktop = IPointerDesktop.Of(Game);
        if (desktop is null || desktop.SleepPanelIsWorking) return;
        // Set at once, so a second report of the same lift (mouse and key in one frame) unlocks once.
        desktop.SleepPanelIsWorking = true;
        if (touchMode) Run(UnlockAfterTouch(desktop));
        else Unlock(desktop, touchMode: false);
    }

    IEnumerator UnlockAfterTouch(IPointerDesktop desktop)
    {
        yield return Wait.Seconds(TouchUnlockDelay);
        Unlock(desktop, touchMode: true);
    }

    void Unlock(IPointerDesktop desktop, bool touchMode)
    {
        LockPanel?.SetActive(false);
        PasswordPanelbg?.SetActive(true);
        if (SettingsWindows)
        {
            SettingsWindows!.SetActive(false);
            SettingsWindows = null;
        }

        if (HasPIN)
        {
            if (!touchMode)
            {
                if (desktop.SleepPanelIsWorking2) ShowPinField();
                else desktop.OnUserEnteredToDesktop();
            }
            FocusPinField();
        }
        else
        {
            Run(Welcome());
            Run(WaiterForStart(FinishWithoutPin));
        }

        desktop.SleepPanelIsWorking = true;
        if (!touchMode) desktop.SleepPanelIsWorking2 = true;
        desktop.StartDefenderWatcher();
    }

    void ShowPinField()
    {
        if (EnterPINInputField is null) return;
        EnterPINInputField.Object.SetActive(true);
        EnterPINInputField.Text = "";
        LoadingIcon?.SetActive(false);
        ErrorTextForEnter?.SetActive(false);
    }

    void FocusPinField()
    {
        if (EnterPINInputField is { } f && f.Object.ActiveInHierarchy) f.ActivateInputField();
    }

    // A wrong try keeps its text, selected, so the next one types over it; a submit has just taken the focus.
    static IEnumerator RefocusSelected(InputField field)
    {
        yield return null;
        if (!field.Object.ActiveInHierarchy) yield break;
        field.ActivateInputField();
        field.SelectAll();
    }

    IEnumerator Welcome()
    {
        yield return Wait.Seconds(WelcomeAfter);
        PasswordPanel?.SetActive(true);
    }

    /// <summary>Frame task: after the wait, the log-on screen goes and the desktop is the user's.</summary>
    public IEnumerator WaiterForStart(float seconds)
    {
        yield return Wait.Seconds(seconds);
        StartWindow?.SetActive(false);
        if (LockPanel.IsAlive()) LockPanel.LocalPosition = Vector3.Zero;
        var desktop = IPointerDesktop.Of(Game);
        if (desktop is null) yield break;
        desktop.SleepPanelIsWorking = false;
        desktop.OnUserEnteredToDesktop();
    }

    /// <summary>Checks the PIN typed at log-on; a wrong one only shows the error.</summary>
    public void EnterThePIN()
    {
        if (EnterPINInputField is null || !EnterPINInputField.Object.ActiveInHierarchy) return;
        if (!IsThePIN(EnterPINInputField.Text))
        {
            ErrorTextForEnter?.SetActive(true);
            Run(RefocusSelected(EnterPINInputField));
            return;
        }
        ErrorTextForEnter?.SetActive(false);
        EnterPINInputField.Text = "";
        EnterPINInputField.Object.SetActive(false);
        LoadingIcon?.SetActive(true);
        var desktop = IPointerDesktop.Of(Game);
        if (desktop is not null && !PrefKeys.FirstInput.Exists) desktop.ShowFirstInputPanel();
        Run(WaiterForStart(FinishWithPin));
    }

    /// <summary>Asks the simulated sensor for a reading; a reading does not sign in, the PIN does.</summary>
    public void Fingerprint()
    {
        WindowsPlugins.ControlFingerprint();
        var game = Object.Game;
        var prompt = FingerprintPrompt.Current(game);
        if (prompt is null || FpText is null) return;
        FpText.Object.SetActive(false);
        prompt.OnFinished.AddListener(read =>
        {
            if (!read || FpText is null) return;
            FpText.Value = TranslateManager.Pick(LogonTexts.FingerprintReadTurkish, TextNumbers.LogonFingerprintRead);
            FpText.Object.SetActive(true);
        });
    }

    // ---- PIN dialogs ----

    public void AddPIN()
    {
        if (AddPINWindow is null) return;
        OpenDialog(AddPINWindow);
        NewPIN?.ActivateInputField();
    }

    /// <summary>Stores the new PIN when both fields agree; an empty pair stores the empty text, no digest.</summary>
    public void ConfirmThePIN()
    {
        var typed = NewPIN?.Text ?? "";
        if (typed != (ConfirmPIN?.Text ?? ""))
        {
            ErrorText?.SetActive(true);
            return;
        }
        ErrorText?.SetActive(false);
        CloseDialog(AddPINWindow);
        PIN = typed.Length == 0 ? "" : PinDigest.Create(typed);
        PrefKeys.PIN.Set(PIN);
        ClearFields();
        EnterPINInputField?.Object.SetActive(true);
        LoadingIcon?.SetActive(false);
        HasPIN = true;
        ShowSignInOptions();
    }

    public void ChangeThePIN() => OpenCheck(changing: true);

    public void RemovePINButton() => OpenCheck(changing: false);

    void OpenCheck(bool changing)
    {
        if (RemovePINWindow is null) return;
        ChangingPIN = changing;
        if (RemovePINWindow.FindDeep(LogonTexts.CheckTitleName)?.GetComponent<Text>() is { } title)
            title.Value = changing
                ? TranslateManager.Pick(LogonTexts.ChangeTitleTurkish, TextNumbers.PinChangeTitle)
                : TranslateManager.Pick(LogonTexts.RemoveTitleTurkish, TextNumbers.PinRemoveTitle);
        ErrorTextForRemove?.SetActive(false);
        OpenDialog(RemovePINWindow);
        RemovePIN?.ActivateInputField();
    }

    /// <summary>The current-PIN check: then the PIN goes, or the new-PIN dialog follows.</summary>
    public void RemoveThePIN()
    {
        if (!IsThePIN(RemovePIN?.Text))
        {
            ErrorTextForRemove?.SetActive(true);
            if (RemovePIN is not null) Run(RefocusSelected(RemovePIN));
            return;
        }
        ErrorTextForRemove?.SetActive(false);
        if (RemovePIN is not null) RemovePIN.Text = "";
        CloseDialog(RemovePINWindow);
        if (ChangingPIN)
        {
            ChangingPIN = false;
            AddPIN();
            return;
        }
        PrefKeys.PIN.Delete();
        PIN = "";
        EnterPINInputField?.Object.SetActive(false);
        LoadingIcon?.SetActive(true);
        HasPIN = false;
        ShowSignInOptions();
    }

    /// <summary>Closes both dialogs and forgets what was typed in them.</summary>
    public void CancleEnterPIN()
    {
        bool open = (AddPINWindow?.ActiveSelf ?? false) || (RemovePINWindow?.ActiveSelf ?? false);
        AddPINWindow?.SetActive(false);
        RemovePINWindow?.SetActive(false);
        if (open && IPointerDesktop.Of(Game) is { } desktop) desktop.ReturnDepth();
        ClearFields();
        ErrorText?.SetActive(false);
        ErrorTextForRemove?.SetActive(false);
        ChangingPIN = false;
    }

    public void SelectInputField(Image field) { if (field is not null) field.Color = FieldSelectedColor; }

    public void DeselectInputField(Image field) { if (field is not null) field.Color = FieldDeselectedColor; }

    void ClearFields()
    {
        if (NewPIN is not null) NewPIN.Text = "";
        if (ConfirmPIN is not null) ConfirmPIN.Text = "";
        if (RemovePIN is not null) RemovePIN.Text = "";
    }

    /// <summary>The lock screen again (lock or sleep): the log-on's tasks stop and the next lift asks for the PIN again.</summary>
    public void LockAgain()
    {
        if (LogonTasks.IsAlive()) LogonTasks.StopAllTasks();
        _lockSliding = false;
        StartWindow?.SetActive(true);
        if (LockPanel is { } panel)
        {
            panel.LocalPosition = Vector3.Zero;
            panel.SetActive(true);
        }
        PasswordPanelbg?.SetActive(false);
        PasswordPanel?.SetActive(false);
        ErrorTextForEnter?.SetActive(false);
        if (HasPIN)
        {
            EnterPINInputField?.Object.SetActive(true);
            LoadingIcon?.SetActive(false);
        }
    }

    FrameTask Run(IEnumerator routine) => (LogonTasks ? LogonTasks! : this).StartTask(routine);

    static void OpenDialog(UIObject dialog)
    {
        if (dialog.ActiveSelf) { dialog.SetAsLastSibling(); return; }
        WİndowsHelpers.WİndowSetActive(dialog);
    }

    static void CloseDialog(UIObject? dialog)
    {
        if (dialog is null || !dialog.ActiveSelf) return;
        dialog.SetActive(false);
        if (IDesktop.Of(dialog.Game) is { } desktop) desktop.ReturnDepth();
    }

    static void SetShown(UIObject? o, bool on)
    {
        if (o.IsAlive()) o.SetActive(on);
    }
}

/// <summary>The lock panel under the mouse: a click lifts it, a drag moves it; the pointer's log-on part does the rest.</summary>
public sealed class LockSlide : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The engine's id of the physical mouse.</summary>
    public const int MousePointerId = PointerFrame.MousePointerId;

    MouseController? Pointer => MouseController.Of(Object.Game);

    public void OnPointerClick(PointerEventData e)
    {
        // Only a real mouse click lifts it: a finger on the lock screen has to slide it (the pointer
        // reports every lift over the full-screen panel as a tap).
        if (e.Button == 0 && e.PointerId == MousePointerId) Pointer?.SlideLockAway();
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (Pointer is not { } pointer || Object.Parent is not { } parent) return;
        float scale = parent.LossyScale.Y;
        if (scale > 0) pointer.DragLockBy(e.Delta.Y / scale);
    }

    public void OnEndDrag(PointerEventData e) => Pointer?.EndLockDrag();
}
