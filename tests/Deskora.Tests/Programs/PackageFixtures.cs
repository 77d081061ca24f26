using System.IO.Compression;
using System.Text;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Programs;

/// <summary>Small packages written entry by entry, in the order given, duplicates and all.</summary>
static class Pack
{
    public static string Manifest(params string[] values) =>
        string.Join('\n', values.Select((v, i) => $"Key{i}=\"{v}\""));

    /// <summary>The eleven values in their usual order; "-" marks the unread ones.</summary>
    public static string Manifest(string appName = "My App", string version = "2.1", string id = "myapp", string company = "Acme",
        string type = "2", string nameText = "none", string icon = @"C:\Windows\System32\AppIcons\My App.png") =>
        Manifest("-", "-", appName, "-", version, "-", id, company, type, nameText, icon);

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
    public static byte[] Png(int w, int h) => ImageCodec.EncodePng(Texture.Solid(w, h, Color.Red))!;

    /// <summary>Writes a zip at <paramref name="path"/>; a null content is a folder entry.</summary>
    public static string Zip(string path, params (string Name, byte[]? Content)[] entries)
    {
        using (var fs = File.Create(path))
        using (var zip = new ZipArchive(fs, ZipArchiveMode.Create))
        {
            foreach (var (name, content) in entries)
            {
                var e = zip.CreateEntry(name);
                if (content is null) continue;
                using var s = e.Open();
                s.Write(content);
            }
        }
        return path;
    }
}
