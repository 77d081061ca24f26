using System.Collections;
using Deskora.Engine;

namespace Deskora.Engine.Tests;

/// <summary>A list that clones share (it is not a serializable list type, so the cloner keeps the reference).</summary>
public sealed class Journal : List<string> { }

/// <summary>Writes each lifecycle call to a shared journal, with its object's name.</summary>
public class Recorder : Component
{
    public Journal Journal = new();
    public bool ThrowInUpdate;

    void Note(string what) => Journal.Add($"{Object.Name}.{what}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        Note("Update");
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A component with every kind of reference the cloner must handle.</summary>
public class Holder : Component
{
    public UIObject? Target;
    public Holder? Peer;
    public List<UIObject> Items = new();
    public UIObject[] Array = System.Array.Empty<UIObject>();
    public Texture? Picture;
    public Settings Config = new();
    public UIEvent Clicked = new();
    public int Count;
    [SerializeField] string _secret = "";
    string _notCopied = "";
    public Dictionary<string, int> Cache = new();
    public int Calls;

    public string Secret { get => _secret; set => _secret = value; }
    public string NotCopied { get => _notCopied; set => _notCopied = value; }
    public void Hit() => Calls++;

    [Serializable]
    public class Settings
    {
        public string Label = "";
        public UIObject? Anchor;
    }
}

public class TaskRunner : Component
{
    public List<string> Log = new();
    public FrameTask Run(IEnumerator routine) => StartTask(routine);
}
