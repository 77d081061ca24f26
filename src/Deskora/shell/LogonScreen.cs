using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Settings;

namespace Deskora.Shell;

/// <summary>
/// The log-on screens built by the desktop scene: hands their objects to the pointer controller, which
/// does all of the log-on's pointer and keyboard handling (MouseController.Logon.cs), turns the spinner
/// and keeps the pictures and field colours current. Lives on the always-active "Log-on" layer, so the
/// log-on's frame tasks, which run here, outlive the screens they hide.
/// </summary>
public sealed class LogonScreen : Component
{
    public const float SpinDegreesPerFrame = 6f;

    public UIObject? StartWindow, LockPanel, PasswordPanel, PasswordPanelbg, LoadingIcon;
    public UIObject? AddPINWindow, RemovePINWindow, ErrorText, ErrorTextForEnter, ErrorTextForRemove;
    public UIObject? ScreenLoading, FingerprintButton;
    public InputField? EnterPINInputField, NewPIN, ConfirmPIN, RemovePIN;
    public Image? LogonBackground;
    public Text? FpText;

    /// <summary>The pointer controller the screens are handed to (found at start, or made when the scene has none).</summary>
    public MouseController? Mouse;

    Texture? _blurredFrom;

    protected override void Start()
    {
        Mouse = MouseController.Of(Game);
        if (Mouse is null)
        {
            // A desktop without its pointer still needs somewhere to keep the log-on state.
            var holder = new UIObject(MouseController.ObjectName, Object) { Size = Vector2.Zero };
            Mouse = holder.AddComponent<MouseController>();
        }
        Wire(Mouse);
        Mouse.ReadPIN();
        if (SystemManager.Of(Game) is null) ScreenLoading?.SetActive(false);
        DestopManager.Of(Game)?.LogonStart();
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
        var desktop = DestopManager.Of(Game);
        desktop?.LogonUpdate();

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

    // ---- looks ----

    void ShowBlurredLockPicture()
    {
        // The system manager puts the twin of a built-in picture here; any other picture is blurred once
        // so the log-on screen never shows an empty background.
        if (LogonBackground is null || LogonBackground.Sprite is not null) return;
        var source = SystemManager.Of(Game)?.ScreenWallpaper;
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
