using Deskora.Apps.Media;
using Deskora.Apps.Paint;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Media;

public class MediaAppsTests
{
    [Fact]
    public void Scratch_shots()
    {
        using var d = new MediaDesk();
        d.Registry.OpenFileFromPath(MediaDesk.Storage(ContentBuilder.PicturesFolder + @"\Lagoon.jpg"));
        var photos = d.Single<MediaManager>();
        d.Host.Step(30);
        d.Shot("photos");
        photos.Object.Destroy();
        d.Registry.OpenFileFromPath(MediaDesk.Storage(ContentBuilder.Music + @"\Morning Walk.wav"));
        var music = d.Single<GrooveMuzic>();
        d.Host.Step(100);
        d.Shot("music");
        music.Object.Destroy();
        d.Registry.OpenFileFromPath(MediaDesk.Storage(MediaContent.VideoFile));
        d.Host.Step(40);
        var v = d.Single<MediaManager>().VideoPlayerForSmall!;
        Console.WriteLine($"VIDEO playing={v.isPlaying} shown={v.ShownIndex} err={v.Error} prepared={v.isPrepared} t={v.time} fc={v.frameCount} tex={v.CurrentTexture?.Width}");
        foreach (var l in Log.Recent.Snapshot().TakeLast(10)) Console.WriteLine(l);
        d.Shot("video");
    }
}
