using System.Numerics;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Apps.CursorEditor;

/// <summary>
/// The look the cursor editor gives a pointer picture (the desktop's pointer, or the editor's preview):
/// the picture, a tint, a two-colour gradient over the picture's own shape, a soft shadow behind it, and
/// a size that keeps the picture's top-left corner (the pointer's tip) where it was.
/// </summary>
public sealed class PointerStyle : Component
{
    public Image? Target;
    /// <summary>The picture shown; the designed one until a picture is chosen.</summary>
    public Sprite? Picture;
    public Color Tint = Color.White;
    /// <summary>The gradient's two colours while it is on; null off.</summary>
    public (Color Start, Color End)? Gradient;
    public bool Shadow;
    public float Scale = 1;

    public const string ShadowSuffix = " Shadow";
    static readonly Color ShadowColor = new(0, 0, 0, 0.35f);
    static readonly Vector2 ShadowOffset = new(1.5f, -1.5f);

    // Kept in clones too: a window's preview was measured when its template was built.
    [SerializeField] Vector2 _designedSize;
    [SerializeField] Vector3 _tip;
    [SerializeField] bool _measured;
    [SerializeField] UIObject? _shadow;

    /// <summary>A style on <paramref name="image"/>'s object, made once.</summary>
    public static PointerStyle On(Image image)
    {
        var style = image.Object.GetComponent<PointerStyle>() ?? image.Object.AddComponent<PointerStyle>();
        style.Target = image;
        style.Measure();
        return style;
    }

    void Measure()
    {
        if (_measured || !Target.IsAlive()) return;
        _measured = true;
        Picture ??= Target!.Sprite;
        _designedPicture = Target!.Sprite;
        _designedSize = Object.Size;
        // The top-left corner is the tip: it stays put as the picture grows.
        _tip = Object.LocalPosition + new Vector3(-_designedSize.X / 2, _designedSize.Y / 2, 0);
    }

    /// <summary>Shows the style now.</summary>
    public void Apply()
    {
        Measure();
        if (!Target.IsAlive()) return;
        var image = Target!;
        var size = FitSize(Picture);
        Object.Size = size;
        Object.LocalScale = new Vector3(Scale, Scale, 1);
        Object.LocalPosition = _tip + new Vector3(size.X * Scale / 2, -size.Y * Scale / 2, 0);
        if (Gradient is var (start, end) && Picture is not null)
        {
            image.Sprite = Sprite.FromTexture(Graded(Picture.Texture, start, end));
            image.Color = Color.White;
        }
        else
        {
            image.Sprite = Picture;
            image.Color = Tint;
        }
        image.PreserveAspect = true;
        ApplyShadow(image);
    }

    // A chosen picture keeps its own shape inside the designed box.
    Vector2 FitSize(Sprite? picture)
    {
        if (picture is null || picture.Rect.Width <= 0 || picture.Rect.Height <= 0) return _designedSize;
        float box = Math.Max(_designedSize.X, _designedSize.Y);
        float k = box / Math.Max(picture.Rect.Width, picture.Rect.Height);
        return ReferenceEquals(picture, _designedPicture) ? _designedSize : new Vector2(picture.Rect.Width * k, picture.Rect.Height * k);
    }

    [SerializeField] Sprite? _designedPicture;

    void ApplyShadow(Image image)
    {
        if (!Shadow)
        {
            _shadow?.SetActive(false);
            return;
        }
        var parent = Object.Parent;
        if (parent is null) return;
        if (!_shadow.IsAlive())
        {
            _shadow = new UIObject(Object.Name + ShadowSuffix, parent);
            var img = _shadow.AddComponent<Image>();
            img.RaycastTarget = false;
        }
        // Drawn just before the picture, so it lies behind it.
        _shadow!.SetSiblingIndex(Math.Max(0, Object.GetSiblingIndex()));
        _shadow.SetActive(true);
        _shadow.Size = Object.Size;
        _shadow.LocalScale = Object.LocalScale;
        _shadow.LocalPosition = Object.LocalPosition + new Vector3(ShadowOffset * Scale, 0);
        var s = _shadow.GetComponent<Image>()!;
        s.Sprite = image.Sprite;
        s.PreserveAspect = true;
        s.Color = ShadowColor;
    }

    protected override void OnDisable() => _shadow?.SetActive(false);

    protected override void OnDestroy() => _shadow?.Destroy();

    static readonly Dictionary<(Texture, Color, Color), Texture> s_graded = new();

    /// <summary>The picture with a top-to-bottom gradient laid over its own pixels (its transparency kept).</summary>
    public static Texture Graded(Texture picture, Color start, Color end)
    {
        lock (s_graded)
        {
            if (s_graded.TryGetValue((picture, start, end), out var made)) return made;
            if (s_graded.Count > 64) s_graded.Clear();
            made = Texture.Draw(picture.Name + " gradient", picture.Width, picture.Height, c =>
            {
                c.DrawImage(picture.Image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), null);
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, picture.Height),
                    [start.ToSKColor(), end.ToSKColor()], [0f, 1f], SKShaderTileMode.Clamp);
                using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Modulate };
                c.DrawRect(0, 0, picture.Width, picture.Height, paint);
            });
            s_graded[(picture, start, end)] = made;
            return made;
        }
    }
}
