namespace Deskora.Engine;

/// <summary>
/// How often the window draws. The game is cheap at <see cref="IdleFrameRate"/>; something on screen that
/// moves at its own pace (a live page sending pictures) asks for <see cref="LiveFrameRate"/> for a moment,
/// so none of its pictures is dropped or shown twice by the beat between its rate and the game's.
/// </summary>
public sealed partial class Game
{
    public const int IdleFrameRate = 30;
    public const int LiveFrameRate = 60;
    /// <summary>How long one request for live frames lasts after the last picture that asked.</summary>
    public const double LiveFramesHold = 0.5;

    double _liveUntil = double.NegativeInfinity;

    /// <summary>Asks for live frames for the next <see cref="LiveFramesHold"/> seconds (unscaled game time).</summary>
    public void WantLiveFrames() => _liveUntil = Math.Max(_liveUntil, Clock.UnscaledTime + LiveFramesHold);

    /// <summary>Something asked for live frames recently.</summary>
    public bool LiveFrames => Clock.UnscaledTime < _liveUntil;

    /// <summary>The frames a second the host should run at now (a host may cap it at its display's rate).</summary>
    public int FrameRate => LiveFrames ? LiveFrameRate : IdleFrameRate;
}
