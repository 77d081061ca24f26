using Deskora.Engine;

namespace Deskora.Core;

/// <summary>Switches to a scene by name (called from scene controls and animations).</summary>
public class SceneNext : Component
{
    public void Play(string Sahne) => SceneManager.LoadScene(Sahne);
}
