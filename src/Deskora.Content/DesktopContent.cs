using SkiaSharp;

namespace Deskora.Content;

/// <summary>
/// What a fresh desktop shows: This PC, the Recycle bin and the browser as shortcuts in the first
/// slots, and the built-in programs pinned to the taskbar in a fixed order, each with its placement file.
/// </summary>
public static class DesktopContent
{
    public const string ThisPcIcon = SimPath.System32 + @"\This PC.png";
    public const string RecycleBinIcon = SimPath.System32 + @"\Recycle bin.png";

    /// <summary>Desktop shortcuts in slot order: label, picture, target.</summary>
    public static IReadOnlyList<(string Label, string Image, string Target)> DesktopShortcuts =>
    [
        ("This PC", ThisPcIcon, SimPath.ThisPc),
        ("Recycle bin", RecycleBinIcon, SimPath.RecycleBin),
        ("Microsoft Edge", Program("Microsoft Edge").IconPath, SimPath.Browser),
    ];

    /// <summary>Pinned programs in button order; the labels are the programs' app names, so a running window takes its pinned button.</summary>
    public static readonly IReadOnlyList<string> PinnedPrograms = ["File Explorer", "Microsoft Edge", "NotePad", "Calculator", "Store"];

    static BuiltInProgram Program(string name) => BuiltInPrograms.All.First(p => p.AppName == name);

    public static void AddTo(ArchiveTree tree, Func<string, string> inArchive)
    {
        tree.AddFile(inArchive(ThisPcIcon), IconArt.Png(ShellIconArt.ThisPc));
        tree.AddFile(inArchive(RecycleBinIcon), IconArt.Png(ShellIconArt.RecycleBin));
        var shortcuts = DesktopShortcuts;
        for (int i = 0; i < shortcuts.Count; i++)
        {
            var (label, image, target) = shortcuts[i];
            Entry(tree, inArchive(SimPath.Desktop), label, new Shortcut(image, target), i);
        }
        for (int i = 0; i < PinnedPrograms.Count; i++)
        {
            var p = Program(PinnedPrograms[i]);
            Entry(tree, inArchive(SimPath.PinnedTaskBar), p.AppName, new Shortcut(p.IconPath, p.PackagePath), i);
        }
    }

    static void Entry(ArchiveTree tree, string folder, string label, Shortcut shortcut, int place)
    {
        tree.AddText(folder + "/" + label + Shortcuts.Extension, shortcut.ToText());
        tree.AddText(folder + "/" + Shortcuts.EntryKey(label) + Shortcuts.PlacementExtension, Shortcuts.PlacementText(place));
    }
}

/// <summary>The shell's own system icons, on the 256-unit square of <see cref="IconArt"/>.</summary>
public static class ShellIconArt
{
    // Drawn on a 96-unit grid, scaled to the icon square.
    const float Grid = IconArt.Size / 96f;

    /// <summary>A monitor on a stand with a blue screen.</summary>
    public static void ThisPc(SKCanvas c)
    {
        c.Save();
        c.Scale(Grid);
        using var frame = Pens.Fill(new SKColor(0x3A, 0x3F, 0x47));
        using var shadow = Pens.Fill(new SKColor(0, 0, 0, 0x40));
        c.DrawRoundRect(new SKRect(10, 16, 88, 70), 5, 5, shadow);
        c.DrawRoundRect(new SKRect(8, 14, 88, 68), 5, 5, frame);
        using var screen = new SKPaint { IsAntialias = true };
        screen.Shader = SKShader.CreateLinearGradient(new SKPoint(12, 18), new SKPoint(84, 64),
            [new SKColor(0x3D, 0xA5, 0xFF), new SKColor(0x00, 0x4C, 0xB8)], SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(13, 19, 83, 63), screen);
        using var stand = Pens.Fill(new SKColor(0x9A, 0xA3, 0xAE));
        c.DrawRect(new SKRect(42, 68, 54, 78), stand);
        c.DrawRoundRect(new SKRect(28, 77, 68, 83), 3, 3, stand);
        using var shine = Pens.Fill(new SKColor(255, 255, 255, 0x38));
        using var path = Pens.Polygon(new(13, 19), new(60, 19), new(13, 50));
        c.DrawPath(path, shine);
        c.Restore();
    }

    /// <summary>A see-through bin with a lid.</summary>
    public static void RecycleBin(SKCanvas c)
    {
        c.Save();
        c.Scale(Grid);
        using var body = new SKPaint { IsAntialias = true };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(24, 0), new SKPoint(72, 0),
            [new SKColor(0xD8, 0xE6, 0xF2, 0xE0), new SKColor(0xA9, 0xC2, 0xD8, 0xE0)], SKShaderTileMode.Clamp);
        using var bin = Pens.Polygon(new(22, 24), new(74, 24), new(68, 86), new(28, 86));
        using var shadow = Pens.Fill(new SKColor(0, 0, 0, 0x38));
        c.Save(); c.Translate(2, 2); c.DrawPath(bin, shadow); c.Restore();
        c.DrawPath(bin, body);
        using var edge = Pens.Stroke(new SKColor(0x5E, 0x7A, 0x93), 2.5f);
        c.DrawPath(bin, edge);
        for (int i = 0; i < 3; i++)
        {
            float x = 36 + i * 12;
            c.DrawLine(x, 32, x - (i - 1) * 2, 78, edge);
        }
        using var lid = Pens.Fill(new SKColor(0x7F, 0x9B, 0xB4));
        c.DrawRoundRect(new SKRect(18, 16, 78, 25), 3, 3, lid);
        c.DrawRoundRect(new SKRect(40, 10, 56, 17), 2, 2, lid);
        c.Restore();
    }
}
