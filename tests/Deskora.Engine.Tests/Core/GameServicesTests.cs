using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class GameServicesTests
{
    interface IPort;
    sealed class PortComponent : Component, IPort;
    sealed class PlainPort : IPort;

    [Fact]
    public void A_registered_component_serves_until_its_object_is_destroyed()
    {
        using var host = new HeadlessHost();
        var port = new UIObject("Port").AddComponent<PortComponent>();
        host.Game.Services.Register<IPort>(port);
        Assert.Same(port, host.Game.Services.Get<IPort>());

        port.Object.Destroy();
        host.Step();
        // The next scene's parts must not reach a desktop that went with the last one.
        Assert.Null(host.Game.Services.Get<IPort>());
    }

    [Fact]
    public void Unregistering_an_old_service_leaves_the_one_that_replaced_it()
    {
        using var host = new HeadlessHost();
        var services = host.Game.Services;
        var old = new PlainPort();
        var current = new PlainPort();
        services.Register<IPort>(old);
        services.Register<IPort>(current);

        services.Unregister<IPort>(old);
        Assert.Same(current, services.Get<IPort>());

        services.Unregister<IPort>(current);
        Assert.Null(services.Get<IPort>());
    }
}
