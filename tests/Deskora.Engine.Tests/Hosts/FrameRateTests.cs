using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class FrameRateTests
{
    // Guards the game's cost when idle: live frames last only while something keeps asking for them.
    [Fact]
    public void Live_frames_hold_while_asked_and_fall_back_to_the_idle_rate_after()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Equal(Game.IdleFrameRate, host.Game.FrameRate);

        for (int i = 0; i < 30; i++)
        {
            host.Game.WantLiveFrames();
            host.Step();
            Assert.Equal(Game.LiveFrameRate, host.Game.FrameRate);
        }
        host.Advance((float)Game.LiveFramesHold - 0.1f);
        Assert.True(host.Game.LiveFrames);
        host.Advance(0.15f);
        Assert.False(host.Game.LiveFrames);
        Assert.Equal(Game.IdleFrameRate, host.Game.FrameRate);
    }
}
