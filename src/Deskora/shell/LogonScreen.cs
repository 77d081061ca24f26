using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Settings;

namespace Deskora.Shell;

using Input = Deskora.Engine.Input;

/// <summary>
/// Drives the log-on screens built by the desktop scene: hands their objects to the pointer controller,
/// lifts the lock screen by a click, a drag up or Enter/Space, turns the spinner and keeps the pictures
/// and field colours current. Lives on the always-active "Log-on" layer, so its frame tasks outlive the
/// screens it hides.
/// </summary>
public sealed class LogonScreen : Component, ILockScreenSlide
{
    /// <summary>How high a drag must leave the lock panel for it to go (the slide's rule too).</summary>
    public const float UnlockHeight = 420f;
    public const float SlideSeconds = 0.25f, SnapSeconds = 0.2f;
    public const float SpinDegreesPerFrame = 6f;

    public UIObject? StartWindow, LockPanel, PasswordPanel, PasswordPanelbg, LoadingIcon;
    public UIObject? AddPINWindow, RemovePINWindow, ErrorText, ErrorTextForEnter, ErrorTextForRemove;
    public UIObject? ScreenLoading, FingerprintButton;
    public InputField? EnterPINInputField, NewPIN, ConfirmPIN, RemovePIN;
    public Image? LogonBackground;
    public Text? FpText;

    /// <summary>The pointer controller the screens are handed to (found at start, or made when the scene has none).</summary>
    public MouseController? Mouse;

    bool _moving;
    (string Text, string Before)? _typedBeforeFocus;
    Texture? _blurredFrom;

    /// <summary>The lock panel is being moved by this component's animation.</summary>
    public bool IsSliding => _moving;

    protected override void Start()
    {
        Mouse = MouseController.Find();
        if (Mouse is null)
        {
            // A desktop without its pointer still needs somewhere to keep the log-on state.
            var holder = new UIObject(MouseController.ObjectName, Object) { Size = Vector2.Zero };
            Mouse = holder.AddComponent<MouseController>();
        }
        Wire(Mouse);
        Mouse.ReadPIN();
        if (SystemManager.GetManager() is null) ScreenLoading?.SetActive(false);
        DestopManager.Find()?.LogonStart();
        if (TranslateManager.Current == Languages.ARABIC) StartTask(AlignForRightToLeft());
    }

    /// <summary>Dialogs read from the right in Arabic: their left-aligned lines move to the right edge.</summary>
    IEnumerator AlignForRightToLeft()
    {
        // Translated texts take their new components in the first frames.
        yield return null;
        yield return null;
        foreach (var root in new[] { AddPINWindow, RemovePINWindow, DestopManager.Find()?.LoadingBox })
        {
            if (root is null) continue;
            foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
                if (t.Alignment == TextAnchor.MiddleLeft && t.Object.GetComponent<InputField>() is null && t.Object.Parent?.GetComponent<InputField>() is null)
                    t.Alignment = TextAnchor.MiddleRight;
        }
    }

    void Wire(MouseController m)
    {
        m.LogonTasks = this;
        m.StartWindow ??= StartWindow;
        m.LockPanel ??= LockPanel;
        m.PasswordPanel ??= PasswordPanel;
        m.PasswordPanelbg ??= PasswordPanelbg;
        m.LoadingIcon ??= LoadingIcon;
        m.AddPINWindow ??= AddPINWindow;
        m.RemovePINWindow ??= RemovePINWindow;
        m.ErrorText ??= ErrorText;
        m.ErrorTextForEnter ??= ErrorTextForEnter;
        m.ErrorTextForRemove ??= ErrorTextForRemove;
        m.EnterPINInputField ??= EnterPINInputField;
        m.NewPIN ??= NewPIN;
        m.ConfirmPIN ??= ConfirmPIN;
        m.RemovePIN ??= RemovePIN;
        m.FpText ??= FpText;
    }

    protected override void Update()
    {
        var desktop = DestopManager.Find();
        desktop?.LogonUpdate();

        if (LockPanel is { ActiveInHierarchy: true } && !_moving && LockPanel.LocalPosition.Y <= 0.5f
            && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space)))
            SlideAway();

        // Typing on the log-on screen goes to the PIN field even after a click elsewhere on it.
        if (EnterPINInputField is { } pin && pin.Object.ActiveInHierarchy && !pin.IsFocused && Game.Input.InputString.Length > 0
            && (Game.Events.Selected is null || !Game.Events.Selected.ActiveInHierarchy))
        {
            _typedBeforeFocus = (Game.Input.InputString, pin.Text);
            pin.ActivateInputField();
        }

        // Escape closes a PIN dialog that is the front-most window.
        if (Input.GetKeyDown(Key.Escape) && (IsFront(AddPINWindow) || IsFront(RemovePINWindow))) CancelPinDialogs();

        if (LoadingIcon is { ActiveInHierarchy: true })
            LoadingIcon.LocalRotation -= SpinDegreesPerFrame;

        if (FingerprintButton is not null && EnterPINInputField is not null)
        {
            bool shown = EnterPINInputField.Object.ActiveSelf;
            if (FingerprintButton.ActiveSelf != shown) FingerprintButton.SetActive(shown);
        }

        if (PasswordPanelbg is { ActiveInHierarchy: true }) ShowBlurredLockPicture();
        ColourFields();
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

    protected override void LateUpdate()
    {
        // The field reads this frame's typing itself when it updates after the focus came; otherwise it is put in here.
        if (_typedBeforeFocus is not { } typed || EnterPINInputField is not { } pin) return;
        _typedBeforeFocus = null;
        if (pin.Text != typed.Before) return;
        pin.Text += typed.Text;
        pin.CaretPosition = pin.Text.Length;
    }

    // ---- the lock panel by mouse and keyboard ----

    /// <summary>A click on the lock screen (or Enter): the panel slides up and the log-on screen opens.</summary>
    public void SlideAway()
    {
        if (_moving || LockPanel is not { ActiveInHierarchy: true }) return;
        StartTask(MovePanel(DesktopLayers.Height, SlideSeconds, unlockAtEnd: true));
    }

    /// <summary>A drag of the lock panel: it follows the pointer up, never below its rest place.</summary>
    public void DragBy(float canvasDy)
    {
        if (_moving || LockPanel is null) return;
        float y = Math.Max(0, LockPanel.LocalPosition.Y + canvasDy);
        LockPanel.LocalPosition = new Vector3(0, y, 0);
    }

    /// <summary>The drag ended: high enough, the panel goes; otherwise it falls back to rest.</summary>
    public void EndDrag()
    {
        if (_moving || LockPanel is null) return;
        if (LockPanel.LocalPosition.Y >= UnlockHeight) StartTask(MovePanel(DesktopLayers.Height, SlideSeconds, unlockAtEnd: true));
        else StartTask(MovePanel(0, SnapSeconds, unlockAtEnd: false));
    }

    IEnumerator MovePanel(float to, float seconds, bool unlockAtEnd)
    {
        var panel = LockPanel!;
        _moving = true;
        float from = panel.LocalPosition.Y;
        double start = Game.Clock.Time;
        while (true)
        {
            float t = seconds <= 0 ? 1 : (float)(Game.Clock.Time - start) / seconds;
            float k = Easing.Evaluate(Ease.OutCubic, t);
            panel.LocalPosition = new Vector3(0, from + (to - from) * k, 0);
            if (t >= 1) break;
            yield return null;
        }
        _moving = false;
        if (!unlockAtEnd) yield break;
        // The pointer may have reported the same lift already.
        var desktop = DestopManager.Find();
        if (Mouse is null || !panel.ActiveSelf || desktop is null || desktop.SleepPanelIsWorking) yield break;
        Mouse.UnlockFromSlide(touchMode: false);
    }

    // ---- looks ----

    void ShowBlurredLockPicture()
    {
        // The system manager puts the twin of a built-in picture here; any other picture is blurred once
        // so the log-on screen never shows an empty background.
        if (LogonBackground is null || LogonBackground.Sprite is not null) return;
        var source = SystemManager.GetManager()?.ScreenWallpaper;
        if (source is null || ReferenceEquals(source, _blurredFrom)) return;
        _blurredFrom = source;
        try { LogonBackground.Sprite = Blur.TwinSprite(source); }
        catch (Exception ex) { Log.Exception(ex, "log-on background"); }
    }

    void ColourFields()
    {
        if (Mouse is null) return;
        foreach (var f in new[] { NewPIN, ConfirmPIN, RemovePIN })
        {
            if (f is null || !f.Object.ActiveInHierarchy || f.GetComponent<Image>() is not { } back) continue;
            if (f.IsFocused) Mouse.SelectInputField(back);
            else Mouse.DeselectInputField(back);
        }
    }

    // ---- what the screens' buttons and fields call ----

    public void SubmitLogonPin() => Mouse?.EnterThePIN();
    public void AskFingerprint() => Mouse?.Fingerprint();
    public void ConfirmNewPin() => Mouse?.ConfirmThePIN();
    public void NextFromNewPin() => ConfirmPIN?.ActivateInputField();
    public void CheckCurrentPin() => Mouse?.RemoveThePIN();
    public void CancelPinDialogs() => Mouse?.CancleEnterPIN();
}

/// <summary>The lock panel's mouse handling: a mouse click lifts it, a drag moves it.</summary>
public sealed class LockSlide : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public LogonScreen? Screen;

    /// <summary>The engine's id of the physical mouse.</summary>
    public const int MousePointerId = 0;

    public void OnPointerClick(PointerEventData e)
    {
        // Only a real mouse click lifts it: a finger on the lock screen has to slide it (the pointer
        // reports every lift over the full-screen panel as a tap).
        if (e.Button == 0 && e.PointerId == MousePointerId) Screen?.SlideAway();
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (Screen is null || Object.Parent is not { } parent) return;
        float scale = parent.LossyScale.Y;
        if (scale > 0) Screen.DragBy(e.Delta.Y / scale);
    }

    public void OnEndDrag(PointerEventData e) => Screen?.EndDrag();
}
