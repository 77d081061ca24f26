using System.Numerics;

namespace Deskora.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, OutBack }

public enum TweenProperty { Position, Size, Scale, Rotation, Alpha, Color }

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: { float u = 1 - t; return t < 0.5f ? 4 * t * t * t : 1 - 4 * u * u * u; }
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1;
                float u = t - 1;
                return 1 + c3 * u * u * u + c1 * u * u;
            }
            default: return t;
        }
    }
}

/// <summary>
/// One property of one object going from a value to another. <see cref="Target"/> null means the animator's
/// own object; <see cref="From"/> null starts from the value the property has when the tween begins.
/// Values are packed in a Vector4: position and scale x y z, size x y, rotation and alpha x, colour r g b a.
/// </summary>
[Serializable]
public class Tween
{
    public TweenProperty Property;
    public UIObject? Target;
    public float Duration = 0.25f;
    public float Delay;
    public Ease Ease;
    public Vector4? From;
    public Vector4 To;

    static Tween Make(TweenProperty p, Vector4? from, Vector4 to, float duration, Ease ease) =>
        new() { Property = p, From = from, To = to, Duration = duration, Ease = ease };

    public static Tween Move(Vector3? from, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Make(TweenProperty.Position, from is { } f ? new Vector4(f, 0) : null, new Vector4(to, 0), duration, ease);

    public static Tween Resize(Vector2? from, Vector2 to, float duration, Ease ease = Ease.Linear) =>
        Make(TweenProperty.Size, from is { } f ? new Vector4(f, 0, 0) : null, new Vector4(to, 0, 0), duration, ease);

    public static Tween Scale(Vector3? from, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Make(TweenProperty.Scale, from is { } f ? new Vector4(f, 0) : null, new Vector4(to, 0), duration, ease);

    public static Tween Rotate(float? from, float to, float duration, Ease ease = Ease.Linear) =>
        Make(TweenProperty.Rotation, from is { } f ? new Vector4(f, 0, 0, 0) : null, new Vector4(to, 0, 0, 0), duration, ease);

    /// <summary>Alpha of the target's <see cref="CanvasGroup"/> (added when it has none).</summary>
    public static Tween Fade(float? from, float to, float duration, Ease ease = Ease.Linear) =>
        Make(TweenProperty.Alpha, from is { } f ? new Vector4(f, 0, 0, 0) : null, new Vector4(to, 0, 0, 0), duration, ease);

    /// <summary>Colour of the target's <see cref="Graphic"/>.</summary>
    public static Tween Tint(Color? from, Color to, float duration, Ease ease = Ease.Linear) =>
        Make(TweenProperty.Color, from is { } f ? Pack(f) : null, Pack(to), duration, ease);

    public Tween On(UIObject target) { Target = target; return this; }
    public Tween After(float delay) { Delay = delay; return this; }

    internal static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);
    internal static Color Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

/// <summary>A named set of tweens played together; its length is the latest end of any of them.</summary>
[Serializable]
public class AnimationClip
{
    public string Name = "";
    public List<Tween> Tweens = new();
    /// <summary>Starts over when it ends (and never reports finishing).</summary>
    public bool Loop;

    public float Length => Tweens.Count == 0 ? 0 : Tweens.Max(t => t.Delay + Math.Max(0, t.Duration));
}

/// <summary>Plays <see cref="Clip"/> when the flag <see cref="Parameter"/> becomes <see cref="Value"/>, or when the trigger is set.</summary>
[Serializable]
public class AnimatorRule
{
    public string Parameter = "";
    public bool IsTrigger;
    public bool Value;
    public string Clip = "";
}

[Serializable]
public class AnimatorFlag
{
    public string Name = "";
    public bool Value;
}

/// <summary>
/// Plays short clips of tweens on its object and its children, in game time. Flags and triggers set by
/// scene code pick clips through rules (<c>OnBool("Open", true, "SlideIn")</c>). A clip that starts while
/// another plays takes over from where things are. The last frame of a clip lands exactly on the end
/// values. An animator that is not running (inactive or disabled) jumps straight to a clip's end.
/// </summary>
public class Animator : Component
{
    public List<AnimationClip> Clips = new();
    public List<AnimatorRule> Rules = new();
    [SerializeField] List<AnimatorFlag> _flags = new();
    public UIEvent<string> OnClipFinished = new();

    AnimationClip? _playing;
    double _time;
    bool[] _begun = Array.Empty<bool>();
    bool[] _holdsStart = Array.Empty<bool>();
    Vector4[] _start = Array.Empty<Vector4>();

    public bool IsPlaying => _playing is not null;
    /// <summary>The clip playing, or null.</summary>
    public string? CurrentClip => _playing?.Name;

    public AnimationClip AddClip(string name, params Tween[] tweens)
    {
        Clips.RemoveAll(c => c.Name == name);
        var clip = new AnimationClip { Name = name, Tweens = tweens.ToList() };
        Clips.Add(clip);
        return clip;
    }

    public AnimationClip? GetClip(string name) => Clips.FirstOrDefault(c => c.Name == name);

    public Animator OnBool(string flag, bool value, string clip)
    {
        Rules.Add(new AnimatorRule { Parameter = flag, Value = value, Clip = clip });
        return this;
    }

    public Animator OnTrigger(string trigger, string clip)
    {
        Rules.Add(new AnimatorRule { Parameter = trigger, IsTrigger = true, Clip = clip });
        return this;
    }

    public bool GetBool(string name) => _flags.FirstOrDefault(f => f.Name == name)?.Value ?? false;

    /// <summary>Sets a flag; when it changes, the first rule for the new value plays its clip.</summary>
    public void SetBool(string name, bool value)
    {
        var flag = _flags.FirstOrDefault(f => f.Name == name);
        if (flag is null) { flag = new AnimatorFlag { Name = name }; _flags.Add(flag); }
        if (flag.Value == value) return;
        flag.Value = value;
        var rule = Rules.FirstOrDefault(r => !r.IsTrigger && r.Parameter == name && r.Value == value);
        if (rule is not null) Play(rule.Clip);
    }

    public void SetTrigger(string name)
    {
        var rule = Rules.FirstOrDefault(r => r.IsTrigger && r.Parameter == name);
        if (rule is not null) Play(rule.Clip);
    }

    public void Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip is null) { Log.Warning($"Animator on \"{Object.Name}\": no clip \"{clipName}\""); return; }
        int n = clip.Tweens.Count;
        _playing = clip;
        _time = 0;
        _begun = new bool[n];
        _start = new Vector4[n];
        _holdsStart = new bool[n];
        // A tween waiting for its delay shows its start value, unless an earlier tween drives the same property.
        for (int i = 0; i < n; i++)
        {
            var t = clip.Tweens[i];
            _holdsStart[i] = t.From.HasValue && !clip.Tweens.Take(i).Any(e => e.Property == t.Property && ReferenceEquals(TargetOf(e), TargetOf(t)));
        }
        if (!IsActiveAndEnabled) { Finish(); return; }
        Evaluate();
    }

    public void Stop()
    {
        _playing = null;
    }

    protected override void Update()
    {
        if (_playing is null) return;
        _time += Game.Clock.DeltaTime;
        Evaluate();
    }

    protected override void OnDisable()
    {
        // Hidden mid-way: leave things as they would end, not half-moved.
        if (_playing is not null && !_playing.Loop) Finish();
    }

    void Evaluate()
    {
        var clip = _playing!;
        float length = clip.Length;
        if (clip.Loop && length > 0 && _time >= length)
        {
            _time %= length;
            Array.Clear(_begun);
        }
        else if (_time >= length - 1e-5)
        {
            Finish();
            return;
        }
        for (int i = 0; i < clip.Tweens.Count; i++)
        {
            var t = clip.Tweens[i];
            if (_time < t.Delay)
            {
                if (_holdsStart[i]) Apply(t, t.From!.Value);
                continue;
            }
            if (!_begun[i]) { _begun[i] = true; _start[i] = t.From ?? Read(t); }
            float k = t.Duration <= 0 ? 1 : (float)((_time - t.Delay) / t.Duration);
            Apply(t, k >= 1 ? t.To : Vector4.Lerp(_start[i], t.To, Easing.Evaluate(t.Ease, k)));
        }
    }

    void Finish()
    {
        var clip = _playing!;
        // Tweens in order, so a later one on the same property has the last word.
        foreach (var t in clip.Tweens) Apply(t, t.To);
        _playing = null;
        if (!clip.Loop) OnClipFinished.Invoke(clip.Name);
    }

    UIObject TargetOf(Tween t) => t.Target ?? Object;

    Vector4 Read(Tween t)
    {
        var o = TargetOf(t);
        return t.Property switch
        {
            TweenProperty.Position => new Vector4(o.LocalPosition, 0),
            TweenProperty.Size => new Vector4(o.Size, 0, 0),
            TweenProperty.Scale => new Vector4(o.LocalScale, 0),
            TweenProperty.Rotation => new Vector4(o.LocalRotation, 0, 0, 0),
            TweenProperty.Alpha => new Vector4(o.GetComponent<CanvasGroup>()?.Alpha ?? 1f, 0, 0, 0),
            TweenProperty.Color => o.GetComponent<Graphic>() is { } g ? Tween.Pack(g.Color) : t.To,
            _ => t.To,
        };
    }

    void Apply(Tween t, Vector4 v)
    {
        var o = TargetOf(t);
        if (o is null || o.IsDestroyed) return;
        switch (t.Property)
        {
            case TweenProperty.Position: o.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Size: o.Size = new Vector2(v.X, v.Y); break;
            case TweenProperty.Scale: o.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Rotation: o.LocalRotation = v.X; break;
            case TweenProperty.Alpha: (o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>()).Alpha = v.X; break;
            case TweenProperty.Color: if (o.GetComponent<Graphic>() is { } g) g.Color = Tween.Unpack(v); break;
        }
    }
}
