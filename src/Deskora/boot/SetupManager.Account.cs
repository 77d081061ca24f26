using System.Collections;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Boot;

public partial class SetupManager
{
    /// <summary>Shows the busy panel for a random whole number of seconds from <paramref name="First"/> to <paramref name="Second"/>, then <paramref name="Obj"/>.</summary>
    public IEnumerator WaitOneMunite(UIObject? Obj, float First, float Second)
    {
        yield return null;
        WaitPanel?.SetActive(true);
        yield return Wait.Seconds((int)Rand.Range(First, Second));
        WaitPanel?.SetActive(false);
        Obj?.SetActive(true);
        // The page's field takes the keys at once: the Next that led here took the focus away.
        Obj?.GetComponentInChildren<InputField>()?.ActivateInputField();
    }

    public void NextForPassword()
    {
        var name = EnterUserName?.Text ?? "";
        if (name.Length == 0) return;
        UserName?.SetActive(false);
        StartTask(WaitOneMunite(UserPassword, 2, 3));
        PrefKeys.UserName.Set(name);
    }

    public void NextForConfirmPassword()
    {
        if ((EnterPassword?.Text ?? "").Length <= 3)
        {
            // Say why nothing happens, and give the keys back to the field.
            ShortPinText?.SetActive(true);
            EnterPassword?.ActivateInputField();
            return;
        }
        ShortPinText?.SetActive(false);
        UserPassword?.SetActive(false);
        StartTask(WaitOneMunite(ConfirmUserPassword, 3, 5));
    }

    public void NextForServices()
    {
        var pin = EnterPassword?.Text ?? "";
        if ((ConfirmPassword?.Text ?? "") != pin)
        {
            ErrorText?.SetActive(true);
            ConfirmPassword?.ActivateInputField();
            return;
        }
        ConfirmUserPassword?.SetActive(false);
        UserPassword?.SetActive(false);
        StartTask(WaitOneMunite(Services, 3, 4));
        AccontTab?.SetActive(false);
        ServicesTab?.SetActive(true);
        PrefKeys.PIN.Set(PinDigest.Create(pin));
    }

    // The toasts' Turkish wording and text numbers; English where the scene has no language manager.
    const string NoCameraPermissionToastTurkish = "Bu bilgisayar kamera izni istemez",
        NoSettingsScreenToastTurkish = "Sistem ayarlarını değiştirme ekranı bulunamadı";
    const int NoCameraPermissionToastNumber = 1605, NoSettingsScreenToastNumber = 1606;

    static string ToastText(string turkish, string english, int number) =>
        TranslateManager.Find() is null ? english : TranslateManager.Pick(turkish, number);

    /// <summary>
    /// The services page. The desktop has neither a camera permission nor a screen for system settings,
    /// so each switch that is on only says so in a toast.
    /// </summary>
    public void AgreeTheServices()
    {
        if (CameraAllow?.IsOn == true) WindowsPlugins.ToastGoster(ToastText(NoCameraPermissionToastTurkish, NoCameraPermissionToast, NoCameraPermissionToastNumber));
        if (SystemChangeAllow?.IsOn == true) WindowsPlugins.ToastGoster(ToastText(NoSettingsScreenToastTurkish, NoSettingsScreenToast, NoSettingsScreenToastNumber));
        Services?.SetActive(false);
        StartTask(ForAnimationtext(AnimationTextObj, 3, 6));
        Log.Info("Setup asks for the system assets");
        SystemAssetsRequested?.Invoke(this);
    }

    /// <summary>The closing sequence: three lines of four seconds each, then the desktop.</summary>
    public IEnumerator ForAnimationtext(UIObject? Obj, float First, float Second)
    {
        yield return null;
        WaitPanel?.SetActive(true);
        yield return Wait.Seconds((int)Rand.Range(First, Second));
        WaitPanel?.SetActive(false);
        Obj?.SetActive(true);
        var lang = Lang;
        var tm = Tm;
        var start = Obj?.Find("StartText")?.GetComponent<Text>() ?? AnimationText;
        if (start != null && tm != null)
        {
            if (lang == Languages.ARABIC) start.Font = tm.Font_Arabic;
            else if (lang == Languages.ENGLISH) start.Font = tm.Arial;
            else if (lang == Languages.TURKISH) start.Font = tm.Font_TURKISH;
        }
        if (AnimationText != null && lang != Languages.TURKISH) AnimationText.Value = TranslateManager.Pick(AnimationText.Value, TextNumbers.ClosingHello);
        yield return Wait.Seconds(4);
        SetText(AnimationText, TranslateManager.Pick("Sizin için her şeyi hazır hale getiriyoruz", TextNumbers.ClosingGettingReady));
        yield return Wait.Seconds(4);
        SetText(AnimationText, TranslateManager.Pick("Hadi başlayalım!", TextNumbers.ClosingLetsStart));
        yield return Wait.Seconds(4);
        PrefKeys.Setup.Set(1);
        PrefKeys.UpdateCode.Set(RealUpdateCode);
        if (Game.Scenes.Has(SceneName)) SceneManager.LoadScene(SceneName);
        else Log.Error($"The setup's next scene '{SceneName}' is not there");
    }
}
