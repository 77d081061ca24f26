using System.Numerics;
using Deskora.Engine;

namespace Deskora;

static class DemoWidgets
{
    internal static void AddSliderAndList(UIObject panel, float top, Color accent, Color ink, Color muted) { }
}
