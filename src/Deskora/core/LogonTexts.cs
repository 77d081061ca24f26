/*
 * Holds compile-time strings only, with no state or call order; each value is copied into the code
 * that uses it, so assemblies that reference it must be rebuilt after a change.
 */
namespace Deskora.Core;

/// <summary>Names of the log-on objects and the Turkish wording code sets at run time.</summary>
public static class LogonTexts
{
    public const string StartWindowName = "StartWindow";
    public const string LockUpTag = "LockUp";
    public const string LockClockName = "ClockTextForLockPanel", LockDateName = "DateTextForLockPanel";
    /// <summary>
    /// The first value is the second plus "bg", so a prefix or substring match on "PasswordPanel"
    /// would hit both; compare whole strings.
    /// </summary>
    public const string PasswordPanelbgName = "PasswordPanelbg", PasswordPanelName = "PasswordPanel";
    public const string UserPictureName = "UserIcon", UserNameName = "UserSleepPanelText";
    public const string EnterPinName = "EnterPINInputField", LoadingIconName = "LoadingIcon";
    public const string ErrorTextForEnterName = "ErrorTextForEnter", FingerprintButtonName = "Fingerprint Button", FpTextName = "FpText";
    public const string AddPinWindowName = "AddPINWindow", RemovePinWindowName = "RemovePINWindow";
    public const string NewPinName = "NewPIN", ConfirmPinName = "ConfirmPIN", RemovePinName = "RemovePIN";
    public const string ErrorTextName = "ErrorText", ErrorTextForRemoveName = "ErrorTextForRemove";
    /// <summary>
    /// These values contain spaces, unlike "ErrorText" above, and the spaces are part of the name.
    /// </summary>
    public const string CheckTitleName = "PIN Check Title", OkButtonName = "PIN OK Button", CancelButtonName = "PIN Cancel Button";
    public const string FirstInputPanelName = "FirstInputPanel", FinishButtonName = "Finish Button";
    public const string LoadingBoxName = "LoadingBox", LoadingFillName = "LoadingFill", AppNameName = "NameOfTheDownloadedApp";

    /// <summary>
    /// Turkish literals, so editing the shipped table that HabitTexts reads leaves these three
    /// unchanged.
    /// </summary>
    public const string ChangeTitleTurkish = "PIN'inizi değiştirin";
    public const string RemoveTitleTurkish = "PIN'inizi kaldırın";
    public const string FingerprintReadTurkish = "Parmak iziniz okundu. Oturum açmak için PIN'inizi girin.";
}
