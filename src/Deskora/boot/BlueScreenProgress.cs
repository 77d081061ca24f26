using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Boot;

/// <summary>
/// The crash screen: a report that counts to 100 % over <see cref="Seconds"/>, then the machine restarts
/// into the boot scene.
/// </summary>
public class BlueScreenProgress : Component
{
    public const float Seconds = 6f;
    public const int CompleteText = 1426;
    public Text? PercentText;
    public float Elapsed;
    bool _done;

    protected override void OnEnable()
    {
        Elapsed = 0;
        _done = false;
        Show(0);
    }

    protected override void Update()
    {
        if (_done) return;
        Elapsed += Time.DeltaTime;
        Show((int)Math.Min(100, Elapsed / Seconds * 100));
        if (Elapsed < Seconds) return;
        _done = true;
        SceneManager.LoadScene(SceneNames.Boot);
    }

    void Show(int percent)
    {
        if (PercentText.IsAlive()) PercentText.Value = percent + "% " + TranslateManager.Pick("tamamlandı", CompleteText);
    }
}
