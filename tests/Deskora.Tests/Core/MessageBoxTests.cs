/*
 * Checks the message boxes that WİndowsHelpers.CreateMessageBox puts on the desktop layer: texts,
 * buttons, icon, sound, depth, dragging and drawing. Each test builds a CoreScene, opens boxes
 * through its Show method or directly, and finds their parts by the names MessageBoxTemplate
 * defines. Depth comes from the desktop manager's WindowsZPosition, which the boxes of a scene
 * share and each new box lowers.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Core;

public class MessageBoxTests
{
    /// <summary>
    /// OkForCancel is a button of its own, separate from Ok: the Ok_Cancel choice shows it and
    /// hides the single OK.
    /// </summary>
    const string Ok = MessageBoxTemplate.OkName, OkForCancel = MessageBoxTemplate.OkForCancelName,
        Cancel = MessageBoxTemplate.CancelName, Yes = MessageBoxTemplate.YesName, No = MessageBoxTemplate.NoName;

    /// <summary>
    /// Show supplies Turkish, Arabic and English texts only, which is why the other languages fall
    /// back to the template. A null language builds the scene without a TranslateManager, and
    /// English is expected.
    /// </summary>
    [Theory]
    [InlineData(Languages.TURKISH, "Başlık", "İleti", "Tamam")]
    [InlineData(Languages.ENGLISH, "Title", "Message", "OK")]
    [InlineData(Languages.ARABIC, "عنوان", "رسالة", "موافق")]
    // The other languages keep the template's own texts, in their language (they were Turkish), not the English ones.
    [InlineData(Languages.RUSSIAN, "Система", "Произошла ошибка.", "ОК")]
    [InlineData(Languages.CHINESE, "系统", "出现了问题。", "确定")]
    [InlineData(Languages.HINDI, "सिस्टम", "कोई समस्या हुई।", "ठीक है")]
    [InlineData(null, "Title", "Message", "OK")]
    public void The_texts_follow_the_interface_language(Languages? language, string header, string message, string okCaption)
    {
        using var scene = new CoreScene(language);
        scene.Show();
        var box = scene.Box;
        Assert.Equal(header, CoreScene.TextOf(box, MessageBoxTemplate.HeaderName));
        Assert.Equal(message, CoreScene.TextOf(box, MessageBoxTemplate.MessageName));
        Assert.Equal(okCaption, CoreScene.TextOf(CoreScene.Part(box, Ok), "Text"));
        // Arabic lines start at the right edge; the others keep the template's left alignment.
        var text = box.FindDeep(MessageBoxTemplate.MessageName)!.GetComponent<Text>()!;
        var line = text.Layout.Lines[0];
        // For left-aligned text the expected value is the line's own width, which holds only when
        // X is 0. For Arabic the line's right end must meet the right edge of the text object.
        Assert.Equal(language == Languages.ARABIC ? text.Object.Width : line.Width, line.X + line.Width, 1);
    }

    [Theory]
    [InlineData(ContinueType.Ok, new[] { Ok })]
    [InlineData(ContinueType.Ok_Cancel, new[] { OkForCancel, Cancel })]
    [InlineData(ContinueType.Yes_No, new[] { Yes, No })]
    // An unknown value leaves the template's buttons: OK alone.
    [InlineData((ContinueType)7, new[] { Ok })]
    public void Only_the_buttons_of_the_choice_are_shown(ContinueType buttons, string[] shown)
    {
        using var scene = new CoreScene();
        scene.Show(buttons: buttons);
        var box = scene.Box;
        // Compares two booleans, so a button that should be hidden is checked as strictly as one
        // that should show; the name passed along tells which one failed.
        foreach (var name in new[] { Ok, OkForCancel, Cancel, Yes, No })
            Assert.True(shown.Contains(name) == CoreScene.Part(box, name).ActiveInHierarchy, name);
    }

    [Theory]
    [InlineData(ContinueType.Ok, Ok)]
    [InlineData(ContinueType.Ok_Cancel, OkForCancel)]
    [InlineData(ContinueType.Ok_Cancel, Cancel)]
    [InlineData(ContinueType.Yes_No, Yes)]
    [InlineData(ContinueType.Yes_No, No)]
    [InlineData(ContinueType.Yes_No, MessageBoxTemplate.CloseName)]
    public void Each_button_closes_its_own_box_only(ContinueType buttons, string button)
    {
        using var scene = new CoreScene();
        scene.Show(buttons: buttons);
        var first = scene.Box;
        // The second box lies over the first; move it aside so the first one's button can be reached.
        scene.Show(buttons: buttons);
        // Boxes lists the oldest first, so index 1 is the box just opened.
        var second = scene.Boxes[1];
        second.LocalPosition += new Vector3(0, 260, 0);
        scene.Host.Click(CoreScene.Part(first, button));
        Assert.True(first.IsDestroyed);
        // Boxes leaves out destroyed objects, so exactly one entry must remain, and it must be the
        // untouched box.
        Assert.Same(second, Assert.Single(scene.Boxes));
    }

    [Fact]
    public void Boxes_take_their_depth_from_the_window_counter_and_error_boxes_play_the_error_sound_once_each()
    {
        using var scene = new CoreScene();
        scene.Desktop!.WindowsZPosition = -40;
        scene.Show(MessageType.Error);
        scene.Show(MessageType.Error);
        scene.Show(MessageType.Warning);
        var boxes = scene.Boxes;
        // Each box takes the counter's current value and lowers it by 5: -40, -45, -50, which
        // leaves -55 for the next window. A lower value lies nearer the front.
        Assert.Equal(new[] { -40f, -45f, -50f }, boxes.Select(b => b.LocalPosition.Z));
        Assert.Equal(-55f, scene.Desktop.WindowsZPosition);
        Assert.Equal(2, scene.ErrorSound.PlayCount);
        // x and y stay where the template puts them.
        Assert.All(boxes, b => Assert.Equal(MessageBoxTemplate.Place, new Vector2(b.LocalPosition.X, b.LocalPosition.Y)));
    }

    [Theory]
    [InlineData(MessageType.Error, "Error", 1)]
    [InlineData(MessageType.Warning, "Warning", 0)]
    [InlineData(MessageType.Info, "Info", 0)]
    [InlineData(MessageType.Question, "Question", 0)]
    // An unknown type keeps the template's icon and plays nothing.
    [InlineData((MessageType)9, "Info", 0)]
    public void The_type_picks_the_icon(MessageType type, string icon, int sounds)
    {
        using var scene = new CoreScene();
        scene.Show(type);
        var sprite = CoreScene.Part(scene.Box, MessageBoxTemplate.IconName).GetComponent<Image>()!.Sprite;
        // Compares references, which works because loading an icon by the same name yields the
        // same sprite object.
        Assert.Same(SystemIcons.Load(icon), sprite);
        Assert.Equal(sounds, scene.ErrorSound.PlayCount);
    }

    [Fact]
    public void Without_a_desktop_manager_the_box_sits_at_depth_zero()
    {
        // Without the manager there is no counter to read, so the depth falls back to 0 and the
        // box must still open.
        using var scene = new CoreScene(desktop: false);
        scene.Show(MessageType.Error);
        Assert.Equal(0f, scene.Box.LocalPosition.Z);
    }

    [Fact]
    public void A_missing_parent_shows_nothing_and_breaks_nothing()
    {
        using var scene = new CoreScene();
        // The type is Error on purpose: with no parent layer there must be no box and no error
        // sound either.
        WİndowsHelpers.CreateMessageBox(MessageType.Error, "a", "b", ContinueType.Ok, "c", "d", "e", "f", "No Such Layer");
        scene.Host.Step();
        Assert.Empty(scene.Boxes);
        Assert.Equal(0, scene.ErrorSound.PlayCount);
    }

    [Fact]
    public void The_title_row_drags_the_box_and_a_press_brings_it_to_the_front()
    {
        using var scene = new CoreScene();
        scene.Show();
        scene.Show();
        var (back, front) = (scene.Boxes[0], scene.Boxes[1]);
        // Uncover the back box's title row, then drag the box by it.
        front.LocalPosition += new Vector3(0, -120, 0);
        var before = back.Position;
        // Screen positions have y growing upwards, so the drag by (150, -60) moves the box right
        // and down.
        var grip = HeadlessHost.CenterOf(CoreScene.Part(back, "ToolBar")) + new Vector2(-100, 0);
        scene.Host.Drag(grip, grip + new Vector2(150, -60));
        Assert.Equal(150, back.Position.X - before.X, 1);
        Assert.Equal(-60, back.Position.Y - before.Y, 1);
        // The last child is drawn on top, so coming to the front means both the last place among
        // the children and a lower depth than the other box.
        Assert.Same(back, scene.Background.Children[^1]);
        Assert.True(back.LocalPosition.Z < front.LocalPosition.Z, "the pressed box takes the next depth");
        Assert.Equal(2, scene.Boxes.Count);
    }

    [Fact]
    public void The_box_is_drawn_as_a_white_dialog_with_a_border_a_shadow_and_an_accent_default_button()
    {
        using var scene = new CoreScene();
        scene.Show(MessageType.Error, ContinueType.Ok_Cancel);
        var host = scene.Host;
        host.Step();
        var box = scene.Box;
        // Samples the pixel at an object's centre plus an offset. Positions count y from the
        // bottom and PixelAt from the top, hence the subtraction: on a screen 720 high, y = 500 is
        // read at row 220.
        SkiaSharp.SKColor At(UIObject o, float dx = 0, float dy = 0)
        {
            var c = HeadlessHost.CenterOf(o);
            return host.PixelAt((int)(c.X + dx), host.Game.ScreenHeight - (int)(c.Y + dy));
        }
        var wall = SkiaSharp.SKColor.Parse("#1E5A8C");
        // The offsets here and below move the sample away from what is drawn at the centre, such
        // as a button's caption.
        Assert.Equal(SkiaSharp.SKColors.White, At(CoreScene.Part(box, "ToolBar"), 120));
        Assert.Equal(SkiaSharp.SKColor.Parse("#006EFF"), At(CoreScene.Part(box, OkForCancel), -40));
        Assert.Equal(SkiaSharp.SKColor.Parse("#E1E1E1"), At(CoreScene.Part(box, Cancel), -40));
        Assert.Equal(SkiaSharp.SKColor.Parse("#E81123"), At(CoreScene.Part(box, MessageBoxTemplate.IconName), -14));
        // The thin border sits between the white body and the wallpaper.
        var edge = At(box, -box.Size.X / 2 + 0.5f);
        Assert.InRange(edge.Red, (byte)150, (byte)220);
        // Below the box the wallpaper is darkened by the shadow, and it fades out further down.
        var near = At(box, 0, -box.Size.Y / 2 - 6);
        var far = At(box, 0, -box.Size.Y / 2 - 80);
        // The wallpaper's blue is 140, so 6 units below the box it must have dropped under 130,
        // while 80 units below it must be the plain wallpaper again.
        Assert.True(near.Blue < wall.Blue - 10, $"shadow {near}");
        Assert.Equal(wall, far);
    }
}
