using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>
/// For windows placed in the scene from the start: hooks the title-bar buttons to the app's taskbar button
/// as soon as that button exists, and switches between the small and big layouts.
/// </summary>
public class WindowStatus : Component
{
    public string AppName = "";
    public UIObject? ButtomForApp;
    public UIObject? CloseButton;
    public UIObject? SizeButton;
    public UIObject? SmallButton;
    public bool Spawned;
    public UIObject? SmallWindow;
    public UIObject? BigWindow;
    public Image? CloseIcon;

    protected override void Update()
    {
        ButtomForApp = UIObject.FindInActiveObjectByName(ButtomApp.ButtonName(AppName));
        if (!ButtomForApp || Spawned) return;
        var app = ButtomForApp!.GetComponent<ButtomApp>();
        if (app is null) return;
        Spawned = true;
        CloseButton?.GetComponent<Button>()?.OnClick.AddListener(app.CloseWindow);
        SmallButton?.GetComponent<Button>()?.OnClick.AddListener(app.OpenWindow);
        if (CloseButton)
        {
            var select = CloseButton!.GetComponent<SelectEvent>() ?? CloseButton.AddComponent<SelectEvent>();
            select.OnSelected.AddListener(app.CloseWindow);
        }
    }

    public void SetSmall()
    {
        SmallWindow?.SetActive(true);
        BigWindow?.SetActive(false);
    }

    public void SetBig()
    {
        SmallWindow?.SetActive(false);
        BigWindow?.SetActive(true);
    }

    public void Black() { if (CloseIcon.IsAlive()) CloseIcon.Color = Window.CrossHover; }
    public void White() { if (CloseIcon.IsAlive()) CloseIcon.Color = Window.CrossNormal; }
}

/// <summary>The select event of a control: raised when a press gives it the focus.</summary>
public sealed class SelectEvent : Component, ISelectHandler
{
    public UIEvent OnSelected = new();
    public void OnSelect() => OnSelected.Invoke();
}
