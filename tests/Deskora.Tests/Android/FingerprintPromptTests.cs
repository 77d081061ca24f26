/*
 * Exercises the fingerprint prompt inside a headless game, from opening through clicks and passing
 * time to its result and removal. A test opens it with WindowsPlugins.ControlFingerprint, or with
 * FingerprintPrompt.Show when it wants a callback, then reaches its parts by path under the game's
 * overlay. The helpers search the overlay afresh on each call, so a null prompt is how the tests
 * see that it has closed. Pixel checks need time to pass and a forced frame first.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Android;

public class FingerprintPromptTests
{
    static UIObject? Prompt(HeadlessHost host) => host.Game.Overlay.FindChild(FingerprintPrompt.ObjectName);
    /// <summary>
    /// "Dialog" is looked up as it stands and other names below it, so "Prompt" becomes
    /// "Dialog/Prompt". A wrong path throws with that path as its message, which tells a renamed
    /// part from a failed assertion.
    /// </summary>
    static UIObject Part(HeadlessHost host, string path) => Prompt(host)!.Find(path == "Dialog" ? path : "Dialog/" + path) ?? throw new InvalidOperationException(path);
    static string PromptText(HeadlessHost host) => Part(host, "Prompt").GetComponent<Text>()!.Value;

    /// <summary>A desktop with a button the prompt sits over.</summary>
    static (HeadlessHost host, Func<int> clicks) Desktop()
    {
        var host = new HeadlessHost();
        int clicks = 0;
        var desk = new UIObject("Desk") { LocalPosition = new Vector3(640, 360, 0), Size = new Vector2(1280, 720) };
        desk.AddComponent<Image>().Color = Color.Hex("#3A7BD5");
        desk.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.Step();
        // The count is handed back as a function because the listener goes on changing the
        // captured variable; returning the number itself would give a copy stuck at 0.
        return (host, () => clicks);
    }

    [Theory]
    [InlineData(Languages.RUSSIAN, "Коснитесь сканера", "Отмена")]
    [InlineData(Languages.TURKISH, "Sensöre dokunun", "İptal")]
    [InlineData(Languages.ENGLISH, FingerprintPrompt.TouchText, FingerprintPrompt.CancelText)]
    public void The_prompt_speaks_the_interface_language(Languages language, string touch, string cancel)
    {
        using var machine = new FreshMachine();
        var (host, _) = Desktop();
        using var __ = host;
        var texts = SceneTexts.AddManager(new UIObject("Windows Canvas"));
        texts.Language = language;
        // The language is set and the texts built before the prompt opens, as the prompt's words
        // are read straight after the call with no step between.
        texts.BuildTexts();
        WindowsPlugins.ControlFingerprint();
        Assert.Equal(touch, PromptText(host));
        Assert.Equal(cancel, Part(host, "Cancel Button/Text").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Clicking_the_icon_reads_the_finger_then_the_prompt_closes()
    {
        var (host, clicks) = Desktop();
        using var _ = host;
        // Null means that no result has come yet, which a plain bool could not tell from a
        // cancelled prompt.
        bool? result = null;
        WindowsPlugins.ControlFingerprint();
        FingerprintPrompt.Current(host.Game)!.OnFinished.AddListener(r => result = r);
        Assert.Equal(FingerprintPrompt.TouchText, PromptText(host));

        // The dimmed screen takes clicks meant for the desktop under it.
        host.Click(new Vector2(60, 60));
        Assert.Equal(0, clicks());
        Assert.NotNull(Prompt(host));

        host.Click(Part(host, "Fingerprint Icon"));
        host.Step();
        Assert.Equal(FingerprintPrompt.ReadingText, PromptText(host));
        var ridges = Part(host, "Fingerprint Icon/Ridges").GetComponent<FingerprintIcon>()!;
        // One step after the click the ridges have begun to fill but are far from full, so the
        // reading is shown to take time.
        Assert.InRange(ridges.Progress, 0.01f, 0.6f);
        // A second click while reading changes nothing.
        host.Click(Part(host, "Fingerprint Icon"));
        host.Advance(FingerprintPrompt.ReadSeconds);
        Assert.Equal(1f, ridges.Progress);
        Assert.Equal(FingerprintPrompt.RecognisedText, PromptText(host));
        // Being recognised and being finished are separate moments: the text has changed and
        // progress is at 1, but listeners have not yet been told.
        Assert.Null(result);

        Assert.True(host.StepUntil(() => Prompt(host) is null, 40));
        Assert.True(result);
        // This is the same point that counted nothing while the prompt was open. The count going
        // from 0 to 1 shows that the dimmed layer went away with the dialog.
        host.Click(new Vector2(60, 60));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Cancel_closes_the_prompt_at_once_even_while_reading()
    {
        var (host, _) = Desktop();
        using var __ = host;
        var results = new List<bool>();
        FingerprintPrompt.Show(host.Game, results.Add);
        host.Click(Part(host, "Cancel Button"));
        Assert.Null(Prompt(host));
        Assert.Equal([false], results);

        FingerprintPrompt.Show(host.Game, results.Add);
        host.Click(Part(host, "Fingerprint Icon"));
        host.Click(Part(host, "Cancel Button"));
        Assert.Null(Prompt(host));
        // Time enough is let pass for an abandoned reading to show itself: had it gone on after
        // the cancel, the list would have a third entry.
        host.Advance(2);
        Assert.Equal([false, false], results);
    }

    [Fact]
    public void Asking_again_while_open_keeps_one_prompt_in_front()
    {
        var (host, _) = Desktop();
        using var __ = host;
        WindowsPlugins.ControlFingerprint();
        WindowsPlugins.ToastGoster("Hello");
        WindowsPlugins.ControlFingerprint();
        Assert.Single(host.Game.Overlay.Children, c => c.Name == FingerprintPrompt.ObjectName);
        // The toast was added to the overlay after the first prompt, so the second call has to
        // bring the prompt back to the last place among the children.
        Assert.Equal(FingerprintPrompt.ObjectName, host.Game.Overlay.Children[^1].Name);
    }

    [Fact]
    public void The_dialog_is_a_white_card_over_a_dimmed_screen_with_the_icon_drawn()
    {
        var (host, _) = Desktop();
        using var __ = host;
        WindowsPlugins.ControlFingerprint();
        host.Advance(0.3f);
        host.RenderFrame(force: true);

        var desk = Color.Hex("#3A7BD5").ToSKColor();
        var corner = host.PixelAt(20, 20);
        // The desk's blue is 0xD5, or 213, so the corner must be below about 149. Being above 0
        // shows that the desktop still comes through and is not covered in black.
        Assert.True(corner.Blue < desk.Blue * 0.7 && corner.Blue > 0, $"dimmed {corner}");
        var card = Part(host, "Dialog").GetWorldCorners();
        // World Y grows upwards and pixel rows grow downwards, hence 720 minus Y. Corner 0 is the
        // lower left one, so this looks 20 pixels in and 70 up: a bottom edge at Y 200 would give
        // row 450.
        Assert.Equal(new SkiaSharp.SKColor(255, 255, 255), host.PixelAt((int)card[0].X + 20, 720 - (int)card[0].Y - 70));
        // The ridges are drawn inside the icon's circle in their own grey.
        var icon = Part(host, "Fingerprint Icon").GetWorldCorners();
        int cx = (int)((icon[0].X + icon[2].X) / 2), top = 720 - (int)icon[2].Y, bottom = 720 - (int)icon[0].Y;
        var column = Enumerable.Range(top, bottom - top).Select(y => host.PixelAt(cx, y)).ToList();
        // One dark enough pixel in the column through the icon's centre will do, since the white
        // card has 255 in both channels and cannot meet these limits.
        Assert.Contains(column, p => p.Red < 0xB0 && p.Blue < 0xC0);
    }
}
