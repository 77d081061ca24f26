/*
 * Renders the Store and the programs it offers to PNG files in three languages, for a person to
 * look at; no picture is compared with an expected one. It goes through the main view, an item's
 * page and the themes, then closes the Store and opens the programs one after another.
 */
using Deskora.Apps.Extras;
using Deskora.Content;
using Deskora.Engine;
using System.IO.Compression;

namespace Deskora.Tests.StoreApp;

using Deskora.Store;

public class StoreLookTests(StoreServer server) : IClassFixture<StoreServer>
{
    [Theory]
    [InlineData(Languages.ENGLISH)]
    [InlineData(Languages.CHINESE)]
    [InlineData(Languages.ARABIC)]
    public void Shots(Languages lang)
    {
        using var d = new StoreDesk(server, lang);
        d.WaitForPages();
        d.Host.Step(2);
        d.Host.RenderFrame(true);
        d.Host.SavePng($"/tmp/store/main-{lang}.png");
        d.Host.Scroll(new System.Numerics.Vector2(640, 360), -8);
        d.Host.Step(2);
        d.Host.RenderFrame(true);
        d.Host.SavePng($"/tmp/store/main2-{lang}.png");
        d.OpenPage(d.Items(StoreWindow.PopularItemsName)[0]);
        d.Host.Scroll(new System.Numerics.Vector2(640, 360), -10);
        d.Host.Step(2);
        d.Host.RenderFrame(true);
        d.Host.SavePng($"/tmp/store/page-{lang}.png");
        d.Host.Click(StoreWindow.ThemesButtonName);
        d.Host.Advance(4);
        d.Host.RenderFrame(true);
        d.Host.SavePng($"/tmp/store/themes-{lang}.png");
        d.Window.GetComponent<Window>()!.CloseWindow();
        int i = 0;
        foreach (var p in StoreContent.Programs.Where(p => p.AppName != "Cursor Editor"))
        {
            var folder = WİndowsHelpers.ConvertPath(p.Folder);
            // The archive is built in memory and unpacked straight into the program's folder, so
            // these windows need no download or install record.
            using var zip = new ZipArchive(new MemoryStream(StoreContent.Archive(p, IconArt.Png(StoreArt.Icon(p.Colour, p.Sign), 32), StoreArt.Screenshot(p.Colour, p.Sign, 0, 320, 120))));
            zip.ExtractToDirectory(folder, overwriteFiles: true);
            // Five places across, 29 units apart: x runs -58, -29, 0, 29, 58, and the sixth
            // program starts again at -58.
            var w = d.Desk.Desktop.OpenWindowFromExef(WİndowsHelpers.ConvertPath(p.PackagePath), 0, 0, 0, 0)!; w.LocalPosition = new System.Numerics.Vector3(-58 + (i % 5) * 29, 12, 0);
            i++;
            if (true)
            {
                d.Host.Advance(1.5f);
                d.Host.RenderFrame(true);
                d.Host.SavePng($"/tmp/store/apps{i}-{lang}.png");
                // Closing the open windows keeps one program out of the next one's picture.
                foreach (var o in d.Host.Game.FindAll(o => o.GetComponent<Window>() is not null && o.ActiveInHierarchy)) o.GetComponent<Window>()!.CloseWindow();
                d.Host.Step();
            }
        }
    }
}
