using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Core;

/// <summary>
/// The system core's static helpers: paths (WİndowsHelpers.Paths.cs), message boxes and the busy
/// indicator (WİndowsHelpers.MessageBox.cs), and the small utilities here.
/// </summary>
public static partial class WİndowsHelpers
{
    static readonly string[] SizeUnits = ["B", "KB", "MB", "GB", "TB", "PB", "EB"];

    /// <summary>The platform API level the game runs on.</summary>
    public static int GetSDKInt() => PlatformInfo.ApiLevel;

    /// <summary>
    /// A size for file lists: "0 KB" or "1 KB" below 1024 bytes, else the value in the largest unit that is
    /// at least 1, to one decimal (a midpoint goes to the even digit), with no space: "1.2KB", "5GB".
    /// </summary>
    public static string BytesToString(long byteCount) => BytesToString(byteCount, CultureInfo.InvariantCulture);

    /// <summary><see cref="BytesToString(long)"/> with the decimal mark of <paramref name="culture"/> ("1,2KB" in Russian).</summary>
    public static string BytesToString(long byteCount, IFormatProvider culture)
    {
        if (byteCount < 1024) return byteCount == 0 ? "0 KB" : "1 KB";
        // The unit index in whole numbers: a floating logarithm can land just under an exact power.
        int index = 0;
        for (long n = byteCount; n >= 1024; n /= 1024) index++;
        double value = Math.Round(byteCount / Math.Pow(1024, index), 1, MidpointRounding.ToEven);
        value *= Math.Sign(byteCount);
        return value.ToString("0.#", culture) + SizeUnits[index];
    }

    /// <summary>
    /// With "none": whether the host has any network interface other than loopback up. Any other text
    /// gives false. Callers ask before they fetch remote content.
    /// </summary>
    public static bool GetConnection(string Server)
    {
        if (Server != "none") return false;
        try
        {
            foreach (var n in NetworkInterface.GetAllNetworkInterfaces())
                if (n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
            return false;
        }
        catch (NetworkInformationException ex)
        {
            Log.Warning($"network check failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>The whole picture as a sprite: pivot at its centre, 100 pixels per unit.</summary>
    public static Sprite TextureToSprite(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new SkiaSharp.SKRectI(0, 0, texture.Width, texture.Height), new(0.5f, 0.5f), 100f) { Name = texture.Name };
    }

    /// <summary>
    /// Frame task: loads the picture at a storage path (not converted here) into an image. A file that is
    /// missing or not a picture shows the decoder's fallback picture.
    /// </summary>
    public static IEnumerator LoadTexture(string TexturePath, Image Image)
    {
        // Decoded off the main thread, so a large wallpaper does not stall a frame.
        var load = WebLoad.Texture(FileUrl(TexturePath));
        yield return load;
        var texture = load.Result;
        if (!load.Succeeded || texture is null)
        {
            Log.Warning($"picture {TexturePath}: {load.Error}");
            texture = SystemIcons.MissingPicture;
        }
        // The image may have gone while the file loaded.
        if (Image) Image.Sprite = TextureToSprite(texture);
    }

    /// <summary>Frame task that only waits.</summary>
    public static IEnumerator Waiter(float WaitSecond)
    {
        yield return Wait.Seconds(WaitSecond);
    }
}
