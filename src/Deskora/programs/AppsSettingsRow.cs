using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Programs;

/// <summary>
/// The presses of one row of the installed-programs list: the row folds its version and remove button
/// out; remove asks first; the cover over a protected app's remove button says why it stays.
/// </summary>
public class AppsSettingsRow : Component
{
    public AppsSettings? List;
    /// <summary>The built-in app's name; empty on a row made from a program record.</summary>
    public string BuiltInName = "";
    public UIObject? ExpandPart;

    public static class Texts
    {
        public const int Remove = 1210, RemoveQuestion = 1211, Protected = 1212, Removed = 1213;
    }

    const string QuestionTurkish = "Bu uygulama ve ilgili bilgileri kaldırılacak.";
    const string QuestionArabic = "ستتم إزالة هذا التطبيق والمعلومات المرتبطة به.";
    const string QuestionEnglish = "This app and its related info will be uninstalled.";
    const string ProtectedTurkish = "Bu uygulama sistemin bir parçası. Yalnızca root yapılmış bir sistemde kaldırılabilir.";
    const string ProtectedArabic = "هذا التطبيق جزء من النظام. لا يمكن إزالته إلا على نظام مزوّد بصلاحيات الجذر.";
    const string ProtectedEnglish = "This app is part of the system. It can be uninstalled only on a rooted system.";

    AppsSettings? Owner => List.IsAlive() ? List : Object.Parent?.GetComponent<AppsSettings>();

    /// <summary>The row's press: its fold-out part opens, the others fold.</summary>
    public void Toggle()
    {
        if (Owner is { } list && ExpandPart.IsAlive()) list.Expand(ExpandPart!);
    }

    /// <summary>The remove button: a question box, and the removal on its yes.</summary>
    public void AskRemove()
    {
        var name = Shown;
        var question = TranslateManager.Pick(QuestionTurkish, Texts.RemoveQuestion);
        var box = WİndowsHelpers.OpenMessageBox(MessageType.Question, name, question, ContinueType.Yes_No,
            name, name, QuestionArabic, QuestionEnglish, DesktopLayers.DesktopLayerName, name, question);
        if (box?.FindDeep(MessageBoxTemplate.YesName)?.GetComponent<Button>() is { } yes) yes.OnClick.AddListener(Remove);
    }

    /// <summary>Removes the row's app now, without asking.</summary>
    public void Remove()
    {
        if (Owner is not { } list) return;
        if (BuiltInName.Length > 0)
        {
            list.RemoveApp(BuiltInName);
            list.OnAppRemoved(BuiltInName);
        }
        else list.RemoveProgram(Object);
    }

    /// <summary>The cover over a protected app's remove button: says it stays until the system is rooted.</summary>
    public void TellProtected()
    {
        var name = Shown;
        var text = TranslateManager.Pick(ProtectedTurkish, Texts.Protected);
        WİndowsHelpers.OpenMessageBox(MessageType.Warning, name, text, ContinueType.Ok,
            name, name, ProtectedArabic, ProtectedEnglish, DesktopLayers.DesktopLayerName, name, text);
    }

    string Shown => Object.FindDeep(AppsSettings.AppNameChild)?.GetComponent<Text>()?.Value is { Length: > 0 } n ? n : BuiltInName;
}
