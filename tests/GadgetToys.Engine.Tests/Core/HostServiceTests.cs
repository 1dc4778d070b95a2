/*
 * Checks how objects given in RuntimeOptions.Services are looked up by type in a Runtime. The list
 * is checked and taken over when the runtime is constructed; after that, GetService throws for a
 * type that is absent, while TryGetService and the IServiceProvider route return null.
 */
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Tests.Core;

public class HostServiceTests
{
    private interface IRumble;
    private sealed class Rumble : IRumble;
    private sealed class Torch;

    [Fact]
    public void A_host_service_is_found_by_its_type_or_an_interface_and_only_in_its_own_runtime()
    {
        var rumble = new Rumble();
        var torch = new Torch();
        var runtime = new Runtime(new RuntimeOptions { Services = [rumble, torch] });

        Assert.Same(rumble, runtime.GetService<Rumble>());
        Assert.Same(rumble, runtime.TryGetService<IRumble>());
        Assert.Same(torch, ((IServiceProvider)runtime).GetService(typeof(Torch)));
        // Services belong to the runtime they were given to; a new one without any finds nothing.
        Assert.Null(new Runtime().TryGetService<Rumble>());
        Assert.Null(((IServiceProvider)new Runtime()).GetService(typeof(Torch)));
    }

    [Fact]
    public void Asking_for_a_service_the_host_did_not_give_names_it()
    {
        var runtime = new Runtime(new RuntimeOptions { Services = [new Torch()] });

        Assert.Null(runtime.TryGetService<Rumble>());
        var e = Assert.Throws<InvalidOperationException>(() => runtime.GetService<Rumble>());
        Assert.Contains(nameof(Rumble), e.Message);
    }

    [Fact]
    public void The_runtime_keeps_the_services_it_was_made_with()
    {
        var services = new List<object> { new Torch() };
        var runtime = new Runtime(new RuntimeOptions { Services = services });
        // Changing the caller's list after construction must not reach the runtime: Torch stays
        // and Rumble does not appear.
        services.Clear();
        services.Add(new Rumble());

        Assert.NotNull(runtime.TryGetService<Torch>());
        Assert.Null(runtime.TryGetService<Rumble>());
    }

    [Fact]
    public void A_null_service_or_two_of_one_type_are_refused()
    {
        // The message gives the zero-based position, so the null after one good service is
        // "Service 1".
        var none = Assert.Throws<ArgumentException>(() => new Runtime(new RuntimeOptions { Services = [new Torch(), null!] }));
        Assert.Contains("Service 1", none.Message);
        // The two Torch objects are different instances and not neighbours; sharing a type is
        // enough to be refused.
        var twice = Assert.Throws<ArgumentException>(() => new Runtime(new RuntimeOptions { Services = [new Torch(), new Rumble(), new Torch()] }));
        Assert.Contains("two services of type Torch", twice.Message);
    }
}
