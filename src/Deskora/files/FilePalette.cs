using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Files;

/// <summary>The colours of the file menus and dialogs, light or dark as the desktop's mode is when they open.</summary>
public readonly record struct FilePalette(Color Back, Color Ink, Color Faint, Color Hover, Color Plate)
{
    public static readonly Color Accent = Color.Hex("#0067C0");

    public static FilePalette Now => PrefKeys.DarkOrLightColor.Exists && PrefKeys.DarkOrLightColor.Get() != 0
        ? new(Color.Hex("#2B2B2B"), Color.White, Color.Hex("#8A8A8A"), Color.Hex("#3D3D3D"), Color.Hex("#3A3A3A"))
        : new(Color.Hex("#F3F3F3"), Color.Hex("#1F1F1F"), Color.Hex("#A0A0A0"), Color.Hex("#E5E5E5"), Color.White);
}
