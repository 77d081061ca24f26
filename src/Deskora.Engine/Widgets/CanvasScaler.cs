using System.Numerics;

namespace Deskora.Engine;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Fits a root object to the screen: centred on it, scaled, and sized so that it covers the screen in its
/// own units. With <see cref="ScaleMode.ScaleWithScreenSize"/> the scale blends the width and height ratios
/// to <see cref="ReferenceResolution"/> logarithmically by <see cref="MatchWidthOrHeight"/> (0 width, 1
/// height); with constant pixel size it is <see cref="ScaleFactor"/>. Follows screen resizes.
/// </summary>
public class CanvasScaler : Component
{
    [SerializeField] ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] Vector2 _referenceResolution = new(1280, 720);
    [SerializeField] float _matchWidthOrHeight;
    [SerializeField] float _scaleFactor = 1f;
    Action<int, int>? _onResize;

    public ScaleMode Mode { get => _mode; set { _mode = value; Apply(); } }
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Apply(); } }
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Apply(); } }
    public float ScaleFactor { get => _scaleFactor; set { _scaleFactor = value; Apply(); } }

    /// <summary>The scale for the current screen.</summary>
    public float CurrentScale => ScaleFor(Game.ScreenWidth, Game.ScreenHeight);

    public float ScaleFor(int width, int height)
    {
        if (_mode == ScaleMode.ConstantPixelSize) return _scaleFactor > 0 ? _scaleFactor : 1f;
        var r = _referenceResolution;
        // A reference side of 0 is fine when the match ignores it (a width-only reference, say).
        float m = _matchWidthOrHeight;
        if (r.X <= 0 && m < 1 || r.Y <= 0 && m > 0) return 1f;
        float logW = r.X > 0 ? MathF.Log2(width / r.X) : 0, logH = r.Y > 0 ? MathF.Log2(height / r.Y) : 0;
        return MathF.Pow(2, logW + (logH - logW) * _matchWidthOrHeight);
    }

    protected override void OnEnable()
    {
        _onResize = (_, _) => Apply();
        Game.ScreenResized += _onResize;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_onResize is not null) Game.ScreenResized -= _onResize;
        _onResize = null;
    }

    void Apply()
    {
        if (Object is null) return;
        int w = Game.ScreenWidth, h = Game.ScreenHeight;
        float s = ScaleFor(w, h);
        Object.LocalPosition = new Vector3(w / 2f, h / 2f, Object.LocalPosition.Z);
        Object.LocalScale = new Vector3(s, s, 1);
        Object.Size = new Vector2(w / s, h / s);
    }
}
